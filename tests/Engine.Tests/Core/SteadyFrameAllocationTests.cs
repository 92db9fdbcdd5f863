/*
 * Guards the frame loop against garbage: 200 behaviours with frame hooks and three endless
 * routines each run until things settle, then 300 more frames must allocate no bytes on this
 * thread.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    public class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
        protected internal override void OnLateUpdate() => Angle -= Time.UnscaledDeltaTime;
        protected internal override void OnPhysicsStep() => Angle += Time.FixedDeltaTime;
        protected internal override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
            StartRoutine(Stepped());
        }

        static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        /// <summary>
        /// One round takes roughly nine frames, so the warm-up passes through each kind of wait
        /// many times.
        /// </summary>
        static IEnumerator Timed()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.RealSeconds(0.05f);
                yield return Wait.EndOfFrame;
            }
        }

        static IEnumerator Stepped()
        {
            while (true) yield return Wait.PhysicsStep;
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new TestHost();
        for (int i = 0; i < 200; i++) new SceneObject("spinner").AddComponent<Spinner>();
        // The first frames run OnStart, which creates the routines, and may grow buffers or
        // compile code; counting must begin after that.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
