using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Wheel models around the X axle, outer face toward -X: a lathed tyre with its tread, a rim with spokes, and a
/// plain cylinder for the shadow. The model's radius is 0.5 of its own units.
/// </summary>
public static class WheelMesher
{
    public const float ModelRadius = 0.5f;
    const int Segments = 40;
    const float SmoothAngle = 35f;

    public static MeshData Tyre(WheelStyle style, Vector4 rubber)
    {
        var mesh = new MeshBuilder();
        float w = style.Width * 0.5f;
        float inner = style.RimRadius - 0.02f;
        int knobs = style.Tread switch { TreadKind.Mud => 16, TreadKind.Gravel => 28, _ => 0 };
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            // Knobbly tyres step their tread in and out around the rim; staggered so the knobs alternate sides.
            bool knobHere = knobs > 0 && (i * knobs / Segments) % 2 == 0;
            float depth = style.Tread == TreadKind.Mud ? 0.05f : 0.025f;
            var profile = Profile(style, w, inner, knobHere ? 0f : (knobs > 0 ? depth : 0f));
            for (int k = 0; k < profile.Length - 1; k++)
            {
                var p = profile[k]; var q = profile[k + 1];
                var edge = q - p;
                // The profile runs counter-clockwise in (x, radius), so its outward side is (edge.y, -edge.x).
                var radial = new Vector3(0f, MathF.Sin((a0 + a1) * 0.5f), MathF.Cos((a0 + a1) * 0.5f));
                var hint = new Vector3(edge.Y, 0f, 0f) - radial * edge.X;
                mesh.Quad(Radial(p, a0), Radial(q, a0), Radial(q, a1), Radial(p, a1), hint, rubber);
            }
            if (knobs > 0)
            {
                // Knob faces between a raised and a sunken segment.
                bool knobNext = ((i + 1) * knobs / Segments) % 2 == 0;
                if (knobHere != knobNext)
                {
                    float r0 = ModelRadius - depth, r1 = ModelRadius;
                    var tangent = new Vector3(0f, MathF.Cos(a1), -MathF.Sin(a1)) * (knobHere ? 1f : -1f);
                    mesh.Quad(Radial(new(-w * 0.9f, r0), a1), Radial(new(w * 0.9f, r0), a1), Radial(new(w * 0.9f, r1), a1), Radial(new(-w * 0.9f, r1), a1), tangent, rubber);
                }
            }
        }
        return mesh.Build(SmoothAngle);
    }

    /// <summary>Tyre cross-section from the inner (+X) bead over the tread to the outer (-X) bead, as (x, radius).</summary>
    static Vector2[] Profile(WheelStyle style, float w, float inner, float sink)
    {
        float top = ModelRadius - sink;
        float shoulder = style.Tread == TreadKind.Slick ? 0.03f : 0.02f;
        if (style.Tread == TreadKind.Street || style.Tread == TreadKind.LowProfile)
        {
            // Two circumferential grooves.
            float g = 0.012f;
            return new[]
            {
                new Vector2(w, inner), new Vector2(w, top - 0.04f), new Vector2(w - shoulder, top - 0.005f), new Vector2(w * 0.45f, top),
                new Vector2(w * 0.4f, top - g), new Vector2(w * 0.3f, top - g), new Vector2(w * 0.25f, top),
                new Vector2(-w * 0.25f, top), new Vector2(-w * 0.3f, top - g), new Vector2(-w * 0.4f, top - g), new Vector2(-w * 0.45f, top),
                new Vector2(-w + shoulder, top - 0.005f), new Vector2(-w, top - 0.04f), new Vector2(-w, inner),
            };
        }
        return new[]
        {
            new Vector2(w, inner), new Vector2(w, top - 0.05f), new Vector2(w - shoulder, top - 0.008f), new Vector2(w * 0.7f, top),
            new Vector2(-w * 0.7f, top), new Vector2(-w + shoulder, top - 0.008f), new Vector2(-w, top - 0.05f), new Vector2(-w, inner),
        };
    }

    public static MeshData Rim(WheelStyle style, Vector4 metal, Vector4 hubColor)
    {
        var mesh = new MeshBuilder();
        float w = style.Width * 0.5f;
        float r = style.RimRadius;
        float face = -w + 0.015f + style.DishDepth;
        // Barrel and outer lip.
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            float am = (a0 + a1) * 0.5f;
            var outwardRadial = new Vector3(0f, MathF.Sin(am), MathF.Cos(am));
            mesh.Quad(Radial(new(-w, r), a0), Radial(new(w * 0.9f, r), a0), Radial(new(w * 0.9f, r), a1), Radial(new(-w, r), a1), -outwardRadial, metal);
            mesh.Quad(Radial(new(-w - 0.01f, r + 0.01f), a0), Radial(new(-w - 0.01f, r - 0.04f), a0), Radial(new(-w - 0.01f, r - 0.04f), a1), Radial(new(-w - 0.01f, r + 0.01f), a1), -Vector3.UnitX, metal);
            if (style.Disc)
                mesh.Triangle(new(face, 0f, 0f), Radial(new(face, r - 0.02f), a0), Radial(new(face, r - 0.02f), a1), -Vector3.UnitX, metal);
        }
        // Spokes from the hub to the lip, turned about the axle; twisted spokes read as a turbine.
        float hub = 0.09f;
        for (int s = 0; s < style.Spokes; s++)
        {
            float a = MathF.Tau * s / style.Spokes;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, style.SpokeTwist);
            float len = r - hub;
            var centre = new Vector3(face - (style.Disc ? 0.01f : 0f), 0f, 0f) + dir * (hub + len * 0.5f);
            mesh.Box(centre, new(0.03f, len, style.SpokeWidth), metal, rot);
        }
        // Hub cap and wheel nuts.
        mesh.Tube(new(face + 0.02f, 0f, 0f), new(face - 0.025f, 0f, 0f), hub, 16, hubColor);
        for (int n = 0; n < 5; n++)
        {
            float a = MathF.Tau * n / 5f;
            mesh.Box(new(face - 0.03f, MathF.Sin(a) * hub * 0.55f, MathF.Cos(a) * hub * 0.55f), new(0.02f, 0.02f, 0.02f), metal);
        }
        return mesh.Build(SmoothAngle);
    }

    /// <summary>A closed cylinder of the wheel's size, for the shadow renderer.</summary>
    public static MeshData ShadowCylinder(float width)
    {
        var mesh = new MeshBuilder();
        mesh.Tube(new(-width * 0.5f, 0f, 0f), new(width * 0.5f, 0f, 0f), ModelRadius, 16, Vector4.One);
        return mesh.Build(SmoothAngle);
    }

    /// <summary>A point (x, radius) of the lathe turned by angle a about the X axle.</summary>
    static Vector3 Radial(Vector2 p, float a) => new(p.X, p.Y * MathF.Sin(a), p.Y * MathF.Cos(a));
}
