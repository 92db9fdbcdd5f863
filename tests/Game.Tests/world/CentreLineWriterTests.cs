using System.Numerics;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>The stunts' centre lines: how they bend where a car meets them, and how they come out.</summary>
public class CentreLineWriterTests
{
    const float Speed = 160f / 3.6f;

    static CentreLine Write(string stunt)
    {
        string text = """{ "id": "T99", "mode": "track", "theme": "city", "start": { "pos": [0, 20, 0] }, "road": { "width": 18 }, "designSpeed": 160, "pieces": [""" +
            """{ "type": "straight", "len": 100 }, """ + stunt + """, { "type": "straight", "len": 100 }, { "type": "finish" }] }""";
        var level = LevelReader.Read("levels/track/T99.json", text, out var problem);
        Assert.True(level is not null, problem?.ToString());
        return CentreLineWriter.Write(level!, 19.62f);
    }

    /// <summary>How the centre line bends at frame i (1/m), by the change of its direction over the neighbouring samples.</summary>
    static Vector3 Bend(IReadOnlyList<CentreFrame> frames, int i) =>
        (frames[i + 1].Position - 2f * frames[i].Position + frames[i - 1].Position) / (CentreLineWriter.Step * CentreLineWriter.Step);

    [Theory]
    [InlineData("""{ "type": "loop", "radius": 15 }""", 0f)]
    [InlineData("""{ "type": "spiral", "axis": "forward", "turns": 1, "len": 190, "radius": 12 }""", 0f)]
    [InlineData("""{ "type": "spiral", "axis": "forward", "turns": 2, "len": 300, "radius": 12, "direction": "CounterClockwise" }""", 0f)]
    [InlineData("""{ "type": "wallride", "angle": 180, "radius": 60, "bank": 70 }""", 180f)]
    [InlineData("""{ "type": "wallride", "angle": -120, "radius": 80, "bank": 65 }""", -120f)]
    public void A_stunt_bends_in_gradually_from_straight_road_and_comes_out_level(string stunt, float turn)
    {
        var line = Write(stunt);
        var piece = line.Pieces[1];
        var frames = line.Frames;

        // A car arriving at design speed is not kicked: the bend grows from nothing over the stunt's first and last metres.
        for (int i = piece.First; i < piece.First + 4; i++) Assert.True(Bend(frames, i).Length() * Speed * Speed < 2f, $"kick of {Bend(frames, i).Length() * Speed * Speed:0} m/s² at frame {i}");
        for (int i = piece.Last - 4; i < piece.Last; i++) Assert.True(Bend(frames, i).Length() * Speed * Speed < 2f, $"kick of {Bend(frames, i).Length() * Speed * Speed:0} m/s² at frame {i}");

        var exit = frames[line.Pieces[2].First];
        Assert.True(Vector3.Dot(exit.Up, Vector3.UnitY) > 0.9995f, $"comes out tilted: up {exit.Up}");
        float yaw = turn * MathF.PI / 180f;
        Assert.True(Vector3.Dot(exit.Forward, new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw))) > 0.9995f, $"comes out heading {exit.Forward}");
    }

    [Fact]
    public void A_corkscrew_bends_only_toward_its_road_so_nothing_pushes_a_car_across_it()
    {
        var line = Write("""{ "type": "spiral", "axis": "forward", "turns": 1, "len": 190, "radius": 12 }""");
        var piece = line.Pieces[1];
        float lowestUp = 1f, pressed = 0f;
        for (int i = piece.First + 1; i < piece.Last; i++)
        {
            var frame = line.Frames[i];
            var bend = Bend(line.Frames, i);
            float across = MathF.Abs(Vector3.Dot(bend, frame.Right)) * Speed * Speed;
            Assert.True(across < 1f, $"pushed across at {across:0.0} m/s² at frame {i}");
            pressed = MathF.Max(pressed, Vector3.Dot(bend, frame.Up) * Speed * Speed);
            lowestUp = MathF.Min(lowestUp, frame.Up.Y);
        }
        Assert.True(lowestUp < -0.99f, "never upside down");
        // Over the top the bend presses the car into the road harder than gravity pulls it off.
        Assert.True(pressed > 9.81f, $"pressed into the road at only {pressed:0.0} m/s²");
    }
}
