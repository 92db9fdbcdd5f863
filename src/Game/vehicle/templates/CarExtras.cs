/*
 * Turns a set of part names into boxes and tubes added to the caller's MeshBuilder, placed from
 * the layout's axle, end and height values, with X across the car, Y up and larger Z toward the
 * nose. Build tests the names one after another, hands the larger assemblies to private helpers
 * and ends with Exhausts, which runs whatever the set holds. A name that matches no test adds
 * nothing and raises no error. No state is kept between calls, so the builder's contents and the
 * returned tips are the whole result.
 */
using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>The detail parts a body style can carry, placed from the body's layout.</summary>
public static class CarExtras
{
    /// <summary>Adds the named parts and the exhaust pipes; returns the exhaust tips.</summary>
    /// <param name="body">colour of the parts that belong to the bodywork (wings, pods, air box, fin)</param>
    public static Vector3[] Build(IReadOnlySet<string> parts, CarBodyLayout l, MeshBuilder mesh, Vector4 trim, Vector4 chrome, Vector4 body)
    {
        float hw = l.BodyHalfWidth;
        // Half the overall width, measured from the centre line; Frame uses it to carry the axles
        // out past the body sides.
        float wheelTrack = l.Width * 0.5f;
        if (parts.Contains("spoiler"))
        {
            float y = l.BeltHeight + 0.24f, z = l.RearZ + 0.22f;
            mesh.Box(new(0f, y, z), new(2f * hw * 0.92f, 0.04f, 0.3f), trim);
            // Each strut is 0.24 high and centred 0.12 below the blade, so it runs from the belt
            // line to the blade's centre; changing the blade's lift means changing both numbers.
            foreach (float s in new[] { -0.55f, 0.55f }) mesh.Box(new(s * hw, y - 0.12f, z + 0.03f), new(0.05f, 0.24f, 0.08f), trim);
            foreach (float s in new[] { -1f, 1f }) mesh.Box(new(s * hw * 0.92f, y + 0.04f, z), new(0.02f, 0.14f, 0.32f), trim);
        }
        if (parts.Contains("scoop"))
            mesh.Box(new(0f, l.BeltHeight + 0.05f, l.FrontAxleZ - 0.35f), new(hw * 0.7f, 0.1f, 0.6f), trim);
        // Each flap hangs behind its axle, farther back on taller cars: a height of 2 m gives 0.45
        // + 0.1 = 0.55 m.
        if (parts.Contains("mudflaps"))
            foreach (float z in new[] { l.FrontAxleZ, l.RearAxleZ })
                foreach (float s in new[] { -1f, 1f })
                    mesh.Box(new(s * (hw - 0.12f), l.BottomHeight + 0.05f, z - 0.45f - l.Height * 0.05f), new(0.22f, 0.28f, 0.02f), trim);
        if (parts.Contains("lightbar"))
        {
            float y = l.Height + 0.06f, z = (l.FrontAxleZ + l.RearAxleZ) * 0.5f + 0.2f;
            mesh.Box(new(0f, y, z), new(2f * hw * 0.8f, 0.08f, 0.1f), trim);
            // Lamps sit at -0.64, -0.32, 0, 0.32 and 0.64 of the half width, inside the bar's 0.8.
            // The 0.055 offset lets them stand 0.015 proud of the bar's front face.
            for (int i = 0; i < 5; i++) mesh.Box(new(-hw * 0.64f + i * hw * 0.32f, y, z + 0.055f), new(0.16f, 0.06f, 0.02f), new Vector4(1f, 0.95f, 0.7f, 1f));
        }
        if (parts.Contains("bullbar"))
        {
            float y0 = l.BottomHeight + 0.05f, y1 = l.BeltHeight * 0.9f, z = l.FrontZ + 0.1f;
            foreach (float s in new[] { -0.6f, 0.6f }) mesh.Tube(new(s * hw, y0, z), new(s * hw, y1, z), 0.04f, 6, chrome);
            mesh.Tube(new(-0.6f * hw, y1, z), new(0.6f * hw, y1, z), 0.04f, 6, chrome);
        }
        // Fitted on the +X side only, 0.05 outside the body, rising to roof height while leaning
        // back 0.2.
        if (parts.Contains("snorkel"))
            mesh.Tube(new(hw + 0.05f, l.BeltHeight - 0.3f, l.FrontAxleZ - 0.4f), new(hw + 0.05f, l.Height, l.FrontAxleZ - 0.6f), 0.05f, 8, trim);
        if (parts.Contains("rollhoop"))
        {
            float z = (l.FrontAxleZ + l.RearAxleZ) * 0.5f - 0.45f, y = l.BeltHeight;
            // The legs lean in to 0.55 * 0.8 = 0.44 of the half width; the top bar repeats that
            // product so that its ends meet them.
            foreach (float s in new[] { -0.55f, 0.55f }) mesh.Tube(new(s * hw, y, z), new(s * hw * 0.8f, y + 0.42f, z), 0.035f, 6, chrome);
            mesh.Tube(new(-0.55f * hw * 0.8f, y + 0.42f, z), new(0.55f * hw * 0.8f, y + 0.42f, z), 0.035f, 6, chrome);
        }
        if (parts.Contains("rollcage")) RollCage(l, mesh, chrome);
        if (parts.Contains("frame")) Frame(l, mesh, trim, chrome, wheelTrack);
        if (parts.Contains("frontwing")) Wing(mesh, new(0f, 0.12f, l.FrontZ - 0.15f), l.Width * 0.92f, 0.42f, body, endPlates: true);
        // The twin set brings its own two wings, so the single one is skipped when both names are
        // present; otherwise three would overlap.
        if (parts.Contains("rearwing") && !parts.Contains("twinwing")) RearWing(l, mesh, body, 0.9f);
        if (parts.Contains("twinwing")) { RearWing(l, mesh, body, 0.7f); RearWing(l, mesh, trim, 1.05f); }
        if (parts.Contains("airbox"))
            mesh.Box(new(0f, l.BeltHeight + 0.2f, l.RearAxleZ + 0.75f), new(0.26f, 0.4f, 0.6f), body);
        if (parts.Contains("fin"))
            mesh.Box(new(0f, l.BeltHeight + 0.12f, l.RearAxleZ + 0.25f), new(0.03f, 0.3f, 1.1f), body);
        if (parts.Contains("halo"))
        {
            float z = (l.FrontAxleZ + l.RearAxleZ) * 0.5f + 0.1f, y = l.BeltHeight + 0.18f;
            // The front strut and both side tubes meet at one point, 0.3 ahead of z; the last two
            // tubes drop from the sides back to the belt line. The widths are fixed metres and do
            // not scale with the body.
            mesh.Tube(new(0f, l.BeltHeight, z + 0.5f), new(0f, y, z + 0.3f), 0.03f, 6, trim);
            mesh.Tube(new(-0.22f, y, z), new(0f, y, z + 0.3f), 0.03f, 6, trim);
            mesh.Tube(new(0.22f, y, z), new(0f, y, z + 0.3f), 0.03f, 6, trim);
            mesh.Tube(new(-0.22f, y, z), new(-0.25f, l.BeltHeight, z - 0.25f), 0.03f, 6, trim);
            mesh.Tube(new(0.22f, y, z), new(0.25f, l.BeltHeight, z - 0.25f), 0.03f, 6, trim);
        }
        if (parts.Contains("sidepods"))
            foreach (float s in new[] { -1f, 1f })
                mesh.Box(new(s * (hw + 0.2f), l.BeltHeight * 0.55f, (l.FrontAxleZ + l.RearAxleZ) * 0.5f - 0.2f), new(0.4f, l.BeltHeight * 0.7f, 1.6f), body);
        if (parts.Contains("cockpit"))
        {
            float z = (l.FrontAxleZ + l.RearAxleZ) * 0.5f - 0.1f;
            // Scaling trim by 0.4 also scales its alpha, so 0.6 is added back to keep an opaque
            // trim at alpha 1.
            mesh.Box(new(0f, l.BeltHeight - 0.03f, z), new(l.BodyHalfWidth * 1.1f, 0.08f, 0.8f), trim * 0.4f + new Vector4(0, 0, 0, 0.6f));
            mesh.Box(new(0f, l.BeltHeight + 0.1f, z - 0.1f), new(0.24f, 0.24f, 0.26f), new Vector4(0.95f, 0.95f, 0.2f, 1f));
        }
        return Exhausts(parts, l, mesh, chrome);
    }

    static Vector3[] Exhausts(IReadOnlySet<string> parts, CarBodyLayout l, MeshBuilder mesh, Vector4 chrome)
    {
        // A rear wing of either kind is tested first and gives one central pipe, even if "frame"
        // is also present; a frame alone gives one pipe on the +X side, and other cars get a pair.
        bool open = parts.Contains("rearwing") || parts.Contains("twinwing");
        var tips = open
            ? new[] { new Vector3(0f, l.BeltHeight * 0.6f, l.RearZ - 0.05f) }
            : parts.Contains("frame")
                ? new[] { new Vector3(l.BodyHalfWidth * 0.5f, l.BottomHeight + 0.05f, l.RearZ - 0.08f) }
                : new[] { new Vector3(-l.BodyHalfWidth * 0.55f, l.BottomHeight + 0.08f, l.RearZ - 0.06f), new Vector3(l.BodyHalfWidth * 0.55f, l.BottomHeight + 0.08f, l.RearZ - 0.06f) };
        // The pipe starts 0.35 inside and ends at the tip, so each returned point is the open end,
        // just behind the body.
        foreach (var tip in tips) mesh.Tube(tip + new Vector3(0f, 0f, 0.35f), tip, 0.045f, 8, chrome);
        return tips;
    }

    static void Wing(MeshBuilder mesh, Vector3 center, float span, float chord, Vector4 color, bool endPlates)
    {
        mesh.Box(center, new(span, 0.035f, chord), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        // The second, smaller blade sits above and behind the first and is tilted more, about 20
        // degrees against 7.
        mesh.Box(center + new Vector3(0f, 0.07f, -chord * 0.35f), new(span * 0.96f, 0.025f, chord * 0.45f), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        if (!endPlates) return;
        foreach (float s in new[] { -0.5f, 0.5f }) mesh.Box(center + new Vector3(s * span, 0.05f, 0f), new(0.02f, 0.16f, chord * 1.1f), color);
    }

    static void RearWing(CarBodyLayout l, MeshBuilder mesh, Vector4 color, float heightScale)
    {
        float y = l.Height * heightScale;
        var c = new Vector3(0f, y, l.RearZ + 0.25f);
        Wing(mesh, c, 1.0f, 0.36f, color, endPlates: true);
        // The pylon fills the gap between belt and wing: with the wing at 0.9 and the belt at 0.6
        // it is 0.3 high, centred at 0.75. This needs Height * heightScale to be above the belt.
        mesh.Box(new(0f, (y + l.BeltHeight) * 0.5f, l.RearZ + 0.3f), new(0.05f, y - l.BeltHeight, 0.12f), color);
    }

    static void RollCage(CarBodyLayout l, MeshBuilder mesh, Vector4 chrome)
    {
        float hw = l.BodyHalfWidth * 0.9f, y0 = l.BeltHeight, y1 = l.Height;
        float zf = l.FrontAxleZ - 0.5f, zr = l.RearAxleZ + 0.3f;
        foreach (float s in new[] { -1f, 1f })
        {
            // The leg tops, at 0.85 of hw, are reused as the ends of the roof tubes below; move
            // one and the rest must move with it.
            mesh.Tube(new(s * hw, y0, zf), new(s * hw * 0.85f, y1, zf - 0.35f), 0.045f, 6, chrome);
            mesh.Tube(new(s * hw, y0, zr), new(s * hw * 0.85f, y1, zr + 0.15f), 0.045f, 6, chrome);
            mesh.Tube(new(s * hw * 0.85f, y1, zf - 0.35f), new(s * hw * 0.85f, y1, zr + 0.15f), 0.045f, 6, chrome);
        }
        mesh.Tube(new(-hw * 0.85f, y1, zf - 0.35f), new(hw * 0.85f, y1, zf - 0.35f), 0.045f, 6, chrome);
        mesh.Tube(new(-hw * 0.85f, y1, zr + 0.15f), new(hw * 0.85f, y1, zr + 0.15f), 0.045f, 6, chrome);
        mesh.Tube(new(-hw * 0.85f, y1, zr + 0.15f), new(hw * 0.85f, y1, zf - 0.35f), 0.04f, 6, chrome);
    }

    /// <summary>A truck's ladder frame with the axle links and shocks exposed between the body and the wheels.</summary>
    static void Frame(CarBodyLayout l, MeshBuilder mesh, Vector4 trim, Vector4 chrome, float wheelTrack)
    {
        float y = l.BottomHeight - 0.12f;
        foreach (float s in new[] { -0.45f, 0.45f })
            mesh.Box(new(s * l.BodyHalfWidth, y, 0f), new(0.14f, 0.18f, l.Length * 0.9f), trim);
        foreach (float z in new[] { l.FrontAxleZ, l.RearAxleZ })
        {
            // A fixed height, not read from the layout, so axles, links and shocks stay at 0.8 m
            // whatever the wheel size.
            float axleY = 0.8f;
            mesh.Tube(new(-wheelTrack * 0.78f, axleY, z), new(wheelTrack * 0.78f, axleY, z), 0.09f, 8, trim);
            mesh.Box(new(0f, axleY, z), new(0.4f, 0.32f, 0.32f), trim);
            foreach (float s in new[] { -1f, 1f })
            {
                // The chassis end is pulled 0.5 toward the car's middle: an axle at 1.5 gives 1.0,
                // one at -1.5 gives -1.0. The sign test relies on Z = 0 lying between the axles.
                mesh.Tube(new(s * wheelTrack * 0.55f, axleY, z), new(s * l.BodyHalfWidth * 0.5f, y, z + (z > 0f ? -0.5f : 0.5f)), 0.04f, 6, chrome);
                mesh.Tube(new(s * wheelTrack * 0.6f, axleY + 0.05f, z + 0.1f), new(s * l.BodyHalfWidth * 0.7f, l.BottomHeight + 0.25f, z + 0.1f), 0.06f, 8, new Vector4(1f, 0.55f, 0.05f, 1f));
            }
        }
    }
}
