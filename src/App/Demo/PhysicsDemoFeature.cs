/*
 * Sets the stage once in Build, then feeds it from OnFrame. Build creates the colliders, the gate
 * and the crates, and keeps the gate, the crate bodies and the ball mesh and material in fields.
 * OnFrame uses that mesh and material for each new ball, so Build has to run first. The text line
 * reads the same fields through a closure, so it shows their state at the moment it is evaluated.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvek.App.Demo;

/// <summary>
/// Physics: balls drop every two seconds onto a ramp, roll through a trigger gate that counts them, and knock
/// into a stack of crates; a line of text shows the gate's count and the crates that have fallen asleep.
/// </summary>
public sealed class PhysicsDemoFeature : IDemoFeature
{
    static readonly Vector3 Origin = new(14f, 0f, 18f);
    readonly List<Rigidbody> crates = new();
    readonly List<Rigidbody> balls = new();
    PhysicsDemoGate? gate;
    Material? ballMaterial;
    Mesh? ballMesh;
    float nextDrop;

    public string Name => "physics";

    public void Build(SceneBuilder scene)
    {
        var lit = Shader.Find(EngineShaders.Lit)!;
        var stone = new Material(lit, "Ramp") { Color = new Color(0.55f, 0.55f, 0.6f) };
        var wood = new Material(lit, "Physics crate") { Color = new Color(0.7f, 0.45f, 0.25f) };
        ballMaterial = new Material(lit, "Physics ball") { Color = new Color(0.2f, 0.5f, 0.95f) };
        ballMesh = Primitives.Sphere(0.35f, 20, 12);

        var floor = scene.Create("Physics floor");
        // The slab is one unit thick, so a centre at -0.5 puts its top face at y 0. It gets a
        // collider but no renderer.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(800f, 1f, 800f));

        var rampSize = new Vector3(3f, 0.4f, 10f);
        var ramp = scene.Create("Physics ramp");
        // The tilt lowers the end toward -z, where the gate and crates stand. Half the length is
        // 5, and 5 * sin 25° is about 2.1, so a centre at 2.2 brings the low end almost to the
        // floor.
        ramp.Transform.SetPositionAndRotation(Origin + new Vector3(0f, 2.2f, 0f), RotationX.Euler(-25f, 0f, 0f));
        ramp.AddComponent<BoxCollider>(c => c.Size = rampSize);
        ramp.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(rampSize);
        ramp.AddComponent<MeshRenderer>().SharedMaterial = stone;

        var gateObject = scene.Create("Physics gate");
        gateObject.Transform.Position = Origin + new Vector3(0f, 0.75f, -7.5f);
        gateObject.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3f, 1.5f, 1f); c.IsTrigger = true; });
        gate = gateObject.AddComponent<PhysicsDemoGate>();

        var crateSize = new Vector3(0.8f);
        var crateMesh = Primitives.Box(crateSize);
        for (int i = 0; i < 6; i++)
        {
            // Crates 0 to 2 form the bottom row, 3 and 4 the middle one, and 5 the top. Crate 3
            // gets x -0.425, halfway between crates 0 and 1 at -0.85 and 0, so it rests on both.
            int layer = i < 3 ? 0 : i < 5 ? 1 : 2;
            float x = layer switch { 0 => (i - 1) * 0.85f, 1 => (i - 3.5f) * 0.85f, _ => 0f };
            var crate = scene.Create("Physics crate");
            crate.Transform.Position = Origin + new Vector3(x, 0.4f + layer * 0.8f, -11f);
            crate.AddComponent<BoxCollider>(c => c.Size = crateSize);
            crate.AddComponent<MeshFilter>().SharedMesh = crateMesh;
            crate.AddComponent<MeshRenderer>().SharedMaterial = wood;
            crates.Add(crate.AddComponent<Rigidbody>(b => b.Mass = 20f));
        }

        EngineContext.Current.GetSystem<DemoRenderer>().AddTextLine(() => FormattableString.Invariant(
            $"physics: {gate.Entered} balls through the gate, {gate.Inside} inside, {crates.Count(c => c.IsSleeping)}/{crates.Count} crates asleep"));
    }

    public void OnFrame()
    {
        // nextDrop starts at zero, so the first call already drops a ball. The next time counts
        // from now and not from the missed deadline, so a long frame yields one ball and no burst.
        if (Time.GameTime < nextDrop) return;
        nextDrop = Time.GameTime + 2f;
        // Keep the ten newest balls.
        while (balls.Count >= 10)
        {
            // New balls are appended, so index 0 is the oldest. One that is already destroyed only
            // loses its list entry.
            if (balls[0].IsAlive()) EngineObject.Destroy(balls[0].SceneObject);
            balls.RemoveAt(0);
        }
        var ball = new SceneObject("Physics ball");
        ball.Transform.Position = Origin + new Vector3(Rng.Shared.Range(-0.8f, 0.8f), 5.5f, 4f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        ball.AddComponent<MeshFilter>().SharedMesh = ballMesh!;
        ball.AddComponent<MeshRenderer>().SharedMaterial = ballMaterial!;
        balls.Add(ball.AddComponent<Rigidbody>(b => b.Mass = 40f));
    }
}
