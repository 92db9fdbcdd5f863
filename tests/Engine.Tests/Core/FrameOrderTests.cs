/*
 * Pins down the order of the stages within one frame. Engine systems, component hooks, a routine,
 * an invoke, a posted action, an awaited continuation and a scene load write to one journal, which
 * is compared as a whole. A first step settles creation and Start, then the journal is cleared and
 * the deferred work is queued, so that it falls into the second step.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Static because GetSystem names a system by type and takes no list to hand over. The test
    /// assigns a new list before giving it to the recorder, so both write to the same one.
    /// </summary>
    static List<string> journal = [];

    public sealed class RecordingSystem : EngineSystem
    {
        public override void OnInputPolled() => journal.Add("input");
        public override void OnSimulate(float fixedDeltaTime) => journal.Add(FormattableString.Invariant($"simulate {fixedDeltaTime:0.00}"));
        public override void OnDispatchContacts() => journal.Add("contacts");
        public override void OnTweens(float deltaTime, float unscaledDeltaTime) => journal.Add("tweens");
        public override void OnAnimate(float deltaTime, float unscaledDeltaTime) => journal.Add("animate");
        public override void OnRender() => journal.Add("render");
        public override void OnRenderUi(bool hasGraphics) => journal.Add($"ui graphics={hasGraphics}");
        public override void OnFrameEnd() => journal.Add("frame end");
    }

    public sealed class EarlySystem : EngineSystem
    {
        /// <summary>
        /// Puts this system ahead of RecordingSystem, though it is requested later.
        /// </summary>
        public override int Order => -1;
        public override void OnInputPolled() => journal.Add("early input");
    }

    [Fact]
    public void One_frame_runs_every_stage_in_the_documented_order()
    {
        using var host = new TestHost();
        journal = [];
        // Two fixed steps in the frame: 0.02 s steps, one 1/30 s frame plus what the first frame left over.
        host.FrameDelta = 1.0 / 30.0;
        host.Context.GetSystem<RecordingSystem>();
        host.Context.GetSystem<EarlySystem>();
        Assert.Same(host.Context.GetSystem<RecordingSystem>(), host.Context.GetSystem<RecordingSystem>());
        var node = new SceneObject("node");
        var recorder = node.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "hook"; });
        SceneRegistry.Register("extra", _ => journal.Add("scene build"));
        // This frame of 1/30 s runs one fixed step and leaves about 0.0133 s. With the next 0.0333
        // s that makes 0.0467 s, enough for two steps of 0.02 s.
        host.Step();
        journal.Clear();
        recorder.StartRoutine(Phases(node));
        recorder.Invoke(() => journal.Add("invoke"), 0f);
        MainThread.Post(() => journal.Add("post"));
        // Runs up to its first await here; the continuation is resumed by the step, so the task
        // itself need not be kept.
        _ = Awaited();
        SceneManager.LoadSceneAsync("extra");

        host.Step();

        Assert.Equal(
        [
            "early input", "input",
            "hook:Physics", "routine: physics step", "simulate 0.02", "contacts",
            "hook:Physics", "simulate 0.02", "contacts",
            "hook:Update",
            "post", "awaited", "invoke", "scene build", "routine: frame pass",
            "tweens", "animate", "hook:Late", "ui graphics=False", "routine: end of frame",
            "hook:Disable", "hook:Destroy", "frame end",
        ], journal);
    }

    static IEnumerator Phases(SceneObject node)
    {
        // Each wait chooses the stage in which the routine resumes. The first physics step takes
        // it past this line, so the second step has no routine entry; the zero-second wait then
        // ends in the routine pass of the same frame.
        yield return Wait.PhysicsStep;
        journal.Add("routine: physics step");
        yield return Wait.Seconds(0f);
        journal.Add("routine: frame pass");
        yield return Wait.EndOfFrame;
        journal.Add("routine: end of frame");
        // Destroying at the end-of-frame stage is still early enough for the Disable and Destroy
        // hooks to run before the systems' OnFrameEnd.
        EngineObject.Destroy(node);
    }

    static async Task Awaited()
    {
        await Frames.NextFrame();
        journal.Add("awaited");
    }
}
