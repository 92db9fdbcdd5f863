/*
 * Plays the checkpoint notice three times on a bare overlay, reading its alpha at the start and in
 * the hold and whether it is hidden at the end.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Zorvek.Modes;

namespace Zorvek.Tests.Modes.Screens;

public class CheckPointNoticeTests
{
    [Fact]
    public void Every_checkpoint_fades_the_notice_in_and_hides_it_again_and_the_repeats_allocate_nothing()
    {
        using var host = new TestHost();
        var notice = new SceneObject("CheckPoint").AddComponent<CanvasGroup>();
        notice.SceneObject.SetActive(false);
        var overlay = new SceneObject("overlay").AddComponent<TrackPlayUIController>(o => o.checkPointCanvasGroup = notice);
        host.Step();

        var seen = new List<(float AtShow, float Held, bool ShownAfter)>();
        long allocated = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            overlay.ShowCheckPointNotification();
            // -1 marks a notice that was not switched on, which can't pass for the expected alpha
            // of 0.
            float atShow = notice.SceneObject.ActiveSelf ? notice.Alpha : -1f;
            // Fade in (0.2 s), hold (0.5 s), fade out (0.2 s), gone: frames of 1/60 s.
            host.Step(18);
            float held = notice.Alpha;
            // The reading above falls at 0.3 s, inside the hold; 40 more frames reach about 0.97
            // s, past the last fade's end at 0.9 s.
            host.Step(40);
            bool shownAfter = notice.SceneObject.ActiveSelf;
            // The first pass may pay one-time costs, so it is left out.
            if (pass > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            seen.Add((atShow, held, shownAfter));
        }
        Assert.All(seen, s => Assert.Equal((0f, 1f, false), (s.AtShow, MathF.Round(s.Held, 3), s.ShownAfter)));
        Assert.Equal(0, allocated);
    }
}
