using System.Numerics;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Draws laid-out canvases through the immediate batch: bottom canvas first, each graphic's triangles with
/// its texture, colour and group alpha, mask rectangles as scissor boxes. Screen y flips to the window's
/// top-left origin here.
/// </summary>
internal static class UiRenderer
{
    public static void Draw(IReadOnlyList<Canvas> pickOrder, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Rect scissorRect = default;
        for (int c = pickOrder.Count - 1; c >= 0; c--)
        {
            var canvas = pickOrder[c];
            var nodes = canvas.Nodes;
            for (int n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                var graphic = node.Graphic;
                if (!graphic.Draws || !graphic.IsAlive()) continue;
                var tint = graphic.DrawColor;
                float alpha = tint.A * node.Alpha;
                if (alpha <= 0.002f) continue;
                if (node.Clipped && (node.Clip.Width <= 0f || node.Clip.Height <= 0f)) continue;
                var mesh = graphic.GetMesh();
                if (mesh.Count == 0) continue;
                if (node.Clipped != scissor || (node.Clipped && node.Clip != scissorRect))
                {
                    Rlgl.DrawRenderBatchActive();
                    if (node.Clipped)
                    {
                        Rlgl.EnableScissorTest();
                        var r = node.Clip;
                        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    }
                    else Rlgl.DisableScissorTest();
                    scissor = node.Clipped;
                    scissorRect = node.Clip;
                }
                bool custom = graphic.Material is { } material && material.IsAlive() && BeginMaterial(material);
                DrawMesh(canvas, graphic, mesh, tint, alpha, screenHeight);
                if (custom) EndMaterial();
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor) Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawMesh(Canvas canvas, Graphic graphic, UiMesh mesh, Color tint, float alpha, int screenHeight)
    {
        var matrix = graphic.Transform.LocalToWorldMatrix;
        var camera = canvas.ViewCamera;
        bool overlay = camera is null;
        // Seen through a camera, a graphic behind it would project mirrored: leave it out.
        if (camera is not null && camera.WorldToViewportPoint(matrix.Translation).Z < camera.NearClipPlane) return;
        uint texture = graphic.MainTexture.GetGlTexture().Id;
        // The batch stays in quad mode: switching the mode would drop the bound texture, so each triangle
        // goes out as a quad with its last corner repeated.
        Rlgl.CheckRenderBatchLimit(mesh.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        // Vertices of a mesh mostly share one colour: it is sent only when it changes.
        Color last = new(-1f, 0f, 0f, 0f);
        int i = 0;
        while (i + 2 < mesh.Count)
        {
            var a = mesh[i];
            var c = mesh[i + 2];
            // The two triangles of a quad (a b c, c d a) go out as the quad a b c d.
            if (i + 5 < mesh.Count && Same(mesh[i + 3], c) && Same(mesh[i + 5], a))
            {
                Emit(canvas, a, matrix, overlay, tint, alpha, screenHeight, ref last);
                Emit(canvas, mesh[i + 1], matrix, overlay, tint, alpha, screenHeight, ref last);
                Emit(canvas, c, matrix, overlay, tint, alpha, screenHeight, ref last);
                Emit(canvas, mesh[i + 4], matrix, overlay, tint, alpha, screenHeight, ref last);
                i += 6;
                continue;
            }
            Emit(canvas, a, matrix, overlay, tint, alpha, screenHeight, ref last);
            Emit(canvas, mesh[i + 1], matrix, overlay, tint, alpha, screenHeight, ref last);
            Emit(canvas, c, matrix, overlay, tint, alpha, screenHeight, ref last);
            Emit(canvas, c, matrix, overlay, tint, alpha, screenHeight, ref last);
            i += 3;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Emit(Canvas canvas, in UiVertex vertex, in Matrix4x4 matrix, bool overlay, Color tint, float alpha, int screenHeight, ref Color last)
    {
        var world = Vector3.Transform(new Vector3(vertex.Position, 0f), matrix);
        var screen = overlay ? new Vector2(world.X, world.Y) : canvas.WorldToScreen(world);
        var color = vertex.Color;
        if (color != last)
        {
            last = color;
            Rlgl.Color4ub(ToByte(color.R * tint.R), ToByte(color.G * tint.G), ToByte(color.B * tint.B), ToByte(color.A * alpha));
        }
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(screen.X, screenHeight - screen.Y);
    }

    /// <summary>
    /// Switches the batch to a material's shader (one with the batch's vertex inputs, as the engine UI shader
    /// has) with its values uploaded; the graphic's texture stays on unit 0, further textures ride along.
    /// </summary>
    static unsafe bool BeginMaterial(Engine.Rendering.Material material)
    {
        var program = material.Shader.GetProgram(material.KeywordKey, 0, false);
        if (!program.Ready) return false;
        Rlgl.DrawRenderBatchActive();
        program.ApplyProperties(material, null, null);
        ref var raylibMaterial = ref program.RaylibMaterial;
        var shader = raylibMaterial.Shader;
        Rlgl.SetShader(shader.Id, shader.Locs);
        for (int slot = 1; slot < 8; slot++)
        {
            int location = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            uint texture = raylibMaterial.Maps[slot].Texture.Id;
            if (location >= 0 && texture != 0) Rlgl.SetUniformSampler(location, texture);
        }
        return true;
    }

    static unsafe void EndMaterial()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    static bool Same(in UiVertex a, in UiVertex b) => a.Position == b.Position && a.Uv == b.Uv && a.Color == b.Color;

    static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
