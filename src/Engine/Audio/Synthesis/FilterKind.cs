/*
 * Selects the coefficient formula in BiquadFilter.SetCutoff, where BandPass takes the default
 * branch.
 */
namespace Engine.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
