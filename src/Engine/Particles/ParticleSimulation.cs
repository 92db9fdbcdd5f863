using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Steps every enabled particle system in step 6 (headless too, so late hooks see this frame's particles)
/// and draws the systems of the OverUI layer after the UI, in screen pixels.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    readonly List<ParticleSystem> systems = [];
    readonly List<ParticleSystem> overlay = [];
    readonly CameraPass overlayPass = new();

    public static ParticleSimulation Current => EngineContext.Current.GetSystem<ParticleSimulation>();

    /// <summary>After the canvases, before the capture of the frame.</summary>
    public override int Order => 1000;

    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal void Add(ParticleSystem system)
    {
        if (system.SimulationIndex >= 0) return;
        system.SimulationIndex = systems.Count;
        systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int index = system.SimulationIndex;
        if (index < 0 || index >= systems.Count || systems[index] != system) return;
        var last = systems[^1];
        systems[index] = last;
        last.SimulationIndex = index;
        systems.RemoveAt(systems.Count - 1);
        system.SimulationIndex = -1;
    }

    public override void OnAnimate(float deltaTime, float unscaledDeltaTime)
    {
        // A stop action may disable or destroy a system mid-loop; walk backwards so removal is safe.
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            if (i >= systems.Count) continue;
            var system = systems[i];
            try { system.Simulate(deltaTime, unscaledDeltaTime); }
            catch (Exception exception) { Log.Exception(exception, system); }
        }
    }

    public override void OnRenderUi(bool hasGraphics)
    {
        if (!hasGraphics) return;
        overlay.Clear();
        foreach (var system in systems)
            if (system.RendererModule.Layer == ParticleLayer.OverUI && system.ParticleCount > 0) overlay.Add(system);
        if (overlay.Count == 0) return;
        overlay.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var savedProjection = Raylib_cs.Rlgl.GetMatrixProjection();
        var savedModelView = Raylib_cs.Rlgl.GetMatrixModelview();
        // The scene's depth must not hide what is drawn over the interface.
        CameraPass.ClearTarget(new Rect(0f, 0f, Screen.Width, Screen.Height), color: false, depth: true, Color.Clear);
        // Pixels from the bottom-left, y up; the mirror at the GL boundary is undone by the projection's.
        var projection = Matrix4x4.CreateOrthographicOffCenter(0f, Screen.Width, 0f, Screen.Height, -1000f, 1000f);
        CameraPass.LoadMatrices(RenderSpace.Mirror, RenderSpace.Mirror * projection);
        foreach (var system in overlay)
        {
            if (system.SharedMaterial is not { IsDestroyed: false } material || system.BuildOverlayMesh() is not { } mesh) continue;
            var world = system.Main.SimulationSpace == ParticleSimulationSpace.Local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            overlayPass.DrawMesh(mesh, world, material, 0, 0, null);
        }
        GlState.RestoreForOverlay();
        Raylib_cs.Rlgl.SetMatrixProjection(savedProjection);
        Raylib_cs.Rlgl.SetMatrixModelView(savedModelView);
    }

    public override void OnShutdown()
    {
        systems.Clear();
        overlay.Clear();
    }
}
