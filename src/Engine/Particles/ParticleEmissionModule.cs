namespace Engine.Particles;

/// <summary>Continuous emission per second of system time (fractions carry over) and timed bursts.</summary>
public sealed class ParticleEmissionModule
{
    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second, evaluated over the loop's normalised time.</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;
    public List<Burst> Bursts { get; } = [];
}
