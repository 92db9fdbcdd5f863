/*
 * Assembles one exhaust under a given parent: a flame effect, a point light and a flare sprite,
 * all children of an object placed at the tip, so their offsets are relative to the pipe.
 * VHX_Exhaust is added last, since it receives references to all three.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>One exhaust tip of a car template: the flame jet pointing back out of the pipe, its light and its flare.</summary>
public static class ExhaustTemplate
{
    public static SceneObject Build(SceneObject exhausts, Vector3 tip)
    {
        var exhaust = TemplateParts.Child(exhausts, "Exhaust", tip);
        var flame = VehicleEffects.Create(VehicleEffects.ExhaustFlame, exhaust.Transform)!;
        // Half a turn about y swaps forward for backward, so the effect points out behind the car.
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var lightObject = TemplateParts.Child(exhaust, "Flame Light", new Vector3(0f, 0.1f, -0.3f));
        var light = lightObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Range = 3f;
            l.Shadows = false;
        });
        // Light and flare start switched off, while VHX_Exhaust still holds their components.
        lightObject.SetActive(false);

        var flareObject = TemplateParts.Child(exhaust, "Lens Flare", new Vector3(0f, 0f, -0.15f));
        flareObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var flare = flareObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Create(ParticleTextures.SoftDot, 64f);
            r.Billboard = true;
            r.SharedMaterial = new Material(Shader.Find(EngineShaders.Additive)!, "mat_exhaust_flare") { MainTexture = ParticleTextures.SoftDot };
        });
        flareObject.SetActive(false);

        exhaust.AddComponent<VHX_Exhaust>(e =>
        {
            e.flame = flame;
            e.flameLight = light;
            e.lensFlare = flare;
        });
        return exhaust;
    }
}
