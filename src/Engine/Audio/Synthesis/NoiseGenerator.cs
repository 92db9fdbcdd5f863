namespace Engine.Audio.Synthesis;

/// <summary>Seeded white, pink and brown noise. One generator per layer keeps renders deterministic.</summary>
public sealed class NoiseGenerator
{
    uint state;
    float b0, b1, b2, b3, b4, b5, b6;
    float brown;

    public NoiseGenerator(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>Uniform in -1..1 (xorshift32: cheap and identical on every platform).</summary>
    public float White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => 0.5f * (White() + 1f);

    /// <summary>-3 dB per octave, from a bank of one-pole filters over white noise.</summary>
    public float Pink()
    {
        float w = White();
        b0 = 0.99886f * b0 + w * 0.0555179f;
        b1 = 0.99332f * b1 + w * 0.0750759f;
        b2 = 0.96900f * b2 + w * 0.1538520f;
        b3 = 0.86650f * b3 + w * 0.3104856f;
        b4 = 0.55000f * b4 + w * 0.5329522f;
        b5 = -0.7616f * b5 - w * 0.0168980f;
        float pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f;
        b6 = w * 0.115926f;
        return pink * 0.2f;
    }

    /// <summary>-6 dB per octave: leaky integrated white noise.</summary>
    public float Brown()
    {
        brown = (brown + 0.02f * White()) / 1.02f;
        return brown * 3.5f;
    }
}
