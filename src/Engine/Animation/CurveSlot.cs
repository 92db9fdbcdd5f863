namespace Engine.Animation;

/// <summary>One animated member: the weighted values of this frame's clips, written once as their average.</summary>
internal sealed class CurveSlot(Action<float>? setter)
{
    float sum;
    float weight;

    public void Add(float value, float w)
    {
        sum += value * w;
        weight += w;
    }

    public void Write()
    {
        if (weight > 0f) setter?.Invoke(sum / weight);
        sum = 0f;
        weight = 0f;
    }
}
