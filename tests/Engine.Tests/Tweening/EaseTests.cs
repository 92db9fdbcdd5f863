/*
 * Samples the easing functions at five times against a hand-worked table, then compares the set of
 * eases in that table with the enum, so that an ease added without a row fails. The last test runs
 * real tweens through a test host, stepped at sixty frames a second, to see which shaping applies
 * when nothing, an ease or a keyframe curve is set.
 */
using Engine.Splines;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    // Reference values worked out by hand from the closed forms (back overshoot 1.70158).
    public static TheoryData<Ease, float, float, float, float, float> Table => new()
    {
        // ease, f(0), f(0.25), f(0.5), f(0.75), f(1)
        { Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f },
        { Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f },
        { Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f },
        { Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f },
        { Ease.InCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f },
        { Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f },
        { Ease.InOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f },
        { Ease.InQuart, 0f, 0.00390625f, 0.0625f, 0.31640625f, 1f },
        { Ease.OutQuart, 0f, 0.68359375f, 0.9375f, 0.99609375f, 1f },
        { Ease.InOutQuart, 0f, 0.03125f, 0.5f, 0.96875f, 1f },
        { Ease.InQuint, 0f, 0.0009765625f, 0.03125f, 0.2373046875f, 1f },
        { Ease.OutQuint, 0f, 0.7626953125f, 0.96875f, 0.9990234375f, 1f },
        { Ease.InOutQuint, 0f, 0.015625f, 0.5f, 0.984375f, 1f },
        { Ease.InSine, 0f, 0.0761205f, 0.2928932f, 0.6173166f, 1f },
        { Ease.OutSine, 0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f },
        { Ease.InOutSine, 0f, 0.1464466f, 0.5f, 0.8535534f, 1f },
        { Ease.InCirc, 0f, 0.0317542f, 0.1339746f, 0.3385622f, 1f },
        { Ease.OutCirc, 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f },
        { Ease.InOutCirc, 0f, 0.0669873f, 0.5f, 0.9330127f, 1f },
        { Ease.InExpo, 0f, 0.0055243f, 0.03125f, 0.1767767f, 1f },
        { Ease.OutExpo, 0f, 0.8232233f, 0.96875f, 0.9944757f, 1f },
        { Ease.InOutExpo, 0f, 0.015625f, 0.5f, 0.984375f, 1f },
        { Ease.InBack, 0f, -0.0641366f, -0.0876975f, 0.1825903f, 1f },
        { Ease.OutBack, 0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f },
        { Ease.InOutBack, 0f, -0.0996818f, 0.5f, 1.0996818f, 1f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_ease_matches_its_reference_values(Ease ease, float at0, float at25, float at50, float at75, float at1)
    {
        // The last argument rounds both sides to five decimals, because irrational entries such as
        // 0.2928932 are themselves rounded in the table.
        Assert.Equal(at0, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(at25, EaseFunctions.Evaluate(ease, 0.25f), 5);
        Assert.Equal(at50, EaseFunctions.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at75, EaseFunctions.Evaluate(ease, 0.75f), 5);
        Assert.Equal(at1, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        // A set drops repeated rows, so only distinct eases count towards the total.
        var covered = new HashSet<Ease>();
        foreach (var row in Table) covered.Add((Ease)row[0]);
        Assert.Equal(Enum.GetValues<Ease>().Length, covered.Count);
    }

    [Fact]
    public void New_tweens_ease_out_quad_by_default_and_a_curve_replaces_the_ease()
    {
        using var host = new Engine.Testing.TestHost();
        float plain = 0f, curved = 0f;
        Tweens.To(() => plain, v => plain = v, 1f, 1f);
        // A curve that holds 0 until the very end: the value stays 0 half-way.
        var hold = new KeyframeCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.99f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        // The linear ease goes in first on purpose: if it survived the second call, the value
        // half-way would be 0.5 and not the curve's 0.
        Tweens.To(() => curved, v => curved = v, 1f, 1f).SetEase(Ease.Linear).SetEase(hold);
        host.Step(30);
        // After 0.5 s the default out-quad gives 1 - 0.5 * 0.5 = 0.75, where a linear default
        // would give 0.5.
        Assert.Equal(0.75f, plain, 3);
        Assert.Equal(0f, curved, 3);
        // Brings the curve to its last key at time 1, the only key whose value is not 0.
        host.Step(30);
        Assert.Equal(1f, curved, 3);
    }
}
