using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>
/// Stand-in contents of the garage, race and arena scenes: a lit stage with a camera (the garage's turning disc is dressed by the front end), so the launch
/// and scene switches can be seen and tested until the front end and the modes build the real scenes.
/// </summary>
public static class PlaceholderStages
{
    public static void BuildGarage(SceneBuilder scene)
    {
        Lighting(scene, sunPitch: 45f, sunYaw: -25f);
        var stage = scene.Create("GarageStage");
        var turntable = scene.Create("Turntable", stage.Transform);
        PlaceholderMesh.AddPart(turntable, "Disc", PlaceholderMesh.Build("turntable", b =>
        {
            b.Tube(new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.06f, 0f), 4f, 48, new Vector4(0.18f, 0.2f, 0.26f, 1f));
            b.Tube(new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.04f, 0f), 4.1f, 48, new Vector4(0.25f, 0.9f, 1f, 1f));
        }));
        PlaceholderMesh.AddPart(stage, "Floor", PlaceholderMesh.Build("garage_floor", b =>
            b.Box(new Vector3(0f, -0.15f, 0f), new Vector3(40f, 0.1f, 40f), new Vector4(0.38f, 0.42f, 0.56f, 1f))));
        PlaceholderMesh.AddPart(stage, "Backdrop", PlaceholderMesh.Build("garage_backdrop", b =>
        {
            for (int i = 0; i < 9; i++)
            {
                float angle = (i - 4) * 14f * MathF.PI / 180f;
                var centre = new Vector3(MathF.Sin(angle) * 14f, 4f, MathF.Cos(angle) * 14f);
                b.Box(centre, new Vector3(3.6f, 8f, 0.3f), new Vector4(0.2f, 0.24f, 0.42f, 1f), RotationX.LookRotation(centre.SetY(0f)));
            }
        }));
        Camera(scene, new Vector3(6.5f, 2.6f, -7f), new Vector3(0.8f, 0.8f, 0.3f));
        Fog(Skies.GarageHorizon);
    }

    public static void BuildTrack(SceneBuilder scene) => PlayStage(scene, "TrackStage");

    public static void BuildArena(SceneBuilder scene) => PlayStage(scene, "ArenaStage");

    static void PlayStage(SceneBuilder scene, string name)
    {
        Lighting(scene, sunPitch: 45f, sunYaw: 30f);
        var ground = scene.Create(name);
        ground.Layer = GameLayers.Ground;
        PlaceholderMesh.AddPart(ground, "Ground", PlaceholderMesh.Build(name, b =>
            b.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), new Vector4(0.3f, 0.45f, 0.28f, 1f))));
        Camera(scene, new Vector3(0f, 12f, -30f), Vector3.Zero);
        Fog(Skies.TrackHorizon);
    }

    static void Lighting(SceneBuilder scene, float sunPitch, float sunYaw)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = RotationX.Euler(sunPitch, sunYaw, 0f);
        RenderSettings.Sun = sun.AddComponent<Light>(light => light.Intensity = 1.1f);
    }

    static void Camera(SceneBuilder scene, Vector3 position, Vector3 target)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = GameLayers.MainCameraTag;
        camera.Transform.Position = position;
        camera.Transform.LookAt(target, VectorX.Up);
        camera.AddComponent<Camera>();
    }

    /// <summary>Fog takes the sky's horizon colour; the sky itself is set by the scene switch.</summary>
    static void Fog(Color horizon)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = horizon;
    }
}
