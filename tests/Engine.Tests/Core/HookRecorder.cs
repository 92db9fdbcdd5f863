/*
 * Turns lifecycle callbacks into text entries that tests compare as lists. The overrides go
 * through Note, which writes the entry and then calls OnHook, where a test can throw, destroy or
 * deactivate.
 */
namespace Engine.Tests.Core;

/// <summary>Records every lifecycle hook as "name:Hook" (with the frame number when asked) into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    /// <summary>
    /// Tests replace this in the AddComponent callback, which runs before OnCreate; set any later,
    /// the Create entry would go to the private list.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";
    public bool WithFrames;
    public Action<HookRecorder, string>? OnHook;

    void Note(string hook)
    {
        // Written before the callback runs, so the entry survives a throw and precedes the entries
        // of hooks the callback sets off.
        Journal.Add(WithFrames ? $"{Time.FrameCount}:{Label}:{hook}" : $"{Label}:{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnPhysicsStep() => Note("Physics");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}
