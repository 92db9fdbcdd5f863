using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Drawing handed to camera commands and to <see cref="Graphics.Immediate"/>: every call takes effect at
/// once, into the current target, under the current camera's (or the set) view and projection.
/// </summary>
public sealed class RenderContext
{
    readonly CameraPass pass;

    internal RenderContext(CameraPass pass, Camera? camera)
    {
        this.pass = pass;
        Camera = camera;
    }

    /// <summary>The camera being drawn, or null for immediate drawing.</summary>
    public Camera? Camera { get; }

    /// <summary>Makes <paramref name="target"/> (null: the screen) the active target, its whole area the viewport.</summary>
    public void SetTarget(RenderTexture? target)
    {
        if (!RenderSystem.HasGraphics) return;
        RenderTexture.Active = target;
    }

    public void Clear(bool depth, bool color, Color background)
    {
        if (!RenderSystem.HasGraphics) return;
        var target = RenderTexture.Active;
        var area = target is not null ? new Rect(0f, 0f, target.Width, target.Height) : new Rect(0f, 0f, Screen.Width, Screen.Height);
        CameraPass.ClearTarget(area, color, depth, background);
    }

    /// <summary>
    /// Sets the matrices for following draws: <paramref name="worldToCamera"/> and <paramref name="projection"/>
    /// in the engine's conventions (as <see cref="Camera.WorldToCameraMatrix"/> and <see cref="Camera.ProjectionMatrix"/>).
    /// </summary>
    public void SetViewProjection(Matrix4x4 worldToCamera, Matrix4x4 projection)
    {
        if (!RenderSystem.HasGraphics) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        CameraPass.LoadMatrices(RenderSpace.Mirror * worldToCamera * RenderSpace.Mirror, RenderSpace.Mirror * projection);
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material material, int subMesh = 0, int shaderPass = 0, PropertyBlock? block = null)
    {
        if (!RenderSystem.HasGraphics || mesh.IsDestroyed || material.IsDestroyed) return;
        pass.DrawMesh(mesh, localToWorld, material, subMesh, shaderPass, block);
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material = null, int shaderPass = -1) =>
        Graphics.Blit(source, destination, material, shaderPass);
}
