/*
 * Turns the animation content JSON into clips and animator controllers that are then looked up by
 * name. FromJson parses the text, and the constructor builds the clips before the controllers,
 * because MotionOf resolves clip names against the finished clip table. AddController in turn adds
 * parameters, states and transitions in that order. Names that cannot be resolved are logged and
 * their entry is skipped, so the rest of the content still loads.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation;

/// <summary>
/// The shared clips and controllers: bone motion from <see cref="HumanoidMotions"/>, with the events,
/// float curves and state machines of the animation content file. Controllers are built once and shared.
/// </summary>
public sealed class AnimationLibrary
{
    public const string ContentFile = "anim/clips.json";

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Lazy runs LoadContent once, on the first read of Default, even when several threads ask at
    /// the same time.
    /// </summary>
    static readonly Lazy<AnimationLibrary> Shared = new(LoadContent);

    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);

    AnimationLibrary(ClipsFileData data)
    {
        foreach (var clip in data.Clips) AddClip(clip);
        foreach (var controller in data.Controllers) AddController(controller);
    }

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>The library of the content file, built on first use and shared for the rest of the run.</summary>
    public static AnimationLibrary Default => Shared.Value;

    /// <summary>
    /// A null text becomes an empty JSON object, so the result is a library built from default data
    /// instead of a parse error.
    /// </summary>
    public static AnimationLibrary LoadContent() => FromJson(Content.ReadText(ContentFile) ?? "{}");

    public static AnimationLibrary FromJson(string json)
    {
        ClipsFileData? data = null;
        try
        {
            data = JsonSerializer.Deserialize<ClipsFileData>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Animation content '{ContentFile}' is malformed: {e.Message}");
        }
        // Reached with null after a parse error, or when the JSON is the literal null; both give a
        // library built from default data. The constructor runs outside the try, so what it throws
        // reaches the caller.
        return new AnimationLibrary(data ?? new ClipsFileData());
    }

    public AnimationClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        Log.Error($"Unknown animation clip '{name}'.");
        return null;
    }

    public AnimatorController? Controller(string name)
    {
        if (controllers.TryGetValue(name, out var controller)) return controller;
        Log.Error($"Unknown animator controller '{name}'.");
        return null;
    }

    void AddClip(ClipData data)
    {
        var clip = HumanoidMotions.Build(data.Name);
        if (clip is null)
        {
            Log.Error($"{ContentFile}: clip '{data.Name}' has no coded motion.");
            return;
        }
        foreach (var e in data.Events) clip.AddEvent(e.Time, e.Method, e.Int);
        foreach (var c in data.Curves) clip.AddFloatCurve(c.Component, c.Field, LinearCurve(c, data.Name));
        // The indexer overwrites, so of two entries with the same name the later one is kept.
        clips[data.Name] = clip;
    }

    static Func<float, float> LinearCurve(ClipCurveData data, string clip)
    {
        // Linear interpolation between neighbouring keys: from 2 to 6 at t = 0.25 gives 2 + 4 *
        // 0.25 = 3.
        var track = new KeyTrack<float>(static (a, b, t) => a + (b - a) * t);
        foreach (var key in data.Keys)
        {
            // Numbers after the first two are ignored; a shorter key is logged and left out while
            // the others still count.
            if (key.Length >= 2) track.Add(key[0], key[1]);
            else Log.Error($"{ContentFile}: a key of {data.Component}.{data.Field} in clip '{clip}' is not [time, value].");
        }
        return t => track.Evaluate(t, 0f);
    }

    void AddController(ControllerData data)
    {
        var controller = new AnimatorController(data.Name);
        foreach (var p in data.Parameters) controller.AddParameter(p.Name, p.Type, p.Default);
        foreach (var s in data.States)
        {
            // A state without a usable motion is left out, and MotionOf has already logged why.
            // Transitions naming it are then rejected by AddTransition.
            if (MotionOf(s, data.Name) is not { } motion) continue;
            var state = controller.AddState(s.Name, motion);
            state.Speed = s.Speed;
            state.SpeedParameter = s.SpeedParameter;
        }
        // Must follow the states, since AddTransition looks both ends up in the controller.
        foreach (var t in data.Transitions) AddTransition(controller, t);
        // Without a default name, or with an unknown one, the controller keeps the first state
        // added as its default.
        if (data.Default is { } name)
        {
            if (controller.FindState(name) is { } state) controller.DefaultState = state;
            else Log.Error($"{ContentFile}: controller '{data.Name}' has no default state '{name}'.");
        }
        controllers[data.Name] = controller;
    }

    Motion? MotionOf(StateData state, string controller)
    {
        // A blend takes precedence over a clip given in the same state. Unknown children are
        // logged and skipped, and the tree is returned with those that remain.
        if (state.Blend is { } blend)
        {
            var tree = new BlendTree1D(state.Name, blend.Parameter);
            foreach (var child in blend.Children)
                if (clips.TryGetValue(child.Clip, out var clip)) tree.Add(child.Threshold, clip);
                else Log.Error($"{ContentFile}: blend '{state.Name}' of '{controller}' names unknown clip '{child.Clip}'.");
            return tree;
        }
        if (state.Clip is { } clipName && clips.TryGetValue(clipName, out var single)) return single;
        Log.Error($"{ContentFile}: state '{state.Name}' of '{controller}' has no known clip.");
        return null;
    }

    static void AddTransition(AnimatorController controller, TransitionData data)
    {
        var to = controller.FindState(data.To);
        var from = data.From == TransitionData.AnyState ? null : controller.FindState(data.From);
        // A null source can mean either the any-state marker or a name that was not found, and
        // only the second is an error. Past this check, null stands for any state.
        if (to is null || (from is null && data.From != TransitionData.AnyState))
        {
            Log.Error($"{ContentFile}: transition {data.From} -> {data.To} of '{controller.Name}' names an unknown state.");
            return;
        }
        var transition = from is null ? controller.AddAnyStateTransition(to, data.Duration) : from.AddTransition(to, data.Duration);
        transition.CanTransitionToSelf = data.CanTransitionToSelf;
        // Without an exit time in the data, the transition keeps the exit settings it was created
        // with.
        if (data.ExitTime is { } exit)
        {
            transition.HasExitTime = true;
            transition.ExitTime = exit;
        }
        transition.Conditions.AddRange(data.Conditions);
    }
}
