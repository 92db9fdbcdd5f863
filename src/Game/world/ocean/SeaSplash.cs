using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// The spray a fast entry throws up: a crown of white water flung up and out from where the body hit, falling
/// back, with a low ring of foam spreading on the surface.
/// </summary>
public static class SeaSplash
{
    public static ParticleSystem Create(Transform parent)
    {
        var holder = new SceneObject("Splash Spray", parent);
        var spray = holder.AddComponent<ParticleSystem>(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Main.Loop = false;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = new MinMaxCurve(0.9f, 1.8f);
            p.Main.StartSpeed = new MinMaxCurve(5f, 13f);
            p.Main.StartSize = new MinMaxCurve(0.5f, 1.4f);
            p.Main.StartColor = new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.8f, 0.92f, 0.95f, 0.85f));
            p.Main.StartRotation = new MinMaxCurve(0f, 360f);
            p.Main.GravityModifier = 1.1f;
            p.Main.MaxParticles = 260;
            p.Emission.RateOverTime = 0f;
            p.Emission.Bursts.Add(new Burst(0f, 150));
            p.Emission.Bursts.Add(new Burst(0.12f, 70));
            p.Shape.ShapeType = ParticleShapeType.Cone;
            p.Shape.Angle = 38f;
            p.Shape.Radius = 1.6f;
            p.Shape.Rotation = new Vector3(-90f, 0f, 0f);
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 0.7f, 1f, 1.8f));
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 1f, 1f, 0f)));
            p.SharedMaterial = new Material(Shader.Find(EngineShaders.UnlitTransparent)!, "mat_sea_splash") { MainTexture = ParticleTextures.SoftDot };
        });
        return spray;
    }

    /// <summary>Throws the spray up at <paramref name="at"/> on the surface.</summary>
    public static void Burst(ParticleSystem spray, Vector3 at)
    {
        spray.Transform.Position = at;
        spray.Play();
    }
}
