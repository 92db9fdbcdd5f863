namespace Engine.Rendering;

/// <summary>Full-screen passes and immediate drawing outside the camera order (window only; headless calls do nothing).</summary>
public static class Graphics
{
    [ThreadStatic] static CameraPass? immediatePassOfThread;
    [ThreadStatic] static PropertyBlock? blitBlockOfThread;
    static CameraPass immediatePass => immediatePassOfThread ??= new();
    static PropertyBlock blitBlock => blitBlockOfThread ??= new();
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    [ThreadStatic] static Material? copyMaterial;
    [ThreadStatic] static RenderContext? immediate;

    /// <summary>Draws into <see cref="RenderTexture.Active"/> at once, under matrices set with <see cref="RenderContext.SetViewProjection"/>.</summary>
    public static RenderContext Immediate => immediate ??= new RenderContext(immediatePass, null);

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> (null: the screen) through
    /// the material's pass (every pass in order for -1), with the source as "_MainTex".
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int shaderPass = -1)
    {
        if (!RenderSystem.HasGraphics) return;
        material ??= copyMaterial ??= new Material(Shader.Require(EngineShaders.Blit), "Blit");
        var previous = RenderTexture.Active;
        RenderTexture.Active = destination;
        if (destination is null && CameraPass.FinalViewport is { } area)
            Raylib_cs.Rlgl.Viewport((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        blitBlock.Clear();
        blitBlock.SetTexture(MainTexId, source);
        int first = shaderPass < 0 ? 0 : shaderPass, last = shaderPass < 0 ? material.Shader.PassCount - 1 : shaderPass;
        for (int p = first; p <= last; p++) immediatePass.DrawFullScreenWith(material, p, blitBlock);
        RenderTexture.Active = previous;
    }
}
