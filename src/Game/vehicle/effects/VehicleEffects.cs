/*
 * Turns an effect name into a stopped particle system. Create matches the name and passes the
 * matching recipe to Build, which makes the holder object, sets the shared defaults, runs the
 * recipe over them and reserves the buffer. Smoke and dust take their material from Alpha, sparks
 * and fire from Glow. Who triggers the particles depends on the recipe: bursts and the car smoke
 * run once played, ground effects and exhaust flames also need their emission switched on, and
 * sliding sparks come only from explicit Emit calls. Each call builds a new object and material,
 * so the effects share no changing state.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.Vehicle;

/// <summary>
/// The cars' particle effects, made in code under the names the settings and the ground table give them:
/// contact sparks, the sliding-spark trail, the ground smoke and dust of each surface, exhaust flames and the
/// explosion's fireball and smoke. Every effect starts stopped; its owner plays or emits it.
/// </summary>
public static class VehicleEffects
{
    /// <summary>
    /// These strings are both the keys Create switches on and the names given to the scene objects.
    /// </summary>
    public const string ContactSpark = "prop/fx_contact_spark";
    public const string SlidingSpark = "prop/fx_sliding_spark";
    public const string ExhaustFlame = "fx_exhaust_flame";
    public const string Fireball = "fx_explosion";
    public const string Smoke = "fx_explosion_smoke";

    /// <summary>
    /// The two ends of the start colour range for contact and sliding sparks alike, so a change
    /// here alters both effects.
    /// </summary>
    static readonly Color SparkHot = new(1f, 0.92f, 0.55f);
    static readonly Color SparkCool = new(1f, 0.45f, 0.08f);

    /// <summary>A new effect object under <paramref name="parent"/>, or none (logged) for a name nobody makes.</summary>
    public static ParticleSystem? Create(string name, Transform? parent)
    {
        switch (name)
        {
            case ContactSpark: return Build(name, parent, ConfigureContactSpark);
            case SlidingSpark: return Build(name, parent, ConfigureSlidingSpark);
            // The four ground effects differ only in tint, alpha and size; ConfigureGround holds
            // the rest, so a new surface needs just another case here.
            case "fx_smoke_white": return Build(name, parent, p => ConfigureGround(p, new Color(0.92f, 0.92f, 0.9f, 0.55f), 1.6f));
            case "fx_smoke_grey": return Build(name, parent, p => ConfigureGround(p, new Color(0.55f, 0.56f, 0.58f, 0.55f), 1.4f));
            case "fx_dust_brown": return Build(name, parent, p => ConfigureGround(p, new Color(0.45f, 0.33f, 0.2f, 0.6f), 1.9f));
            case "fx_dust_sand": return Build(name, parent, p => ConfigureGround(p, new Color(0.85f, 0.74f, 0.5f, 0.6f), 1.9f));
            case ExhaustFlame: return Build(name, parent, ConfigureExhaustFlame);
            case Fireball: return Build(name, parent, ConfigureFireball);
            case Smoke: return Build(name, parent, ConfigureSmoke);
        }
        // An empty or null name means no effect and returns null quietly; only an unknown name is
        // logged. Callers have to cope with null either way.
        if (!string.IsNullOrEmpty(name)) Log.Warning($"no car effect is called '{name}'");
        return null;
    }

    /// <summary>
    /// The recipe runs before the buffer is reserved because it is the recipe that sets
    /// MaxParticles.
    /// </summary>
    static ParticleSystem Build(string name, Transform? parent, Action<ParticleSystem> configure)
    {
        var holder = new SceneObject(name, parent);
        var system = holder.AddComponent<ParticleSystem>(p =>
        {
            p.Main.PlayOnAwake = false;
            // A default that a recipe may override, since configure runs after it: the exhaust
            // flame switches to local space. In world space, particles stay where they were born
            // while the car drives on.
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            configure(p);
        });
        // Effects are made with the car and first fire mid-race (a skid, a hit): their buffers are taken now.
        system.ReserveBuffer();
        return system;
    }

    /// <summary>
    /// Ordinary blending, which can darken what lies behind it, as dark smoke must.
    /// </summary>
    static Material Alpha(string name) =>
        new(Shader.Find(EngineShaders.UnlitTransparent)!, name) { MainTexture = ParticleTextures.SoftDot };

    /// <summary>
    /// Additive blending only brightens, so overlapping sparks or flames build up to a hotter glow.
    /// </summary>
    static Material Glow(string name) =>
        new(Shader.Find(EngineShaders.Additive)!, name) { MainTexture = ParticleTextures.SoftDot };

    /// <summary>A hard hit: a short burst of bright streaks flung out and falling.</summary>
    static void ConfigureContactSpark(ParticleSystem p)
    {
        p.Main.Duration = 0.4f;
        p.Main.Loop = false;
        p.Main.StartLifetime = new MinMaxCurve(0.25f, 0.7f);
        p.Main.StartSpeed = new MinMaxCurve(4f, 11f);
        p.Main.StartSize = new MinMaxCurve(0.08f, 0.2f);
        p.Main.StartColor = new MinMaxGradient(SparkHot, SparkCool);
        p.Main.GravityModifier = 1.2f;
        p.Main.MaxParticles = 160;
        p.Emission.RateOverTime = 0f;
        // The second burst comes at 0.08 s, before the shortest-lived spark (0.25 s) dies, so all
        // 70 + 30 = 100 are alive together, within the cap of 160.
        p.Emission.Bursts.Add(new Burst(0f, 70));
        p.Emission.Bursts.Add(new Burst(0.08f, 30));
        p.Shape.ShapeType = ParticleShapeType.Sphere;
        p.Shape.Radius = 0.15f;
        Fade(p, Color.White, new Color(1f, 0.3f, 0.05f, 0f));
        p.RendererModule.RenderMode = ParticleRenderMode.Stretched;
        p.RendererModule.VelocityScale = 0.045f;
        p.RendererModule.LengthScale = 1f;
        p.SharedMaterial = Glow("mat_contact_spark");
    }

    /// <summary>Scraping a wall: sparks emitted along the slid line, kicked up a little.</summary>
    static void ConfigureSlidingSpark(ParticleSystem p)
    {
        p.Main.Loop = true;
        p.Main.StartLifetime = new MinMaxCurve(0.15f, 0.45f);
        p.Main.StartSpeed = new MinMaxCurve(1.5f, 5f);
        p.Main.StartSize = new MinMaxCurve(0.06f, 0.14f);
        p.Main.StartColor = new MinMaxGradient(SparkHot, SparkCool);
        p.Main.GravityModifier = 1f;
        // At SparkSlidingParticle's default 12 sparks per metre, the cap covers about 33 m of
        // sliding within one spark lifetime.
        p.Main.MaxParticles = 400;
        // No rate and no bursts: SparkSlidingParticle emits by distance slid, so a car at rest
        // against a wall gives no sparks.
        p.Emission.RateOverTime = 0f;
        p.Shape.ShapeType = ParticleShapeType.Edge;
        // Only a starting value; SparkSlidingParticle sets the length to that of each move before
        // it emits.
        p.Shape.Length = 1f;
        Fade(p, Color.White, new Color(1f, 0.35f, 0.05f, 0f));
        p.RendererModule.RenderMode = ParticleRenderMode.Stretched;
        p.RendererModule.VelocityScale = 0.05f;
        p.RendererModule.LengthScale = 1f;
        p.SharedMaterial = Glow("mat_sliding_spark");
    }

    /// <summary>Tyre smoke or dust billowing behind a slipping wheel.</summary>
    static void ConfigureGround(ParticleSystem p, Color color, float size)
    {
        p.Main.Loop = true;
        p.Main.StartLifetime = new MinMaxCurve(0.9f, 1.8f);
        p.Main.StartSpeed = new MinMaxCurve(0.4f, 1.4f);
        // Particles start between half and full size: 0.8 to 1.6 for a size of 1.6.
        p.Main.StartSize = new MinMaxCurve(0.5f * size, size);
        p.Main.StartColor = color;
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.GravityModifier = -0.05f;
        p.Main.MaxParticles = 160;
        // At 45 per second and at most 1.8 s of life, about 81 particles are alive at once, well
        // under the cap.
        p.Emission.RateOverTime = 45f;
        // Off until the owner enables it, so playing the system alone gives no smoke.
        p.Emission.Enabled = false;
        p.Shape.ShapeType = ParticleShapeType.Hemisphere;
        p.Shape.Radius = 0.25f;
        p.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 0.6f, 1f, 2.2f));
        Fade(p, color, new Color(color.R, color.G, color.B, 0f));
        p.SharedMaterial = Alpha("mat_ground_smoke");
    }

    /// <summary>A tongue of flame out of an exhaust tip, backwards along the tip's forward.</summary>
    static void ConfigureExhaustFlame(ParticleSystem p)
    {
        p.Main.Loop = true;
        p.Main.StartLifetime = new MinMaxCurve(0.06f, 0.14f);
        p.Main.StartSpeed = new MinMaxCurve(5f, 9f);
        p.Main.StartSize = new MinMaxCurve(0.12f, 0.26f);
        p.Main.StartColor = new Color(1f, 0.45f, 0.12f);
        p.Main.MaxParticles = 80;
        // Overrides Build's world space so that the flame stays with the tip: at 50 m/s a particle
        // living 0.14 s would otherwise be left 7 m behind.
        p.Main.SimulationSpace = ParticleSimulationSpace.Local;
        p.Emission.RateOverTime = 160f;
        // VHX_Exhaust switches this on while the flame shows and off to hide it, letting particles
        // already in the air burn out.
        p.Emission.Enabled = false;
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 8f;
        p.Shape.Radius = 0.03f;
        p.ColorOverLifetime.Enabled = true;
        // White throughout, with only alpha falling, so the start colour that VHX_Exhaust sets,
        // orange or nitro blue, decides the hue.
        p.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f)));
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 1f, 1f, 0.3f));
        p.SharedMaterial = Glow("mat_exhaust_flame");
    }

    /// <summary>The fireball of an exploding car: one big burst of orange glow with a ring of sparks.</summary>
    static void ConfigureFireball(ParticleSystem p)
    {
        p.Main.Duration = 1f;
        p.Main.Loop = false;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 1.1f);
        p.Main.StartSpeed = new MinMaxCurve(3f, 9f);
        p.Main.StartSize = new MinMaxCurve(1.2f, 2.8f);
        p.Main.StartColor = new MinMaxGradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.35f, 0.05f));
        p.Main.GravityModifier = -0.2f;
        p.Main.MaxParticles = 200;
        p.Emission.RateOverTime = 0f;
        p.Emission.Bursts.Add(new Burst(0f, 70));
        // The first burst lives at least 0.5 s, so this one adds to it: 110 particles together,
        // under the cap of 200.
        p.Emission.Bursts.Add(new Burst(0.12f, 40));
        p.Shape.ShapeType = ParticleShapeType.Sphere;
        p.Shape.Radius = 0.8f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 0.6f, 1f, 1.6f));
        Fade(p, new Color(1f, 0.9f, 0.6f), new Color(0.5f, 0.1f, 0f, 0f));
        p.SharedMaterial = Glow("mat_fireball");
    }

    /// <summary>The black smoke that rises from a burnt-out car for a while.</summary>
    static void ConfigureSmoke(ParticleSystem p)
    {
        p.Main.Duration = 6f;
        p.Main.Loop = false;
        p.Main.StartLifetime = new MinMaxCurve(2f, 3.5f);
        p.Main.StartSpeed = new MinMaxCurve(1f, 2.5f);
        p.Main.StartSize = new MinMaxCurve(1f, 2f);
        p.Main.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.7f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.GravityModifier = -0.08f;
        p.Main.MaxParticles = 300;
        // Emission is not switched off here, so Play is enough: 25 per second over 6 s gives about
        // 150 puffs, the last gone some 3.5 s after emission ends.
        p.Emission.RateOverTime = 25f;
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 15f;
        p.Shape.Radius = 0.6f;
        p.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 0.7f, 1f, 2.5f));
        Fade(p, new Color(0.12f, 0.11f, 0.1f, 0.7f), new Color(0.3f, 0.3f, 0.3f, 0f));
        p.SharedMaterial = Alpha("mat_car_smoke");
    }

    /// <summary>
    /// Callers pass an end colour with zero alpha, so particles melt away instead of vanishing
    /// abruptly when their life ends.
    /// </summary>
    static void Fade(ParticleSystem p, Color from, Color to)
    {
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(from, to));
    }
}
