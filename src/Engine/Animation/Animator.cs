/*
 * Connects one AnimatorPlayback to a scene object. While enabled it is registered with
 * AnimationSystem, which calls Evaluate each frame; that advances the playback and then applies
 * its pose, float curves, root motion and events to the object. Parameter and state calls only
 * forward to the playback, and their effect shows at the next Evaluate. Component members for
 * curves and events are looked up once and cached, and the caches are dropped when the object's
 * component count changes.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the humanoid bones under its object. Evaluated in the
/// animation step on scaled time × <see cref="Speed"/>; then float curves are written to components and
/// events are sent to the methods named by the clips. Disabling it leaves the bones where they are.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    AnimatorPlayback playback = new();
    HumanoidSkeleton? skeleton;
    /// <summary>
    /// Slots per clip, index for index with the clip's FloatCurves.
    /// </summary>
    Dictionary<AnimationClip, CurveSlot[]> curveSlots = [];
    /// <summary>
    /// One slot per component field, shared by the clips that animate it so that their weighted
    /// values meet in one place.
    /// </summary>
    Dictionary<string, CurveSlot> slotsByKey = [];
    Dictionary<string, Action<int>[]> receivers = [];
    HashSet<string> reportedMissing = [];
    /// <summary>
    /// The component count the caches were built for. No real count equals -1, so the first
    /// evaluation starts with ForgetBindings.
    /// </summary>
    int boundComponentCount = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Binding restarts at the default state and resets parameters to their defaults, even
            // when the same controller is assigned again.
            playback.Bind(value);
        }
    }

    public float Speed
    {
        get => playback.Speed;
        set => playback.Speed = value;
    }

    /// <summary>With root motion on, the clips' root movement moves this object.</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>Plays on unscaled time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The bones, found by name under this object on first use unless set.</summary>
    public HumanoidSkeleton? Skeleton
    {
        // A failed search is not remembered: while the field is null, each read searches again.
        // Assigning null therefore requests a new search.
        get => skeleton ??= HumanoidSkeleton.Find(Transform);
        set => skeleton = value;
    }

    public AnimatorParameters Parameters => playback.Parameters;
    /// <summary>The pose of the last evaluation.</summary>
    public SkeletonPose Pose => playback.Pose;
    public IReadOnlyList<ActiveClip> ActiveClips => playback.ActiveClips;

    /// <summary>
    /// Lets callers hash a name once and use the int overloads, which then skip hashing the string
    /// on each call.
    /// </summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    public Transform? GetBoneTransform(HumanBone bone) => Skeleton?[bone];

    public void SetFloat(string name, float value) => playback.Parameters.SetFloat(name, value);
    public void SetFloat(int hash, float value) => playback.Parameters.SetFloat(hash, value);
    public float GetFloat(string name) => playback.Parameters.GetFloat(name);
    public float GetFloat(int hash) => playback.Parameters.GetFloat(hash);
    public void SetBool(string name, bool value) => playback.Parameters.SetBool(name, value);
    public void SetBool(int hash, bool value) => playback.Parameters.SetBool(hash, value);
    public bool GetBool(string name) => playback.Parameters.GetBool(name);
    public bool GetBool(int hash) => playback.Parameters.GetBool(hash);
    public void SetInteger(string name, int value) => playback.Parameters.SetInteger(name, value);
    public void SetInteger(int hash, int value) => playback.Parameters.SetInteger(hash, value);
    public int GetInteger(string name) => playback.Parameters.GetInteger(name);
    public int GetInteger(int hash) => playback.Parameters.GetInteger(hash);
    public void SetTrigger(string name) => playback.Parameters.SetTrigger(name);
    /// <summary>
    /// The trigger stays set until a transition whose conditions name it is taken, or until
    /// ResetTrigger.
    /// </summary>
    public void SetTrigger(int hash) => playback.Parameters.SetTrigger(hash);
    public void ResetTrigger(string name) => playback.Parameters.ResetTrigger(name);
    public void ResetTrigger(int hash) => playback.Parameters.ResetTrigger(hash);

    /// <summary>Switches state at the next evaluation: this frame's when called before the animation step.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => playback.Play(stateName, normalizedTime);
    public void Play(int stateHash, float normalizedTime = 0f) => playback.Play(stateHash, normalizedTime);
    /// <summary>Fades to the state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) => playback.CrossFade(stateName, duration, normalizedTime);

    /// <summary>
    /// Gives the default value when no state is playing; the result is the same whatever layer is
    /// passed.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => playback.CurrentStateInfo;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => playback.NextStateInfo;
    public bool IsInTransition(int layer = 0) => playback.IsInTransition;

    protected internal override void OnEnable() => EngineContext.Current.GetSystem<AnimationSystem>().Register(this);

    protected internal override void OnDisable() => EngineContext.Current.GetSystem<AnimationSystem>().Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // Gives the clone its own playback and caches, so that it does not advance the source's
        // state or write to the source's components. The collections are replaced, not cleared,
        // because clearing one that is still shared would empty it for the source as well. The
        // controller stays shared and is bound afresh, so the clone begins in the default state.
        playback = new AnimatorPlayback();
        playback.Bind(controller);
        skeleton = null;
        curveSlots = [];
        slotsByKey = [];
        receivers = [];
        reportedMissing = [];
        boundComponentCount = -1;
    }

    /// <summary>One step of the state machine, then bones, curves, root motion and events, in that order.</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller is null) return;
        playback.Update(deltaTime);
        // Nothing contributed to the pose, so the bones keep their last position.
        if (playback.ActiveClips.Count == 0) return;

        // Without a skeleton only the bones are skipped; curves, root motion and events still run.
        Skeleton?.Apply(playback.Pose);
        if (SceneObject.ComponentCount != boundComponentCount) ForgetBindings();
        WriteCurves();
        if (ApplyRootMotion) MoveRoot(playback.RootDeltaPosition, playback.RootDeltaRotation);
        SendEvents();
    }

    void MoveRoot(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        // Turns the clip's movement from the object's own axes into the space of Position. It must
        // come before the rotation step, which would otherwise turn this step's movement too far.
        t.Position += t.Rotation.Rotate(position);
        t.Rotation *= rotation;
    }

    // Receivers added after the first lookup (a component added at run time) are picked up.
    void ForgetBindings()
    {
        boundComponentCount = SceneObject.ComponentCount;
        // The first two caches must be emptied together: WriteCurves writes only the slots in
        // slotsByKey, so slots left in curveSlots alone would collect values that are not written.
        // The set of reported names is kept, so a warning is not repeated after a rebind.
        curveSlots.Clear();
        slotsByKey.Clear();
        receivers.Clear();
    }

    void WriteCurves()
    {
        var clips = playback.ActiveClips;
        bool any = false;
        for (int c = 0; c < clips.Count; c++)
        {
            var (clip, weight, time) = clips[c];
            if (clip.FloatCurves.Count == 0) continue;
            var slots = SlotsFor(clip);
            for (int i = 0; i < slots.Length; i++)
            {
                // Only collects the value with its weight. Two clips at 0.25 and 0.75 that animate
                // the same field both add to one slot, and the writing waits until the loop has
                // seen all active clips.
                slots[i].Add(clip.FloatCurves[i].Curve(time), weight);
                any = true;
            }
        }
        if (!any) return;
        foreach (var slot in slotsByKey.Values) slot.Write();
    }

    CurveSlot[] SlotsFor(AnimationClip clip)
    {
        if (curveSlots.TryGetValue(clip, out var slots)) return slots;
        slots = new CurveSlot[clip.FloatCurves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var binding = clip.FloatCurves[i];
            if (!slotsByKey.TryGetValue(binding.Key, out var slot))
            {
                var setter = MemberBinder.FloatSetter(SceneObject, binding.ComponentType, binding.Field);
                if (setter is null && reportedMissing.Add(binding.Key))
                    Log.Warning($"Clip '{clip.Name}' animates {binding.Key}, which '{SceneObject.Name}' does not have.", this);
                // The slot is stored even when no setter was found, which keeps the failed lookup
                // from running again on later frames.
                slot = new CurveSlot(setter);
                slotsByKey[binding.Key] = slot;
            }
            slots[i] = slot;
        }
        curveSlots[clip] = slots;
        return slots;
    }

    void SendEvents()
    {
        var fired = playback.FiredEvents;
        for (int i = 0; i < fired.Count; i++)
        {
            var (clip, e) = fired[i];
            // The suffix keeps the two receiver lists apart when a method name is used both with
            // and without an argument: "Step(int)" against "Step".
            string key = e.Argument.HasValue ? e.Method + "(int)" : e.Method;
            if (!receivers.TryGetValue(key, out var targets))
            {
                targets = MemberBinder.EventReceivers(SceneObject, e.Method, e.Argument.HasValue);
                receivers[key] = targets;
                // An empty list is cached too, so a missing receiver costs one lookup until the
                // bindings are forgotten.
                if (targets.Length == 0 && reportedMissing.Add(key))
                    Log.Warning($"Animation event '{e.Method}' of clip '{clip.Name}' has no receiver on '{SceneObject.Name}'.", this);
            }
            foreach (var target in targets)
            {
                // Catching per target lets the remaining receivers and events run after one
                // throws. Events without an argument pass 0, because the delegates share one int
                // signature.
                try { target(e.Argument ?? 0); }
                catch (Exception exception) { Log.Exception(exception, this); }
            }
        }
    }
}
