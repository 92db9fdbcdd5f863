namespace Engine.Particles;

/// <summary>
/// Emits <see cref="Count"/> particles at <see cref="Time"/> seconds into each loop, then again every
/// <see cref="Interval"/> seconds, <see cref="Cycles"/> times in all (0: for the rest of the loop).
/// </summary>
public sealed record Burst(float Time, MinMaxCurve Count, int Cycles = 1, float Interval = 0.01f)
{
    public Burst(float time, int count) : this(time, new MinMaxCurve(count)) { }
}
