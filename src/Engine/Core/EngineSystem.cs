namespace Engine;

/// <summary>
/// A per-context subsystem (physics, tweens, animation, rendering, UI, audio) that the frame loop
/// calls at its fixed places. A system is created on first use through
/// <c>EngineContext.Current.GetSystem&lt;T&gt;()</c>, lives as long as its context, and only the
/// stages it overrides are scheduled.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first among systems that share a stage.</summary>
    public virtual int Order => 0;

    /// <summary>Step 1: after the host polled input.</summary>
    public virtual void OnInputPolled() { }
    /// <summary>Step 2c: one fixed step of simulation (bodies, wheels, character controllers).</summary>
    public virtual void OnSimulate(float fixedDeltaTime) { }
    /// <summary>Step 2d: trigger, then collision, callbacks of the step just simulated.</summary>
    public virtual void OnDispatchContacts() { }
    /// <summary>Step 5: tweens, with the scaled and unscaled frame deltas.</summary>
    public virtual void OnTweens(float deltaTime, float unscaledDeltaTime) { }
    /// <summary>Step 6: animation and particles.</summary>
    public virtual void OnAnimate(float deltaTime, float unscaledDeltaTime) { }
    /// <summary>Step 8: cameras and image effects. Not called by the headless host.</summary>
    public virtual void OnRender() { }
    /// <summary>Step 8, after every camera: canvases and overlays. Layout runs headless too.</summary>
    public virtual void OnRenderUi(bool hasGraphics) { }
    /// <summary>Once a frame after presenting, for work such as feeding audio streams.</summary>
    public virtual void OnFrameEnd() { }
    /// <summary>The context is being torn down.</summary>
    public virtual void OnShutdown() { }
}
