/*
 * Builds a body mesh for each car style in the content file and checks its geometry: finite
 * vertices, unit normals, a positive enclosed volume and a fit inside the given size. Styles turns
 * the book into test rows and SizeFor gives each one its dimensions. A second test looks at the
 * sedan alone, for its wheel arches and door.
 */
using System.Numerics;
using System.Text.Json;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Tests.Vehicle;

public class CarBodyMesherTests
{
    /// <summary>
    /// Read once and shared by all the tests. IncludeFields is needed because the serializer skips
    /// public fields by default and would leave them unfilled.
    /// </summary>
    static readonly CarArchetypeBook Book = JsonSerializer.Deserialize<CarArchetypeBook>(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content/templates/car-archetypes.json")),
        new JsonSerializerOptions { IncludeFields = true })!;

    static readonly Vector4 Trim = new(0.13f, 0.15f, 0.17f, 1f);

    public static TheoryData<string> Styles()
    {
        var data = new TheoryData<string>();
        foreach (var a in Book.archetypes) data.Add(a.id);
        return data;
    }

    /// <summary>
    /// Styles not named here take the last size, so one added to the book is tested without a
    /// change here.
    /// </summary>
    static CarDimensions SizeFor(CarArchetype style) => style.id switch
    {
        "pickup" or "suv" or "buggy" => new(4.6f, 3.0f, 2.6f, 0.8f, 2.5f, 0.7f),
        "f1" => new(5.2f, 1.9f, 0.95f, 0.34f, 1.6f, 0.42f),
        _ => new(4.3f, 1.8f, 1.4f, 0.326f, 1.55f, 0.136f),
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_body_style_makes_a_closed_outward_facing_shell_inside_its_size(string id)
    {
        var style = Book.FindArchetype(id)!;
        var size = SizeFor(style);
        var parts = CarBodyMesher.Build(style, size, Array.Empty<string>(), Trim, Vector4.One, Trim);

        var body = parts.Body;
        // A NaN or infinity in one coordinate makes the sum non-finite too, so one check covers
        // all three.
        Assert.All(body.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.All(body.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(body.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
        // The upper limit keeps every vertex index within 16 bits.
        Assert.InRange(body.Vertices.Length, 1, 65535);

        // A shell whose faces all point outward encloses a positive volume smaller than its box.
        float volume = SignedVolume(body);
        float box = size.Length * size.Width * size.Height;
        // Faces turned inward would make the volume negative, and the 8 % floor also catches a
        // shell that is nearly flat or half inside out.
        Assert.InRange(volume, 0.08f * box, box);

        var (min, max) = body.Bounds();
        // Allows 1 % over the size. Length and width are measured across the body, but the height
        // from y = 0, not from the lowest vertex.
        Assert.True(max.Z - min.Z <= size.Length * 1.01f && max.X - min.X <= size.Width * 1.01f && max.Y <= size.Height * 1.01f,
            $"{id} body {min}..{max} exceeds its size");
    }

    [Fact]
    public void Closed_cars_get_wheel_arches_that_clear_their_wheels()
    {
        var style = Book.FindArchetype("sedan")!;
        var size = SizeFor(style);
        var parts = CarBodyMesher.Build(style, size, Array.Empty<string>(), Trim, Vector4.One, Trim);
        // A side view with z across and y up: the wheel stands on y = 0, so its centre is one
        // radius high.
        var wheelCentre = new Vector2(parts.Layout.FrontAxleZ, size.WheelRadius);
        // Leaving out x tests the arch across the full width of the body, with at least 2 cm of
        // room around the tyre.
        foreach (var v in parts.Body.Vertices)
            Assert.True(Vector2.Distance(new Vector2(v.Z, v.Y), wheelCentre) >= size.WheelRadius + 0.02f,
                $"body vertex {v} cuts into the front wheel");
        Assert.NotNull(parts.Door);
        Assert.True(parts.Layout.HasDoor);
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. The corners (1,0,0),
    /// (0,1,0) and (0,0,1) give a product of 1, so a volume of 1/6. For a closed mesh the place of
    /// the origin does not matter, as the parts outside cancel out.
    /// </summary>
    static float SignedVolume(MeshData mesh)
    {
        // Summed in double precision because many small terms of both signs would lose digits in a
        // float.
        double sum = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]]; var b = mesh.Vertices[t[i + 1]]; var c = mesh.Vertices[t[i + 2]];
            // Clockwise front faces: the outward normal is (b - a) x (c - a).
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }
}
