using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Render state set per shader (blend, depth write and test, culling), changed only when it differs.</summary>
internal static class GlState
{
    // GL front faces are counter-clockwise; ours are clockwise on screen (the mirror at the GL boundary keeps
    // the picture the right way round), so the faces to cull are GL's front faces.
    const int CullOurBackFaces = 0;
    const int CullGlBackFaces = 1;

    [ThreadStatic] static ShaderBlend? blend;
    [ThreadStatic] static bool? depthWrite, depthTest, cull;

    public static void Reset()
    {
        blend = null;
        depthWrite = depthTest = cull = null;
    }

    public static void Apply(Shader shader)
    {
        if (blend != shader.Blend)
        {
            blend = shader.Blend;
            Rlgl.DrawRenderBatchActive();
            switch (shader.Blend)
            {
                case ShaderBlend.Opaque: Rlgl.DisableColorBlend(); break;
                case ShaderBlend.Alpha: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha); break;
                case ShaderBlend.Additive: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Additive); break;
                case ShaderBlend.Multiply: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Multiplied); break;
            }
        }
        if (depthWrite != shader.ZWrite)
        {
            depthWrite = shader.ZWrite;
            if (shader.ZWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
        if (depthTest != shader.ZTest)
        {
            depthTest = shader.ZTest;
            if (shader.ZTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
        }
        if (cull != shader.Cull)
        {
            cull = shader.Cull;
            if (shader.Cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullOurBackFaces); }
            else Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>What raylib's 2D drawing expects: alpha blending, no depth, GL back faces culled.</summary>
    public static void RestoreForOverlay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBackFaces);
        Reset();
    }
}
