using System.Numerics;
using Engine;
using Zorvek.Character;

namespace Zorvek.Tests.Character;

/// <summary>The way round a parked car (2 m wide, 4 m long) to its driver's door on the left.</summary>
public class CarEntryPathTests
{
    [Theory]
    // walker x, z (car at the origin facing +z) → the corners walked by, as "x,z" in the car's frame
    [InlineData(-3f, 0f, "")]                        // already on the door side
    [InlineData(0f, -6f, "-1.75,-2.75")]             // behind: rear-left
    [InlineData(0f, 6f, "-1.75,2.75")]               // in front: front-left
    [InlineData(3f, 1f, "1.75,2.75 -1.75,2.75")]     // right side, nearer the front
    [InlineData(3f, -1f, "1.75,-2.75 -1.75,-2.75")]  // right side, nearer the rear
    [InlineData(3f, 0f, "1.75,-2.75 -1.75,-2.75")]   // a tie goes round the rear
    public void The_walk_goes_straight_from_the_left_and_round_the_nearer_end_from_elsewhere(float x, float z, string corners)
    {
        foreach (var yaw in new[] { 0f, 90f, -135f })
        {
            var rotation = RotationX.Euler(0f, yaw, 0f);
            var carAt = new Vector3(10f, 5f, -4f);
            var walker = (carAt + rotation.Rotate(new Vector3(x, 0f, z))) with { Y = 0.3f };
            var path = new List<Vector3>();
            EnterPathRules.Corners(carAt, rotation, Vector3.Zero, 1f, 2f, walker, path);
            var inCarFrame = path.Select(p =>
            {
                var local = RotationX.Inverse(rotation).Rotate(p - carAt);
                Assert.Equal(0.3f, p.Y, 4); // at the walker's height, not the car's
                return FormattableString.Invariant($"{local.X:0.##},{local.Z:0.##}");
            });
            Assert.Equal(corners, string.Join(' ', inCarFrame));
        }
    }

    [Theory]
    // hand in the hinge's space (x outward is negative, the shut door lies along -z) → door angle
    [InlineData(0f, -1f, 12f)]
    [InlineData(-1f, -1f, 57f)]
    [InlineData(-1f, 0f, 80f)]     // past the stop: held at the stop
    [InlineData(1f, -1f, 0f)]      // into the body: held shut
    public void The_door_points_at_the_hand_between_shut_and_its_stop(float x, float z, float degrees) =>
        Assert.Equal(degrees, DoorRules.AngleToHand(new Vector3(x, 0f, z)), 2);
}
