/*
 * Sets up a figure that walks or dances, an engine sound made of three loops, and looping music,
 * then lets keys and a slider steer them. Build fills the nullable fields and routes each source
 * into a mixer group made beforehand; OnFrame does nothing with the keys until those fields are
 * set. The engine's Rpm01 is the shared value: the slider and the arrow keys write it, while the
 * slider's handle and the text line read it back. The dance index plays the same part for the
 * figure, choosing both the animation and the label.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Rendering;
using Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Raylib = Raylib_cs.Raylib;

namespace Zorvek.App.Demo;

/// <summary>
/// Sound and skeletal animation: a humanoid walks a circle with footsteps (clip events into one-shots),
/// dances on a key, and a synthesised engine rises and falls in pitch, all through the mixer groups.
/// The revs slider (or Up/Down) drives the engine; keys: D next dance, W walk again, M mutes the music group.
/// </summary>
public sealed class AudioAnimationDemoFeature : IDemoFeature
{
    static readonly string[] Dances = ["YmcaDance", "Victory", "SnakeHipHopDance", "ChickenDance", "Happy", "Excited", "Clapping", "Cheering"];
    static readonly Vector3 CameraPosition = new(0f, 2.4f, -9.8f);
    static readonly Vector3 CameraTarget = new(0f, 0.9f, -4f);
    /// <summary>
    /// The camera's inset and the revs slider both derive from these fractions, so they move
    /// together: the slider is anchored at x = 0.29 + 0.16 = 0.45 and y = 0.56 - 0.035 = 0.525,
    /// just below the inset's lower edge.
    /// </summary>
    const float InsetLeft = 0.29f, InsetBottom = 0.56f, InsetWidth = 0.32f, InsetHeight = 0.34f;

    Animator? animator;
    CircleWalker? walker;
    EngineSoundDemo? engine;
    FootstepPlayer? steps;
    AudioMixer? mixer;
    Slider? revs;
    /// <summary>
    /// An index into Dances, or -1 while walking, so that the first press of D lands on index 0.
    /// </summary>
    int dance = -1;
    bool musicMuted;

    public string Name => "sound and animation";

    public void Build(SceneBuilder scene)
    {
        // Made first, so the stand-in backdrop is painted before this feature's inset camera draws.
        var backdrop = EngineContext.Current.GetSystem<DemoRenderer>();
        var bank = SoundBank.LoadContent();
        var library = AnimationLibrary.LoadContent();

        mixer = new AudioMixer("Master");
        var music = mixer.AddGroup("Music");
        var effect = mixer.AddGroup("Effect");
        var car = mixer.AddGroup("Car", effect);
        mixer.Expose("MusicVolume", music);
        mixer.Expose("EffectVolume", effect);
        // OnFrame repeats this 0.6 when it unmutes; change both together, or muting and unmuting
        // would leave the music at a different level.
        mixer.SetFloat("MusicVolume", Decibels.FromFader(0.6f));

        BuildCameraAndLight(scene);
        BuildActor(scene, bank, library, effect);
        BuildEngine(scene, bank, car);
        BuildRevsSlider(scene);

        scene.Create("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = bank.Get("garage_1");
            s.Loop = true;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = music;
        });

        backdrop.AddTextLine(() => FormattableString.Invariant(
            $"actor: {StateName()}   footsteps {steps?.Count ?? 0}   [D] dance  [W] walk"));
        // The rpm figure is a display mapping of Rpm01: 0 reads 2000, 0.5 reads 4500 and 1 reads
        // 7000. The fields are read when the line is evaluated, hence the fallbacks for null.
        backdrop.AddTextLine(() => FormattableString.Invariant(
            $"engine {RpmBar()} {2000 + 5000 * (engine?.Rpm01 ?? 0):0} rpm  pitch {engine?.Pitch ?? 1:0.00}   [slider, Up/Down]   music {(musicMuted ? "muted" : "on")} [M]   {(EngineContext.Current.GetSystem<AudioSystem>().HasDevice ? "sound on" : "no sound device")}"));
    }

    string StateName()
    {
        // A chosen dance is named from the list rather than from the animator, so the label does
        // not depend on what the animator reports during a cross-fade.
        if (animator is null) return "-";
        var state = animator.GetCurrentAnimatorStateInfo();
        return dance >= 0 ? Dances[dance] : state.Name;
    }

    string RpmBar()
    {
        // Rpm01 has to stay within 0 to 1: 0.5 gives ten bars and ten dots, but 1.1 would give 22
        // bars and a count of -2 dots, which the string constructor rejects with an exception.
        int filled = (int)MathF.Round((engine?.Rpm01 ?? 0f) * 20f);
        return "[" + new string('|', filled) + new string('.', 20 - filled) + "]";
    }

    static void BuildCameraAndLight(SceneBuilder scene)
    {
        var eye = scene.Create("Sound and animation camera");
        eye.Transform.Position = CameraPosition;
        eye.Transform.LookAt(CameraTarget);
        eye.AddComponent<Engine.Rendering.Camera>(c =>
        {
            // Only depth is cleared, so the picture already drawn stays visible behind the figure
            // inside the inset.
            c.ClearFlags = CameraClearFlags.Depth;
            c.FieldOfView = 42f;
            c.Depth = 10f;
            // An inset at the top middle: the rendering feature's overview keeps the screen, and the menu
            // demonstration's panels and buttons leave this strip free.
            c.Rect = new Engine.Rect(InsetLeft, InsetBottom, InsetWidth, InsetHeight);
        });
        eye.AddComponent<AudioListener>();

        var sun = scene.Create("Sound and animation sun");
        sun.Transform.Rotation = RotationX.LookRotation(new Vector3(-0.4f, -1f, 0.55f));
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.1f; l.Color = new Engine.Color(1f, 0.95f, 0.86f); });
        // The ambient colours are static settings rather than part of this camera or light, so
        // setting them here reaches beyond the inset.
        RenderSettings.AmbientSkyColor = new Engine.Color(0.42f, 0.48f, 0.6f);
        RenderSettings.AmbientGroundColor = new Engine.Color(0.25f, 0.22f, 0.2f);
    }

    void BuildActor(SceneBuilder scene, SoundBank bank, AnimationLibrary library, AudioMixerGroup effect)
    {
        var actor = scene.Create("Demo actor");
        // The figure is split in two: CircleWalker goes on the outer object and the Animator on
        // this child, so travel round the circle and the skeleton's pose do not write to the same
        // transform.
        var model = scene.Create("Model", actor.Transform);
        var skeleton = HumanoidSkeleton.Build(model.Transform);
        HumanoidBody.Create(model.Transform, skeleton, new HumanoidBodyStyle
        {
            Shirt = new Engine.Color(0.95f, 0.62f, 0.12f),
            Trousers = new Engine.Color(0.16f, 0.3f, 0.55f),
        });

        // This library is the demo's own, so the footstep events stay out of the game's clips.
        if (library.Clip("Walk") is { } walk)
        {
            // The events find their handler by method name, and nameof keeps that name right
            // through a rename. Without a Walk clip this block is skipped and the figure is still
            // built, just without these footstep events.
            walk.AddEvent(0f, nameof(FootstepPlayer.OnFootstep), 0);
            walk.AddEvent(0.5f, nameof(FootstepPlayer.OnFootstep), 1);
        }
        // No clip is set and PlayOnAwake is off, because this source is handed to the
        // FootstepPlayer below, which also receives the step sounds.
        var source = model.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 3f;
            s.MaxDistance = 40f;
            s.OutputAudioMixerGroup = effect;
        });
        steps = model.AddComponent<FootstepPlayer>(f =>
        {
            f.Source = source;
            f.Steps = [bank.Get("footstep_1"), bank.Get("footstep_2")];
        });
        animator = model.AddComponent<Animator>(a => a.Controller = library.Controller("Actor"));
        walker = actor.AddComponent<CircleWalker>(w =>
        {
            // The centre shares its X and Z with CameraTarget, which keeps the circle in the
            // middle of the inset. With a radius of 1.4 the path comes no nearer than z = -5.4,
            // well in front of the camera at z = -9.8.
            w.Center = new Vector3(0f, 0f, -4f);
            w.Radius = 1.4f;
            w.Animator = animator;
        });
    }

    void BuildEngine(SceneBuilder scene, SoundBank bank, AudioMixerGroup car)
    {
        var holder = scene.Create("Demo engine");
        holder.Transform.Position = new Vector3(3f, 0.5f, -5f);
        // Each call adds another source to the same holder, so the three loops share one position.
        // They start at volume 0, and EngineSoundDemo is given all three.
        AudioSource Loop(string clip) => holder.AddComponent<AudioSource>(s =>
        {
            s.Clip = bank.Get(clip);
            s.Loop = true;
            s.Volume = 0f;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = 50f;
            s.OutputAudioMixerGroup = car;
        });
        var on = Loop("engine_car_on");
        var off = Loop("engine_car_off");
        var idle = Loop("engine_car_idle");
        engine = holder.AddComponent<EngineSoundDemo>(e => { e.On = on; e.Off = off; e.Idle = idle; });
    }

    /// <summary>A revs slider under the actor's inset: dragging it takes the engine off its automatic sweep.</summary>
    void BuildRevsSlider(SceneBuilder scene)
    {
        var root = scene.Create("Engine revs canvas");
        // The root's rectangle must exist before its children ask for their parent rectangle.
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>(c => c.SortingOrder = 5);
        var track = new SceneObject("Revs track", canvas.Transform).AddComponent<RectTransform>();
        // Just under the inset that shows the actor.
        track.Anchor(new Vector2(InsetLeft + InsetWidth * 0.5f, InsetBottom - 0.035f), Vector2.Zero, new Vector2(560f, 30f), new Vector2(0.5f, 0.5f));
        track.SceneObject.AddComponent<Image>(i => i.Color = new Engine.Color(0.08f, 0.1f, 0.18f, 0.85f));

        var fill = new SceneObject("Revs fill", track.Transform).AddComponent<RectTransform>();
        fill.Stretch(4f);
        // The fill and the handle ignore raycasts so that a press on either reaches the track,
        // which carries the Slider.
        fill.SceneObject.AddComponent<Image>(i => { i.Color = new Engine.Color(1f, 0.54f, 0.12f); i.RaycastTarget = false; });
        var handle = new SceneObject("Revs handle", track.Transform).AddComponent<RectTransform>();
        handle.Anchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f, 52f), new Vector2(0.5f, 0.5f));
        handle.SceneObject.AddComponent<Image>(i => { i.Color = new Engine.Color(0.96f, 0.96f, 0.92f); i.RaycastTarget = false; });

        revs = track.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; });
        // Runs when a drag changes the value. Nothing in this class sets Manual back to false, so
        // the first drag or arrow key hands the revs to the user for good as far as this code
        // goes.
        revs.OnValueChanged.AddListener(value =>
        {
            if (engine is null) return;
            engine.Manual = true;
            engine.Rpm01 = value;
        });
    }

    public void OnFrame()
    {
        // The handle follows the engine without notifying; a notifying set would run the listener
        // above, switch Manual on and end the automatic sweep. It is skipped during a press so
        // that it does not pull against the drag.
        if (engine is not null && revs is not null && !revs.IsPressed) revs.SetValueWithoutNotify(engine.Rpm01);
        // The key checks below need a window, so a run without graphics stops here, after the
        // slider has been synchronised.
        if (!RenderSystem.HasGraphics || animator is null || walker is null || engine is null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.D))
        {
            // Steps through the list and wraps: -1 becomes 0, and 7, the last of the eight,
            // becomes 0 again.
            dance = (dance + 1) % Dances.Length;
            walker.Walking = false;
            animator.CrossFade(Dances[dance], 0.2f);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.W))
        {
            // Clearing the index returns the label to the animator's own state name and makes the
            // next D start from the first dance.
            dance = -1;
            walker.Walking = true;
            animator.CrossFade("Move", 0.2f);
        }
        bool up = Raylib.IsKeyDown(KeyboardKey.Up), down = Raylib.IsKeyDown(KeyboardKey.Down);
        if (up || down)
        {
            engine.Manual = true;
            // Unscaled time keeps the keys' response independent of the time scale. At 0.6 a
            // second a full sweep takes about 1.7 seconds; Up wins if both keys are held, and the
            // clamp keeps the range that RpmBar relies on.
            engine.Rpm01 = Math.Clamp(engine.Rpm01 + (up ? 0.6f : -0.6f) * Time.UnscaledDeltaTime, 0f, 1f);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.M) && mixer is not null)
        {
            musicMuted = !musicMuted;
            // The flag has already been flipped, so its negation says whether the music should now
            // sound.
            mixer.SetFloat("MusicVolume", Decibels.FromFader(0.6f, !musicMuted));
        }
    }
}
