namespace Zorvek.Vehicle;

/// <summary>When an exhaust spits flame.</summary>
public static class ExhaustRules
{
    /// <summary>
    /// Off throttle between 5,000 and 5,500 rpm (both included) for at most half a second per lift, always during
    /// nitro, and always when previewing.
    /// </summary>
    public static bool ShowsFlame(bool useExhaustFlame, float rpm, float gas, float flameTime, bool nitro, bool preview) =>
        (useExhaustFlame && rpm >= 5000f && rpm <= 5500f && gas <= 0.25f && flameTime <= 0.5f) || nitro || preview;
}
