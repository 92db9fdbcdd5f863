/*
 * Holds the definition of a state machine, while the running state and parameter values live in
 * each AnimatorPlayback. Build it before binding: AnimatorParameters copies the parameter list
 * when bound, so a parameter added later is unknown to animators already bound. Names are unique
 * among parameters and among states.
 */
namespace Engine.Animation;

/// <summary>A shared state machine asset: parameters, states, transitions and the default state.</summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = [];
    readonly List<AnimatorState> states = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>
    /// Order is priority: playback takes the first transition here that passes, before trying those
    /// of the current state.
    /// </summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];
    /// <summary>The first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameters.Exists(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        var parameter = new AnimatorParameter(name, type, defaultValue);
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorState AddState(string name, Motion motion)
    {
        // FindState returns the first match, so a second state of the same name could not be
        // reached by name.
        if (FindState(name) is not null) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        var state = new AnimatorState(name, motion);
        states.Add(state);
        // Only the first state sets this, unless the default was cleared in between.
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        var transition = new AnimatorTransition(destination) { Duration = duration };
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    public AnimatorState? FindState(int hash) => states.Find(s => s.Hash == hash);
}
