using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>
/// What a rival sees ahead of each path point (the bend speed, a stunt coming), worked out once per point and
/// kept: both depend only on the path and the tuning, and every frame of every rival asks for them again.
/// </summary>
public sealed class PathLookAhead
{
    FollowPoint[]? points;
    CarAIConfig? config;
    float[] cornerKmh = [];
    sbyte[] stunt = [], lineUp = [];

    /// <summary>The bend speed at <paramref name="index"/>, as <see cref="CarAIRules.CornerSpeedKmh"/> gives it.</summary>
    public float CornerSpeedKmh(CarAIConfig tuning, FollowPoint[] path, int index)
    {
        if (!Holds(tuning, path, index)) return CarAIRules.CornerSpeedKmh(tuning, path, index);
        ref float kept = ref cornerKmh[index];
        if (float.IsNaN(kept)) kept = CarAIRules.CornerSpeedKmh(tuning, path, index);
        return kept;
    }

    /// <summary>Whether a stunt is near at <paramref name="index"/>, as <see cref="CarAIRules.StuntAhead"/> gives it.</summary>
    public bool StuntAhead(CarAIConfig tuning, FollowPoint[] path, int index)
    {
        if (!Holds(tuning, path, index)) return CarAIRules.StuntAhead(tuning, path, index);
        ref sbyte kept = ref stunt[index];
        if (kept < 0) kept = CarAIRules.StuntAhead(tuning, path, index) ? (sbyte)1 : (sbyte)0;
        return kept == 1;
    }

    /// <summary>Whether to line up for a lip or a stunt at <paramref name="index"/>, as <see cref="CarAILineRules.LineUpAhead"/> gives it.</summary>
    public bool LineUpAhead(CarAIConfig tuning, FollowPoint[] path, int index)
    {
        if (!Holds(tuning, path, index)) return CarAILineRules.LineUpAhead(tuning, path, index);
        ref sbyte kept = ref lineUp[index];
        if (kept < 0) kept = CarAILineRules.LineUpAhead(tuning, path, index) ? (sbyte)1 : (sbyte)0;
        return kept == 1;
    }

    /// <summary>
    /// Whether <paramref name="index"/> can be kept for this path and tuning; a new path or tuning starts afresh
    /// (the tuning is not watched for edits in place: the race sets it before the start).
    /// </summary>
    bool Holds(CarAIConfig tuning, FollowPoint[] path, int index)
    {
        if (!ReferenceEquals(path, points) || !ReferenceEquals(tuning, config))
        {
            points = path;
            config = tuning;
            cornerKmh = new float[path.Length];
            Array.Fill(cornerKmh, float.NaN);
            stunt = new sbyte[path.Length];
            Array.Fill(stunt, (sbyte)-1);
            lineUp = new sbyte[path.Length];
            Array.Fill(lineUp, (sbyte)-1);
        }
        return (uint)index < (uint)path.Length;
    }
}
