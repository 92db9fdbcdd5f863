namespace Engine.Animation;

/// <summary>One state being played: its unbounded normalised time and the clips it weights this frame.</summary>
internal sealed class StatePlayback
{
    // Just below the start, so that an event at the entry time fires with the first advance.
    const double EntryEpsilon = 1e-9;

    public StatePlayback(AnimatorState state, double normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
        PreviousNormalizedTime = normalizedTime - EntryEpsilon;
        justEntered = true;
    }

    bool justEntered;

    public AnimatorState State { get; }
    public double NormalizedTime { get; private set; }
    public double PreviousNormalizedTime { get; private set; }
    public List<WeightedClip> Clips { get; } = [];
    public float Length { get; private set; } = 1f;
    public float EffectiveSpeed { get; private set; } = 1f;

    /// <summary>Re-weights the motion's clips from the parameters and moves time on by dt seconds.</summary>
    public void Advance(float deltaTime, float animatorSpeed, AnimatorParameters parameters)
    {
        Refresh(parameters);
        float speed = State.Speed * animatorSpeed;
        if (State.SpeedParameter is { } p) speed *= parameters.GetFloat(p);
        EffectiveSpeed = speed;
        double step = Math.Max(0.0, (double)deltaTime * speed / Length);
        if (!justEntered) PreviousNormalizedTime = NormalizedTime;
        justEntered = false;
        NormalizedTime += step;
    }

    public void Refresh(AnimatorParameters parameters)
    {
        Clips.Clear();
        State.Motion.CollectClips(parameters, 1f, Clips);
        float length = 0f, total = 0f;
        foreach (var c in Clips)
        {
            length += c.Clip.Length * c.Weight;
            total += c.Weight;
        }
        Length = total > 0f ? MathF.Max(length / total, 1e-3f) : 1f;
    }

    public AnimatorStateInfo Info => new(State.Name, State.Hash, (float)NormalizedTime, Length, EffectiveSpeed, State.Motion.IsLooping);
}
