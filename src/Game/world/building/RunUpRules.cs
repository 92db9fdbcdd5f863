namespace Zorvek.World;

/// <summary>Where the helpers before a kicker's lip go.</summary>
public static class RunUpRules
{
    /// <summary>How far the road before a lip may turn and still count as straight, degrees.</summary>
    public const float StraightTurnDegrees = 4f;

    /// <summary>
    /// How far before the lip at <paramref name="lip"/> a booster or a rivals' run-up may start: the
    /// <paramref name="wanted"/> metres, or less where the road before the lip comes out of a bend, so that nothing
    /// throws a car to jump speed while it is still turning (it would go into the bend's wall instead of over the
    /// gap), but never less than <paramref name="least"/>.
    /// </summary>
    public static float StraightRunUp(IReadOnlyList<CentreFrame> frames, int lip, float wanted, float least)
    {
        var heading = frames[lip].Forward with { Y = 0f };
        float lipDistance = frames[lip].Distance;
        float cos = MathF.Cos(StraightTurnDegrees * MathF.PI / 180f);
        for (int k = lip - 1; k >= 0; k--)
        {
            float back = lipDistance - frames[k].Distance;
            if (back > wanted) return wanted;
            var forward = frames[k].Forward with { Y = 0f };
            float lengths = heading.Length() * forward.Length();
            if (lengths > 0f && System.Numerics.Vector3.Dot(heading, forward) < cos * lengths) return MathF.Max(least, back);
        }
        return MathF.Min(wanted, lipDistance);
    }
}
