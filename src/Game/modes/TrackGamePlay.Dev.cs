using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Modes;

// Development keys, on only in a development run (--dev): F3 seats the player in the first car without the walk, F4
// sets the player's car down before the level's next stunt at speed, F5 goes on to the next level, F6 lets the car's
// own race driver take the wheel to the finish, F7 throws the car off the side of the road, F8 launches the seated
// player's car ahead above the bail-out speed, a hop over the road, to see a bail-out's flight.
public partial class TrackGamePlay
{
    /// <summary>How far before a stunt (m) and how fast (m/s) F4 sets the car down: enough for any loop of the levels.</summary>
    const float StuntRunUp = 60f, StuntEntrySpeed = 36f;

    /// <summary>Off in the game as players get it; the development run turns the keys on.</summary>
    public bool developmentKeys;
    readonly List<TrackVolume> stuntEntries = new();
    int nextStunt;

    void DevelopmentKeys()
    {
        if (!developmentKeys) return;
        if (Input.GetKeyDown(Key.F3)) EnterFirstCar();
        if (Input.GetKeyDown(Key.F4)) JumpToNextStunt();
        if (Input.GetKeyDown(Key.F5)) LoadNextLevel();
        if (Input.GetKeyDown(Key.F6)) AutoDrive();
        if (Input.GetKeyDown(Key.F7)) ThrowOffTheRoad();
        if (Input.GetKeyDown(Key.F8)) LaunchForBailOut();
    }

    /// <summary>The player's car is driven by its race driver, as a rival is; the in-car controls let go.</summary>
    public void AutoDrive()
    {
        if (!currentCarController.IsAlive() || currentCarController!.carAIHandler is not { } driver || currentCarController.points.Length == 0) return;
        var car = currentCarController;
        if (vhxUIController is not null) vhxUIController.Enabled = false;
        driver.Enabled = true;
        driver.SetPlayerCar(car);
        car.EnterFollowPath(1f, 12f, 10f, ignorePlayer: false);
        driver.StartCar(1f);
    }

    /// <summary>The player's car sails off the side of the road, to see the fall-out and the respawn.</summary>
    public void ThrowOffTheRoad()
    {
        if (!currentCarController.IsAlive()) return;
        var car = currentCarController!;
        if (car.carAIHandler is { } driver) { driver.ResetCar(); driver.Enabled = false; }
        if (vhxUIController is not null) vhxUIController.Enabled = true;
        car.isFollowingPath = false;
        var side = car.Transform.Right;
        car.rigid.Position += side * 60f + Vector3.UnitY * 5f;
        car.rigid.Velocity = side * 20f;
    }

    /// <summary>The player's car goes to the run-up of the next loop, tube, spiral or wall on the race path.</summary>
    public void JumpToNextStunt()
    {
        if (trackLevel is not { followPoints.Length: > 1 } level || !currentCarController.IsAlive()) return;
        stuntEntries.Clear();
        var volumes = new List<TrackVolume>();
        level.GetComponentsInChildren(volumes, true);
        foreach (var volume in volumes)
            if (volume.kind == TrackVolumeKind.PathFollow && !volume.ignorePlayer) stuntEntries.Add(volume);
        if (stuntEntries.Count == 0) return;
        var path = level.followPoints;
        var entry = stuntEntries[nextStunt++ % stuntEntries.Count].Transform.Position;
        int nearest = 0;
        for (int i = 1; i < path.Length; i++)
            if (Vector3.DistanceSquared(path[i].position, entry) < Vector3.DistanceSquared(path[nearest].position, entry)) nearest = i;
        var start = path[Math.Max(0, nearest - (int)(StuntRunUp / 4f))];
        var car = currentCarController!;
        var up = start.rotation.Up();
        car.rigid.Position = start.position + up * 0.8f;
        car.rigid.Rotation = start.rotation;
        car.Transform.SetPositionAndRotation(start.position + up * 0.8f, start.rotation);
        car.rigid.Velocity = start.forward * StuntEntrySpeed;
        car.rigid.AngularVelocity = Vector3.Zero;
        car.ResetWheels();
        if (vhxCamera is { } chase)
        {
            chase.ResetState(vhxCameraPosition.X, vhxCameraPosition.Y, vhxCameraPosition.Z);
            chase.Blend(start.forward with { Y = 0f });
        }
    }
}
