/*
 * Checks the SplinePath curve without any scene: that it meets its points, that its frames are
 * sound, and that distance and percent convert both ways. Percent gives every span an equal share
 * however long it is, while distance is measured along the curve through a length table. Even
 * spacing therefore has to go through distance, and changing a point must rebuild the table.
 */
using System.Numerics;
using Engine.Splines;

namespace Engine.Tests.Splines;

public class SplinePathTests
{
    /// <summary>
    /// Uneven spans that turn and climb, so equal steps in percent are not equal steps in distance.
    /// </summary>
    static SplinePath Wavy() => new(
    [
        new SplinePoint(new Vector3(0f, 0f, 0f)), new SplinePoint(new Vector3(5f, 1f, 10f)),
        new SplinePoint(new Vector3(-3f, 0f, 22f)), new SplinePoint(new Vector3(0f, 4f, 30f)), new SplinePoint(new Vector3(12f, 0f, 31f)),
    ]);

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_frame_at_an_open_end_is_whole_with_close_points(float percent)
    {
        // Road splines put a point every 2 m: the ends' repeated neighbours must not leave them without a direction.
        var points = new List<SplinePoint>();
        // Far from the origin, as a level's later road chunks are.
        var far = new Vector3(60f, 5f, 460f);
        // Scaled to 2 m, the spacing of the points; the path runs diagonally, so the direction has
        // two non-zero parts.
        var diagonal = new Vector3(1f, 0f, 1f).Normalized() * 2f;
        for (int i = 0; i < 12; i++) points.Add(new SplinePoint(far + diagonal * i, Vector3.UnitY));
        var path = new SplinePath(points);
        var sample = path.Evaluate(percent);

        Assert.Equal(1f, sample.Forward.Length(), 3);
        Assert.Equal(1f, sample.Right.Length(), 3);
        Assert.True(Vector3.Dot(sample.Forward, diagonal.Normalized()) > 0.999f, sample.Forward.ToString());
        // Near the ends the curve stays on its chord to the next point, to the millimetre.
        var end = points[percent == 0f ? 0 : ^1].Position;
        var next = points[percent == 0f ? 1 : ^2].Position;
        // Twelve points make 11 spans, so 0.01 lies about a tenth into the first span, and 0.99
        // mirrors it in the last.
        var near = path.PositionAtPercent(percent == 0f ? 0.01f : 0.99f);
        // Crossing with a unit vector gives the perpendicular distance to the chord, in metres.
        float off = Vector3.Cross((near - end), (next - end).Normalized()).Length();
        Assert.True(off < 0.01f, $"{off} m off the chord");
    }

    [Theory]
    [InlineData(SplineType.CatmullRom, false)]
    [InlineData(SplineType.CatmullRom, true)]
    [InlineData(SplineType.Bezier, false)]
    public void The_curve_passes_through_every_point(SplineType type, bool closed)
    {
        var path = Wavy();
        path.Type = type;
        path.Closed = closed;
        for (int i = 0; i < path.PointCount; i++)
        {
            // Open, five points make 4 spans and point 2 sits at 0.5; closed, the extra span back
            // to the start moves it to 0.4.
            var at = path.PositionAtPercent((float)i / path.SpanCount);
            Assert.True(Vector3.Distance(path.Points[i].Position, at) < 1e-3f, $"point {i}: {at}");
        }
    }

    [Fact]
    public void Distance_sampling_is_even_within_one_percent()
    {
        var path = Wavy();
        var samples = new List<SplineSample>();
        const float spacing = 1.5f;
        path.SampleByDistance(spacing, samples);
        Assert.Equal(path.Length, samples[^1].Distance, 2);
        // Leaves out the last gap: the final sample sits at the path's end, so that gap may be
        // shorter than the spacing.
        for (int i = 1; i < samples.Count - 1; i++)
        {
            float chord = Vector3.Distance(samples[i - 1].Position, samples[i].Position);
            Assert.InRange(chord, spacing * 0.99f, spacing * 1.01f);
        }
        float percent = path.DistanceToPercent(path.Length * 0.37f);
        // Distance to percent and back must return the same distance.
        Assert.Equal(path.Length * 0.37f, path.PercentToDistance(percent), 2);
    }

    [Fact]
    public void Up_follows_the_point_normals_around_a_loop_without_flipping()
    {
        var points = new List<SplinePoint>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // A vertical circle of radius 10 around (0, 10, 0), with each normal pointing at the
            // centre. At the top, a = pi, up is therefore -Y, which a fixed world up would get
            // wrong.
            points.Add(new SplinePoint(new Vector3(0f, 10f - 10f * MathF.Cos(a), 10f * MathF.Sin(a)), new Vector3(0f, MathF.Cos(a), -MathF.Sin(a))));
        }
        var path = new SplinePath(points, closed: true);
        var previousUp = path.Evaluate(0f).Up;
        for (int k = 1; k <= 200; k++)
        {
            var sample = path.Evaluate(k / 200f);
            var toCentre = (new Vector3(0f, 10f, 0f) - sample.Position).Normalized();
            Assert.True(Vector3.Dot(sample.Up, toCentre) > 0.95f, $"at {k}: up {sample.Up}, centre {toCentre}");
            // Steps are about 1.8 degrees, so neighbouring ups are nearly parallel; a flip would
            // make the product negative.
            Assert.True(Vector3.Dot(sample.Up, previousUp) > 0.9f, $"flip at {k}");
            Assert.True(MathF.Abs(Vector3.Dot(sample.Up, sample.Forward)) < 1e-3f);
            // Fixes the handedness of the frame: right is up cross forward, so up +Y and forward
            // +Z give right +X.
            Assert.True(Vector3.Distance(Vector3.Cross(sample.Up, sample.Forward), sample.Right) < 1e-3f);
            previousUp = sample.Up;
        }
    }

    [Fact]
    public void Project_finds_the_nearest_place_and_points_changes_rebuild_the_table()
    {
        var path = new SplinePath([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, 10f))]);
        var hit = path.Project(new Vector3(3f, 0f, 4f));
        // The 3 m sideways offset drops out, leaving the foot of the perpendicular at z = 4.
        Assert.Equal(4f, hit.Position.Z, 2);
        // Reading the length here puts the 10 m table in use before the point moves, so the later
        // 20 shows it was rebuilt.
        Assert.Equal(10f, path.Length, 3);
        int changes = 0;
        path.Changed += () => changes++;
        path.SetPoint(1, new SplinePoint(new Vector3(0f, 0f, 20f)));
        Assert.Equal(1, changes);
        Assert.Equal(20f, path.Length, 3);
    }
}
