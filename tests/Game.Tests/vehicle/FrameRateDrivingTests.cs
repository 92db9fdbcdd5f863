using System.Numerics;
using Engine;
using Zorvek.Modes;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>
/// The player's car driven by the keys through the in-car controls on the flat strip: the same key timeline at 60
/// frames a second and at the 5 to 6 a slow window manages must leave the car in about the same place, facing the
/// same way. Key changes fall on frame boundaries at every rate, so only the frame rate differs.
/// </summary>
public class FrameRateDrivingTests
{
    /// <summary>A key timeline: which keys are down at time t (s).</summary>
    public delegate bool KeysAt(double t, Key key);

    static bool Stunt(double t, Key key) => key switch
    {
        // Flat out, a short tap right at 150 km/h, a longer pull left, then hard on the brake with a flick of the wheel.
        Key.W => t < 11.0,
        Key.D => t >= 6.0 && t < 6.0 + 1.0 / 6.0,
        Key.A => (t >= 8.0 && t < 9.0) || (t >= 11.0 && t < 11.0 + 1.0 / 6.0),
        Key.S => t >= 11.0,
        _ => false,
    };

    readonly record struct Pose(Vector3 Position, float Heading, float LargestYawRate);

    static Pose Drive(int framesPerSecond, double seconds)
    {
        using var drive = new TestDrive("car_1");
        var car = drive.Car;
        car.stepInputsWithPhysics = true;
        car.VHXSettings.controllerType = VHX_Settings.ControllerType.Mobile;
        new SceneObject("Controls").AddComponent<VHXUIController>().SetVHXCarController(car, null);
        var host = drive.Rig.Host;
        host.FrameDelta = 1.0 / framesPerSecond;
        var start = car.Transform.Position;
        float largest = 0f;
        int frames = (int)Math.Round(seconds * framesPerSecond);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                double t = i * host.FrameDelta + 1e-6;
                foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
                    if (Stunt(t, key)) Input.Script.KeyDown(key);
                    else Input.Script.KeyUp(key);
                host.Step();
                largest = MathF.Max(largest, MathF.Abs(car.rigid.AngularVelocity.Y));
            }
        }
        finally { Input.Script.ReleaseAll(); }
        var forward = car.Transform.Forward;
        return new Pose(car.Transform.Position - start, MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg, largest);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(5)]
    public void The_same_keys_drive_the_car_the_same_way_at_a_low_frame_rate(int framesPerSecond)
    {
        var smooth = Drive(60, 14.0);
        var slow = Drive(framesPerSecond, 14.0);
        float travelled = smooth.Position.Length();
        Assert.True(travelled > 250f, $"the car only went {travelled:0} m");
        Assert.True(MathF.Abs(smooth.Heading - slow.Heading) < 2f, $"heading {slow.Heading:0.0}° at {framesPerSecond} fps, {smooth.Heading:0.0}° at 60");
        Assert.True(Vector3.Distance(smooth.Position, slow.Position) < 0.02f * travelled,
            $"ended at {slow.Position} at {framesPerSecond} fps, at {smooth.Position} at 60");
        Assert.True(slow.LargestYawRate < 1.25f * smooth.LargestYawRate + 0.05f,
            $"turned at up to {slow.LargestYawRate:0.00} rad/s at {framesPerSecond} fps, {smooth.LargestYawRate:0.00} at 60");
    }
}
