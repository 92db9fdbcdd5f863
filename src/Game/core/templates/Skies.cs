/*
 * Makes the gradient sky materials from fixed pairs of top and horizon colours. The horizon
 * colours are public because the stages also use them as fog colour, so a change here alters both.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>The gradient skies the scene switch puts up: a night-blue garage, a clear day over the tracks.</summary>
public static class Skies
{
    public static readonly Color GarageTop = Hex("#2A3A7A");
    public static readonly Color GarageHorizon = Hex("#8FB4FF");
    public static readonly Color TrackTop = Hex("#3E8EF7");
    public static readonly Color TrackHorizon = Hex("#CDE9FF");

    /// <summary>
    /// Each call creates a new material, so keep the result rather than calling repeatedly.
    /// </summary>
    public static Material Garage() => Gradient("sky_garage", GarageTop, GarageHorizon);

    public static Material Track() => Gradient("sky_track", TrackTop, TrackHorizon);

    static Material Gradient(string name, Color top, Color horizon)
    {
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, name);
        sky.SetColor("_SkyTopColor", top);
        sky.SetColor("_SkyHorizonColor", horizon);
        return sky;
    }

    /// <summary>
    /// Text that does not parse gives grey instead of an error.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var colour) ? colour : Color.Gray;
}
