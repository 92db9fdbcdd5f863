/*
 * Runs an AnimatorController for one animator. Update is the only step: it applies a requested
 * state change, advances the playing states, collects their events, finishes a completed fade,
 * tries transitions and finally blends the pose. One state plays as current, and during a fade a
 * second one plays as next; their weights add up to 1. Play and CrossFade only store a request,
 * and Bind must have supplied a controller before Update produces anything. Results stay readable
 * until the next Update.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The state machine of one animator, apart from any scene object: it moves state times, takes
/// transitions, cross-fades, and produces this update's pose, clip weights, events and root motion.
/// </summary>
public sealed class AnimatorPlayback
{
    /// <summary>
    /// Scratch pose that AddState refills for each clip before adding it to Pose.
    /// </summary>
    readonly SkeletonPose sample = new();
    readonly List<ActiveClip> activeClips = [];
    readonly List<FiredEvent> firedEvents = [];
    readonly HashSet<string> reportedMissingStates = [];
    AnimatorController? controller;
    StatePlayback? current;
    /// <summary>
    /// Non-null only during a fade; the two transition times below have meaning only then.
    /// </summary>
    StatePlayback? next;
    float transitionElapsed;
    float transitionDuration;
    (AnimatorState State, float NormalizedTime, float? Fade)? pending;

    public AnimatorParameters Parameters { get; } = new();
    public AnimatorController? Controller => controller;
    public float Speed { get; set; } = 1f;
    public SkeletonPose Pose { get; } = new();
    /// <summary>The clips that made this update's pose, with their weights and clip times.</summary>
    public IReadOnlyList<ActiveClip> ActiveClips => activeClips;
    /// <summary>The events crossed during the last update, in order.</summary>
    public IReadOnlyList<FiredEvent> FiredEvents => firedEvents;
    public Vector3 RootDeltaPosition { get; private set; }
    public Quaternion RootDeltaRotation { get; private set; } = Quaternion.Identity;
    public bool IsInTransition => next is not null;
    /// <summary>The weight of the state being faded to, 0..1.</summary>
    public float TransitionWeight => next is null ? 0f : transitionDuration <= 0f ? 1f : Math.Clamp(transitionElapsed / transitionDuration, 0f, 1f);

    public void Bind(AnimatorController? animatorController)
    {
        controller = animatorController;
        Parameters.Bind(animatorController);
        // Without a controller or a default state nothing plays until a request names a state.
        current = animatorController?.DefaultState is { } s ? new StatePlayback(s, 0) : null;
        next = null;
        pending = null;
    }

    public AnimatorStateInfo CurrentStateInfo => current?.Info ?? default;
    public AnimatorStateInfo NextStateInfo => next?.Info ?? default;

    /// <summary>Switches to the state at the next update, without a fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Request(stateName, normalizedTime, null);

    public void Play(int stateHash, float normalizedTime = 0f) => Request(controller?.FindState(stateHash), stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture), normalizedTime, null);

    /// <summary>Fades to the state over <paramref name="duration"/> seconds, starting at the next update.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) => Request(stateName, normalizedTime, MathF.Max(0f, duration));

    void Request(string name, float normalizedTime, float? fade) => Request(controller?.FindState(name), name, normalizedTime, fade);

    void Request(AnimatorState? state, string name, float normalizedTime, float? fade)
    {
        // An unknown state leaves an earlier pending request in place and is reported once per
        // name.
        if (state is null)
        {
            if (reportedMissingStates.Add(name)) Log.Warning($"Animator controller '{controller?.Name}' has no state '{name}'.");
            return;
        }
        // Only the latest request survives until the update.
        pending = (state, normalizedTime, fade);
    }

    public void Update(float deltaTime)
    {
        firedEvents.Clear();
        activeClips.Clear();
        RootDeltaPosition = Vector3.Zero;
        RootDeltaRotation = Quaternion.Identity;
        if (controller is null) return;

        // Comes before the advance, so a requested state already moves by this update's time.
        ApplyPending();
        if (current is null) return;

        current.Advance(deltaTime, Speed, Parameters);
        if (next is not null)
        {
            next.Advance(deltaTime, Speed, Parameters);
            // The fade runs at playback speed: a 0.5 second fade at speed 2 gains 0.2 in a step of
            // 0.1 seconds, which is a weight of 0.4. A negative speed does not run the fade
            // backwards.
            transitionElapsed += deltaTime * MathF.Max(Speed, 0f);
        }

        float w = TransitionWeight;
        // Events are collected before any transition is taken, so they belong to the states that
        // played through this step. On the step that ends a fade the old state has weight 0 and
        // sends none.
        CollectEvents(current, next is null ? 1f : 1f - w);
        if (next is not null) CollectEvents(next, w);

        // Completing the fade before TakeTransition lets the new current state try its own
        // transitions in this same update.
        if (next is not null && transitionElapsed >= transitionDuration)
        {
            current = next;
            next = null;
        }
        TakeTransition();
        Evaluate();
    }

    void ApplyPending()
    {
        if (pending is not { } request) return;
        pending = null;
        // A zero fade, or having nothing to fade from, becomes an immediate switch that also ends
        // a running fade.
        if (request.Fade is { } fade && fade > 0f && current is not null) StartTransition(request.State, fade, request.NormalizedTime);
        else
        {
            current = new StatePlayback(request.State, request.NormalizedTime);
            next = null;
        }
    }

    void StartTransition(AnimatorState destination, float duration, double normalizedTime = 0)
    {
        if (duration <= 0f || current is null)
        {
            current = new StatePlayback(destination, normalizedTime);
            next = null;
            return;
        }
        // An interrupted fade continues from the state it was fading to.
        if (next is not null) current = next;
        next = new StatePlayback(destination, normalizedTime);
        // Weighs the clips at once, since this state is not advanced until the next update.
        next.Refresh(Parameters);
        transitionElapsed = 0f;
        transitionDuration = duration;
    }

    void TakeTransition()
    {
        if (current is null) return;
        foreach (var t in controller!.AnyStateTransitions)
        {
            // During a fade the target counts as the playing state, which keeps an any-state
            // transition from restarting the fade it has just begun, unless CanTransitionToSelf
            // allows it.
            var playing = next?.State ?? current.State;
            if (t.Destination == playing && !t.CanTransitionToSelf) continue;
            if (Try(t)) return;
        }
        // Only any-state transitions may interrupt a fade; the state's own wait until it ends.
        if (next is not null) return;
        foreach (var t in current.State.Transitions)
            if (Try(t)) return;
    }

    bool Try(AnimatorTransition transition)
    {
        // Exit time is checked before triggers are consumed. With an ExitTime of 0.75, a trigger
        // set at 0.5 stays set and takes effect once the state reaches 0.75.
        if (transition.HasExitTime && (next ?? current)!.NormalizedTime < transition.ExitTime) return false;
        if (!Parameters.Holds(transition.Conditions)) return false;
        Parameters.ConsumeTriggers(transition.Conditions);
        StartTransition(transition.Destination, transition.Duration);
        return true;
    }

    void CollectEvents(StatePlayback state, float stateWeight)
    {
        if (stateWeight <= 0f) return;
        foreach (var (clip, weight) in state.Clips)
        {
            if (weight <= 0f || clip.Events.Count == 0) continue;
            int start = scratchEvents.Count;
            // Normalized time is scaled by each clip's own length, which keeps blended clips in
            // phase: 0.5 is 0.4 s in a 0.8 s clip and 0.6 s in a 1.2 s clip.
            clip.CollectEvents(state.PreviousNormalizedTime * clip.Length, state.NormalizedTime * clip.Length, scratchEvents);
            for (int i = start; i < scratchEvents.Count; i++) firedEvents.Add(new FiredEvent(clip, scratchEvents[i]));
            scratchEvents.Clear();
        }
    }

    readonly List<AnimationEvent> scratchEvents = [];

    void Evaluate()
    {
        Pose.Clear();
        // A state entered by a transition without a fade this very update has not weighed its clips yet.
        if (current!.Clips.Count == 0) current.Refresh(Parameters);
        float w = TransitionWeight;
        float total = AddState(current!, next is null ? 1f : 1f - w);
        if (next is not null)
        {
            next.Refresh(Parameters);
            total += AddState(next, w);
        }
        // Passes the weight actually added, which is 0 if no clip contributed.
        Pose.Normalize(total);
    }

    float AddState(StatePlayback state, float stateWeight)
    {
        float total = 0f;
        if (stateWeight <= 0f) return 0f;
        foreach (var (clip, weight) in state.Clips)
        {
            // A clip's share is its blend weight times the state's fade weight: 0.75 in a state at
            // 0.5 gives 0.375.
            float w = weight * stateWeight;
            if (w <= 0f) continue;
            double time = state.NormalizedTime * clip.Length;
            clip.Sample(time, sample);
            Pose.Accumulate(sample, w);
            total += w;
            activeClips.Add(new ActiveClip(clip, w, clip.LocalTime(time)));
            if (clip.HasRootMotion)
            {
                var (p, r) = clip.RootDelta(state.PreviousNormalizedTime * clip.Length, time);
                RootDeltaPosition += p * w;
                // Takes the fraction w of the clip's turn, matching the scaled position above, and
                // combines it with the turns of the clips already added.
                RootDeltaRotation = RotationX.Slerp(Quaternion.Identity, r, w) * RootDeltaRotation;
            }
        }
        return total;
    }
}
