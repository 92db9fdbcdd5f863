/*
 * Assembles the arcade car in code as a tree of scene objects: a root with the rigid body, a shell
 * that carries the only collider, a cabin, a centre-of-mass marker and four suspension points. The
 * order of children matters, because CRS_CarController finds wheels by index and not by name. The
 * controller is added after the parts it refers to, and the optional keyboard component after the
 * controller it drives.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>
/// Puts together a playable arcade car: a light box body on four spring points with spinning wheels, tuned so
/// the springs, grip and drive forces suit its mass, and a keyboard controller when asked for.
/// </summary>
public static class ArcadeCarBuilder
{
    /// <summary>
    /// Shared by the tyre mesh, the radius marker and _wheelOffset; if they differ, the tyres sink,
    /// float or turn at the wrong rate.
    /// </summary>
    const float WheelRadius = 0.35f;
    static readonly Vector3 BodySize = new(1.8f, 0.55f, 3.8f);

    public static CRS_CarController Build(Vector3 position, Quaternion rotation, bool keyboard)
    {
        var lit = Shader.Find(EngineShaders.Lit)!;
        var paint = new Material(lit, "mat_arcade_paint") { Color = new Color(0.1f, 0.65f, 0.35f) };
        var rubber = new Material(lit, "mat_arcade_tyre") { Color = new Color(0.08f, 0.08f, 0.09f) };
        var glass = new Material(lit, "mat_arcade_glass") { Color = new Color(0.12f, 0.17f, 0.26f) };

        var root = new SceneObject("Arcade Car") { Layer = GameLayers.Vehicle };
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 10f;
            // The controller adds its own gravity on each physics step, so the engine's would
            // double the pull.
            b.UseGravity = false;
            b.AngularDrag = 2f;
            b.KeepAwake = true;
        });
        var shell = new SceneObject("Body", root.Transform) { Layer = GameLayers.Vehicle };
        shell.Transform.LocalPosition = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        shell.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Box(BodySize));
        shell.AddComponent<MeshRenderer>(r => r.SharedMaterial = paint);
        shell.AddComponent<BoxCollider>(c => c.Size = BodySize);
        var cabin = new SceneObject("Cabin", root.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, BodySize.Y + 0.22f, -0.3f);
        cabin.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Box(new Vector3(1.5f, 0.45f, 1.8f)));
        cabin.AddComponent<MeshRenderer>(r => r.SharedMaterial = glass);
        var com = new SceneObject("Centre Of Mass", root.Transform);
        com.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var suspensions = new SceneObject("Suspensions", root.Transform).Transform;
        var tyre = Primitives.Cylinder(WheelRadius, 0.28f, 18);
        for (int i = 0; i < 4; i++)
        {
            var point = new SceneObject(i switch { 0 => "FL", 1 => "FR", 2 => "RL", _ => "RR" }, suspensions).Transform;
            // Even indices are left and the first two are front: i = 2 gives x = -0.8 and z =
            // -1.25, the rear left.
            point.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.05f, i < 2 ? 1.25f : -1.25f);
            var wheel = new SceneObject("Wheel", point).Transform;
            var spinning = new SceneObject("Spin", wheel).Transform;
            // Must stay the first child of Spin, since SpinWheels reads the radius from the
            // second.
            var model = new SceneObject("Tyre", spinning);
            model.Transform.LocalRotation = RotationX.Euler(0f, 0f, 90f);
            model.AddComponent<MeshFilter>(f => f.SharedMesh = tyre);
            model.AddComponent<MeshRenderer>(r => r.SharedMaterial = rubber);
            // The spin reads the wheel's radius off this marker.
            new SceneObject("Radius", spinning).Transform.LocalPosition = new Vector3(0f, 0f, WheelRadius);
        }

        var car = root.AddComponent<CRS_CarController>(c =>
        {
            c._rigidbody = body;
            c._centerOfMass = com.Transform;
            c._suspensions = suspensions;
            c._wheelOffset = WheelRadius;
            c._length = 0.9f;
            // At rest each spring carries 10 * 9.8 / 4 = 24.5, a compression of 24.5 / 320, or
            // about 0.08 of the 0.9 length.
            c._strength = 320f;
            c._damper = 22f;
            // Four tyres at grip 0.9 count for 7.92 against the body mass of 10, so a straight
            // slide loses most of its speed in one step without reversing.
            c._tireMass = 2.2f;
            c._topSpeed = 30f;
            // Leaves out the vehicle layer, so the wheel rays cannot hit the car's own shell.
            c._groundLayerMask = new LayerMask(Layers.GetMask("Track", "Ground"));
        });
        if (keyboard) root.AddComponent<CRS_InputController>(k => k._carController = car);
        return car;
    }
}
