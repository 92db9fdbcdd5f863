/*
 * Fills a scene with a field of columns, a turning pointer and three beacons, and counts launches
 * in the preferences. Build does the set-up in one pass, and later movement is left to the
 * components it attaches. The beacons arrive afterwards: LoadBeacons registers a builder, starts
 * the load and leaves the copying to a completion callback.
 */
using System.Numerics;
using Engine;
using Engine.Services;

namespace Zorvek.App.Demo;

/// <summary>
/// The foundations at work: noise-driven terrain columns, a pointer turning by slerp towards random
/// headings (with toasts), beacons built by an asynchronous asset load, and a launch counter kept in the
/// preferences file.
/// </summary>
public sealed class BasicsDemo : IDemoFeature
{
    const string LaunchesKey = "demo.launches";
    const string BeaconKey = "demo.beacon";
    const int FieldWidth = 8;

    public string Name => "basics";

    public void Build(SceneBuilder scene)
    {
        var renderer = EngineContext.Current.GetSystem<DemoRenderer>();
        BuildField(scene);
        BuildPointer(scene);
        LoadBeacons();

        Preferences.SetInt(LaunchesKey, Preferences.GetInt(LaunchesKey) + 1);
        Preferences.Save();
        // Read after the increment, so the text includes this launch. The number is captured once,
        // while the toast is looked up whenever the line is evaluated.
        int launches = Preferences.GetInt(LaunchesKey);
        renderer.AddTextLine(() => FormattableString.Invariant(
            $"launch {launches} (kept in preferences)   toast: {DeviceServices.Current.CurrentToast?.Text ?? "-"}"));
    }

    static void BuildField(SceneBuilder scene)
    {
        var field = scene.Create("Noise field");
        field.Transform.LocalPosition = new Vector3(-9f, 0f, 7f);
        var columns = new List<Transform>();
        for (int i = 0; i < FieldWidth * FieldWidth; i++)
        {
            var column = scene.Create("Column", field.Transform);
            // The integer division picks the row and the remainder the place in it: i = 10 is row
            // 1, place 2, at (1.1, 0, 0.55).
            column.Transform.LocalPosition = new Vector3(i % FieldWidth * 0.55f, 0f, i / FieldWidth * 0.55f);
            column.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
            // Three hues repeat along i; as 8 is not a multiple of 3, columns next to each other
            // in either direction differ.
            var tint = Color.FromHsv(0.28f + 0.1f * (i % 3), 0.55f, 0.75f);
            column.AddComponent<DemoShape>(s => { s.Kind = DemoShapeKind.Box; s.Color = tint; });
            columns.Add(column.Transform);
        }
        // NoiseField gets a flat list plus the row width, so the columns must stay in the order
        // the loop made them.
        field.AddComponent<NoiseField>(n => { n.Columns = columns; n.Width = FieldWidth; });
    }

    static void BuildPointer(SceneBuilder scene)
    {
        var pointer = scene.Create("Pointer");
        pointer.Transform.LocalPosition = new Vector3(7.5f, 1.5f, 6f);
        pointer.AddComponent<Seeker>();
        // Shaft and tip are children laid along the pointer's local Z, so turning the parent turns
        // both and the tip marks its forward direction.
        var shaft = scene.Create("Shaft", pointer.Transform);
        shaft.Transform.LocalScale = new Vector3(0.25f, 0.25f, 2.2f);
        shaft.AddComponent<DemoShape>(s => { s.Kind = DemoShapeKind.Box; s.Color = new Color(0.92f, 0.32f, 0.28f); });
        var tip = scene.Create("Tip", pointer.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        tip.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        tip.AddComponent<DemoShape>(s => { s.Kind = DemoShapeKind.Sphere; s.Color = new Color(0.98f, 0.85f, 0.3f); });
    }

    static void LoadBeacons()
    {
        // The builder is registered before the load below asks for the same key. The token is
        // passed to the delay so that a cancelled load can stop waiting.
        Assets.Register(BeaconKey, async token =>
        {
            // Stands in for a slow build; the load completes on the main thread a few frames later.
            await Frames.Delay(0.5f, TimeKind.Real, token);
            return Template.Build("Beacon", root =>
            {
                root.Transform.LocalScale = new Vector3(0.6f, 1.6f, 0.6f);
                root.AddComponent<DemoShape>(s => { s.Kind = DemoShapeKind.Cylinder; s.Color = new Color(0.3f, 0.75f, 0.95f); });
                root.AddComponent<Spinner>(s => s.DegreesPerSecond = 120f);
            });
        });
        Assets.LoadAsync<Template>(BeaconKey).Completed += handle =>
        {
            // A load that yields no template places no beacons.
            if (handle.Result is not { } beacon) return;
            // The three copies stand at x = -2, 0 and 2.
            for (int i = 0; i < 3; i++) beacon.Instantiate(new Vector3(-2f + 2f * i, 0.8f, 9f), Quaternion.Identity);
            // The copies live on after the template is let go.
            Assets.Release(handle);
        };
    }
}
