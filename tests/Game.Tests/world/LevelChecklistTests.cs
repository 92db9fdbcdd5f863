using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>Every shipped level builds headless, is laid out as the modes expect and passes its checklist.</summary>
public class LevelChecklistTests
{
    public static TheoryData<string> TrackLevels()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= 15; i++) data.Add("T" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    public static TheoryData<string> RampLevels()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= 8; i++) data.Add("R" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    static (TestHost Host, LevelBuilder.Result Result, TrackLevel Level) Load(string id)
    {
        var host = new TestHost();
        GameLayers.Define();
        var library = new LevelLibrary();
        var result = library.Get(id);
        Assert.True(result is not null, library.Problems.GetValueOrDefault(id)?.ToString());
        var root = result!.Template.Instantiate();
        Physics.SyncTransforms();
        return (host, result, root.GetComponent<TrackLevel>()!);
    }

    static bool Hits(Vector3 from, Vector3 direction, float distance, out RaycastHit hit) =>
        Physics.Raycast(from, direction, out hit, distance, 1 << GameLayers.Track, QueryTriggers.Ignore);

    static void AssertCommon(TrackLevel level)
    {
        var root = level.Transform;
        Assert.Equal(Vector3.Zero, root.Position);
        Assert.Equal(Quaternion.Identity, root.Rotation);
        Assert.Equal(Vector3.One, root.LocalScale);
        var lights = new List<Engine.Rendering.Light>();
        level.GetComponentsInChildren(lights, true);
        Assert.Single(lights);
        Assert.NotNull(level.checkPoint);
        Assert.NotNull(level.forceRespawnObjects);
        var start = level.startLanding!;
        Assert.Equal(GameLayers.Track, start.mainCollider!.SceneObject.Layer);
        // The spawn point stands 1 m over the deck: a ray straight down meets it there.
        var spawn = start.spawnPositions!.Transform;
        Assert.True(Hits(spawn.Position, -Vector3.UnitY, 5f, out var below), "nothing under the spawn point");
        Assert.Equal(1f, below.Distance, 1);
        Assert.True(Hits(start.Transform.Position + Vector3.UnitY * 10f, -Vector3.UnitY, 100f, out var deck) && deck.Collider == start.mainCollider,
            "the ray from above the platform must meet its main collider");
        Assert.True(level.falloutGroup is not null || level.ocean is not null);
    }

    /// <summary>
    /// Through loops, corkscrews and wall-rides the road's surface lies on its centre line: long copies drawn
    /// straight between two cross-sections fold across a rolling road into ridges a fast car bounces off.
    /// </summary>
    [Theory]
    [InlineData("T07")] // asphalt, wall-ride and loop
    [InlineData("T12")] // dots, corkscrew
    [InlineData("T14")] // metal, loop and corkscrew
    [InlineData("T15")] // rainbow, every stunt
    public void The_road_surface_follows_the_centre_line_through_the_stunts(string id)
    {
        var (host, result, _) = Load(id);
        using var _ = host;
        int checkedFrames = 0;
        foreach (var frame in result.Line.Frames)
        {
            if (frame.Stunt is not (StuntKind.Loop or StuntKind.Corkscrew or StuntKind.WallRide)) continue;
            // A little off the frame, clear of the lines where one strip, copy or chunk of the surface meets the
            // next: a ray exactly along such a line can slip between them.
            var probe = frame.Position + frame.Right * 1.1f + frame.Forward * 0.13f;
            Assert.True(Hits(probe + frame.Up * 2f, -frame.Up, 4f, out var hit), $"no road under {probe}");
            Assert.True(MathF.Abs(hit.Distance - 2f) < 0.1f, $"the road is {2f - hit.Distance:0.00} m off its centre line at {probe} (piece {frame.Piece})");
            checkedFrames++;
        }
        Assert.True(checkedFrames > 100);
    }

    [Theory]
    [MemberData(nameof(TrackLevels))]
    public void Track_level_builds_and_passes_its_checklist(string id)
    {
        var (host, result, level) = Load(id);
        using var owner = host;
        AssertCommon(level);
        var definition = result.Level;
        Assert.InRange(definition.RoadWidth, 14f, 40f);
        var box = level.startLanding!.mainCollider as BoxCollider;
        Assert.True(box!.Size.X >= 28f && box.Size.Z >= 36f, "start platform under 28 × 36 m");

        // Cars on the arc 5 to 8 m behind the spawn point within ±10 m; characters 24 m behind at ±3 m.
        var spawn = level.startLanding.spawnPositions!;
        spawn.GetPoint(out var people, out _, out var cars, out _, 6, 4);
        foreach (var car in cars)
        {
            var local = spawn.Transform.InverseTransformPoint(car);
            Assert.InRange(local.Z, -8.01f, -4.99f);
            Assert.InRange(local.X, -10.01f, 10.01f);
        }
        Assert.Equal(-24f, spawn.Transform.InverseTransformPoint(people[0]).Z, 2);
        Assert.Equal(3f, MathF.Abs(spawn.Transform.InverseTransformPoint(people[3]).X), 2);

        // The race path: 4 m apart (never under 2 or over 6), only the last point ends it.
        var path = level.followPoints;
        Assert.True(path.Length > 10);
        for (int i = 0; i < path.Length - 1; i++) Assert.InRange(path[i].distanceForward, 2f, 6f);
        Assert.Equal(0f, path[^1].distanceForward);

        // Every road sample's path point has road under it, facing the car (loops and tubes too).
        for (int i = 0; i < result.Line.Frames.Count; i += 40)
        {
            var frame = result.Line.Frames[i];
            // A kicker's lip is the very edge of its road: a ray there grazes the edge.
            bool lip = i + 1 < result.Line.Frames.Count && result.Line.Frames[i + 1].Surface == RoadSurface.Gap;
            if (frame.Surface == RoadSurface.Gap || lip) continue;
            Assert.True(Hits(frame.Position + frame.Up * 2f, -frame.Up, 4f, out _), $"no road under frame {i} (piece {frame.Piece})");
        }

        var volumes = new List<TrackVolume>();
        level.GetComponentsInChildren(volumes, true);
        var startPath = volumes.Find(v => v.kind == TrackVolumeKind.PathFollow && v.ignorePlayer);
        Assert.NotNull(startPath);
        Assert.Equal(16f, spawn.Transform.InverseTransformPoint(startPath!.Transform.Position).Z, 1);
        foreach (var piece in result.Line.Pieces.Where(p => p.Type is "loop" or "tube" or "spiral" or "wallride"))
        {
            var entry = result.Line.Frames[piece.First].Position;
            Assert.Contains(volumes, v => v.kind == TrackVolumeKind.PathFollow && !v.ignorePlayer && Vector3.Distance(v.Transform.Position, entry) < 10f);
        }
        foreach (var loop in result.Line.Pieces.Where(p => p.Type == "loop"))
        {
            var entry = result.Line.Frames[loop.First];
            Assert.Contains(volumes, v => v.kind == TrackVolumeKind.Booster
                && Vector3.Distance(v.Transform.Position, entry.Position) is >= 35f and <= 80f);
            Assert.True(definition.Pieces[loop.Index].Number("radius", 0f, 100f) >= 9f);
        }
        foreach (var tube in result.Line.Pieces.Where(p => p.Type == "tube")) Assert.True(tube.TubeRadius >= 8f);
        foreach (var gap in result.Line.Pieces.Where(p => p.GapLength > 0f)) Assert.True(gap.GapLength >= 20f);
        var spinZones = new List<SpinningController>();
        level.GetComponentsInChildren(spinZones, true);
        Assert.Equal(result.Line.Pieces.Count(p => p.Spin is not null), spinZones.Count);
        foreach (var zone in spinZones)
        {
            Assert.NotEqual(SpinType.None, zone.spinType);
            Assert.True(zone.dropPlane is { height: >= 30f } drop && drop.width >= definition.RoadWidth, "a spin zone lands on a rectangle the road's width and at least 30 m long");
        }

        // Checkpoints in driving order, each 1 m above stable road.
        var checkpoints = level.GetCheckPoints()!;
        for (int i = 0; i < checkpoints.Count; i++)
        {
            Assert.Equal(i, checkpoints[i].index);
            Assert.NotNull(checkpoints[i].raycastCollider);
            Assert.True(Hits(checkpoints[i].Transform.Position, -Vector3.UnitY, 3f, out var hit), $"checkpoint {i} is not over road");
            Assert.Equal(1f, hit.Distance, 1);
        }

        // The finish volume hangs two levels below the landing platform.
        var landing = level.landingPlatform!;
        Assert.Same(landing.Transform, landing.carVolumeWin!.Transform.Parent!.Parent);
        Assert.Null(level.completeTrigger);
    }

    [Theory]
    [MemberData(nameof(RampLevels))]
    public void Ramp_level_builds_and_passes_its_checklist(string id)
    {
        var (host, result, level) = Load(id);
        using var owner = host;
        AssertCommon(level);
        Assert.IsType<SpawnPositionRamp>(level.startLanding!.spawnPositions);
        var box = (BoxCollider)level.startLanding.mainCollider!;
        Assert.True(box.Size.X >= 16f && box.Size.Z >= 30f, "ramp deck under 16 × 30 m");
        Assert.Empty(level.GetCheckPoints()!);
        var trigger = level.completeTrigger!;
        Assert.Equal(3f, trigger.lookDuration);
        var offset = trigger.cameraPoint!.Position - trigger.Transform.Parent!.Position;
        Assert.Equal(10f, offset.Y, 1);
        Assert.Equal(25f, new Vector2(offset.X, offset.Z).Length(), 1);
        Assert.Contains(result.Line.Pieces, p => p.Type == "drop");
        Assert.Contains(result.Line.Pieces, p => p.Lip >= 0);
        Assert.Null(level.landingPlatform);
    }
}
