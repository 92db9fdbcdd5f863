namespace Zorvek.Vehicle.Templates;

/// <summary>
/// One body style of car-archetypes.json. Profiles are normalised to the car's size: z 0 (rear) .. 1 (front),
/// y 0 .. 1 of the height, half-widths as fractions of half the body width.
/// </summary>
public sealed class CarArchetype
{
    public string id = "";
    /// <summary>Upper outline of the lower body from the rear bottom, over the top, to the front bottom.</summary>
    public float[][] body = Array.Empty<float[]>();
    /// <summary>Greenhouse from its front base over the roof to its rear base; empty for none.</summary>
    public float[][] cabin = Array.Empty<float[]>();
    /// <summary>Plan taper: (z, half-width fraction) stations.</summary>
    public float[][] plan = Array.Empty<float[]>();
    /// <summary>Roof half-width as a fraction of the body's (tumblehome).</summary>
    public float cabinWidth = 0.85f;
    /// <summary>Body width as a fraction of the car's overall width (trucks and F1 have their wheels outside).</summary>
    public float bodyWidth = 1f;
    /// <summary>Rear and front axle positions (z fractions).</summary>
    public float[] axles = { 0.2f, 0.8f };
    /// <summary>Cut wheel arches into the sides (closed cars); false where the wheels stand outside the body.</summary>
    public bool arches = true;
    /// <summary>Left door between these z fractions; empty for a car without a door.</summary>
    public float[] door = Array.Empty<float>();
    /// <summary>Only a windscreen, no roof or side glass.</summary>
    public bool open;
    /// <summary>Bevel of the long edges, metres.</summary>
    public float chamfer = 0.04f;
    /// <summary>Detail parts: spoiler, scoop, mudflaps, lightbar, rollcage, rollhoop, frontwing, rearwing, twinwing, airbox, sidepods, halo, fin, frame, cage, bullbar, snorkel.</summary>
    public string[] extras = Array.Empty<string>();
}
