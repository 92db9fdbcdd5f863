using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequencePoolTests
{
    // A sequence that ran to its end, and one killed in the frame it was built (its children still in the list
    // of live tweens): both give their children back, once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_built_again_and_again_reuses_its_children_and_hands_none_out_twice(bool killAtOnce)
    {
        using var host = new TestHost();
        Tweens.Init();
        float a = 0f, b = 0f;
        Func<float> readA = () => a, readB = () => b;
        Action<float> writeA = v => a = v, writeB = v => b = v;
        long allocated = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a = b = 0f;
            var first = Tweens.Sequence().Append(Tweens.To(readA, writeA, 1f, 0.1f)).Append(Tweens.To(readB, writeB, 1f, 0.1f));
            if (killAtOnce) first.Tween.Kill();
            host.Step(20);
            if (pass > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);

        // Two sequences at once after all that: each child runs its own value to the end.
        a = b = 0f;
        float c = 0f;
        Tweens.Sequence().Append(Tweens.To(readA, writeA, 1f, 0.1f)).Append(Tweens.To(readB, writeB, 2f, 0.1f));
        Tweens.Sequence().Append(Tweens.To(() => c, v => c = v, 3f, 0.1f));
        host.Step(20);
        Assert.Equal((1f, 2f, 3f), (a, b, c));
    }
}
