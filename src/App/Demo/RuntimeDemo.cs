/*
 * Builds a demonstration scene and leaves it running: Build places the camera, ground, carousel,
 * ball and fountain once, and the components it attaches do the moving afterwards. Shape places,
 * scales and colours a node, then returns it so that more components can be added. The fountain
 * depends on a switched-off template, which Spawner copies, activates and throws through its
 * Tossed component. The text lines are delegates, so their values are worked out when the renderer
 * asks for them.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>
/// The runtime at work: a spinning carousel (a hierarchy turning as one), a hopping ball (a routine), and a
/// fountain of copies (Instantiate, InvokeRepeating, delayed Destroy), with live clocks on screen.
/// </summary>
public sealed class RuntimeDemo : IDemoFeature
{
    /// <summary>
    /// Eight colours make eight carousel arms. Build turns each arm 45° further than the last, so a
    /// change in the number of entries needs a new angle to keep the ring even.
    /// </summary>
    static readonly Color[] Palette =
    [
        new(0.93f, 0.30f, 0.24f), new(0.98f, 0.70f, 0.18f), new(0.36f, 0.78f, 0.38f), new(0.22f, 0.58f, 0.92f),
        new(0.62f, 0.38f, 0.86f), new(0.95f, 0.45f, 0.68f), new(0.18f, 0.80f, 0.78f), new(0.90f, 0.88f, 0.82f),
    ];

    public string Name => "runtime";

    public void Build(SceneBuilder scene)
    {
        var renderer = EngineContext.Current.GetSystem<DemoRenderer>();
        renderer.CameraPosition = new Vector3(0f, 5.5f, -11f);
        renderer.CameraTarget = new Vector3(0f, 1.2f, 0f);

        Shape(scene.Create("Ground"), DemoShapeKind.Box, new Color(0.34f, 0.42f, 0.30f), new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));

        var carousel = scene.Create("Carousel");
        carousel.Transform.LocalPosition = new Vector3(-4.5f, 0f, 1f);
        carousel.AddComponent<Spinner>(s => s.DegreesPerSecond = 40f);
        Shape(scene.Create("Hub", carousel.Transform), DemoShapeKind.Cylinder, new Color(0.55f, 0.55f, 0.6f), Vector3.Zero, new Vector3(1.2f, 2.4f, 1.2f));
        for (int i = 0; i < Palette.Length; i++)
        {
            var arm = scene.Create("Arm " + i.ToString(CultureInfo.InvariantCulture), carousel.Transform);
            // The arm is an unscaled pivot at the carousel's centre, so turning it swings the seat
            // around a circle of radius 3. Arm 2 turns 90° and its seat sits at height 1.2 + 0.4 *
            // 2 = 2.0.
            arm.Transform.LocalRotation = RotationX.Euler(0f, i * 45f, 0f);
            var seat = Shape(scene.Create("Seat", arm.Transform), i % 2 == 0 ? DemoShapeKind.Box : DemoShapeKind.Sphere, Palette[i],
                new Vector3(0f, 1.2f + 0.4f * (i % 3), 3f), new Vector3(0.9f, 0.9f, 0.9f));
            seat.AddComponent<Spinner>(s => { s.Axis = Vector3.UnitX; s.DegreesPerSecond = 90f + 20f * i; });
        }

        var ball = Shape(scene.Create("Ball"), DemoShapeKind.Sphere, new Color(0.98f, 0.55f, 0.15f), new Vector3(4.5f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        ball.AddComponent<Bouncer>();

        var template = SceneObject.CreatePrototype("Spark");
        // Switched off so that the template itself takes no part in the scene; Spawner turns its
        // copies on. Tossed has to be on the template, because Spawner sets the launch velocity on
        // the copy's Tossed.
        template.SetActive(false);
        template.AddComponent<DemoShape>(s => { s.Kind = DemoShapeKind.Box; s.Color = new Color(0.95f, 0.85f, 0.35f); });
        template.AddComponent<Tossed>();
        template.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        var fountain = Shape(scene.Create("Fountain"), DemoShapeKind.Cylinder, new Color(0.25f, 0.45f, 0.8f), new Vector3(0f, 0f, 5f), new Vector3(1.6f, 0.5f, 1.6f));
        fountain.AddComponent<Spawner>(s => s.Template = template);

        renderer.AddTextLine(static () => "Zorvek Stunts - engine runtime");
        // The lines are drawn once a frame, so the meter ticks with the frames it counts.
        var frameRate = new FrameRateMeter();
        renderer.AddTextLine(() => FormattableString.Invariant(
            $"frame {Time.FrameCount}   game time {Time.GameTime:0.00} s   real time {Time.RealtimeSinceStartup:0.00} s   {frameRate.Tick(Time.RealtimeSinceStartup):0} fps"));
        renderer.AddTextLine(() => FormattableString.Invariant($"shapes drawn {renderer.ShapeCount}   screen {Screen.Width}x{Screen.Height}"));
    }

    static SceneObject Shape(SceneObject node, DemoShapeKind kind, Color color, Vector3 position, Vector3 scale)
    {
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = scale;
        node.AddComponent<DemoShape>(s => { s.Kind = kind; s.Color = color; });
        return node;
    }
}
