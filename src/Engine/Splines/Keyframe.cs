namespace Engine.Splines;

/// <summary>
/// One key of a <see cref="KeyframeCurve"/>. An automatic key has its tangents recomputed by the curve on
/// every change; setting tangents explicitly clears the flag.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent, bool Auto)
{
    public Keyframe(float time, float value) : this(time, value, 0f, 0f, true) { }

    public Keyframe(float time, float value, float inTangent, float outTangent) : this(time, value, inTangent, outTangent, false) { }
}
