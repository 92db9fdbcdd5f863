using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>A wall across the road 20 m ahead of the start, and a car rolling into it at a set speed.</summary>
sealed class WallRig : IDisposable
{
    public readonly CarRig Rig = new();
    public readonly BoxCollider Wall;

    public WallRig()
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.Track };
        wall.Transform.Position = new Vector3(0f, 2f, 20f);
        Wall = wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 4f, 1f));
    }

    public VHX_CarController Car(bool deformable, float x = 0f)
    {
        var car = Rig.Spawn("car_1", new Vector3(x, 1f, 0f));
        car.meshDeformable = deformable;
        CarRig.GetIn(car);
        Rig.Host.RunFor(0.5f);
        return car;
    }

    /// <summary>Sends the car at the wall and runs until just after the first contact (or a few seconds).</summary>
    public void Hit(VHX_CarController car, float metresPerSecond)
    {
        bool hit = false;
        car.OnCollision += c => hit |= c.Collider == Wall;
        car.rigid.Velocity = new Vector3(0f, 0f, metresPerSecond);
        for (int frame = 0; frame < 60 * 8 && !hit; frame++)
        {
            car.rigid.Velocity = new Vector3(car.rigid.Velocity.X, car.rigid.Velocity.Y, metresPerSecond);
            Rig.Host.Step();
        }
        Assert.True(hit, "the car reached the wall");
        Rig.Host.Step();
    }

    public void Dispose() => Rig.Dispose();
}

