using System.Numerics;
using Raylib_cs;

namespace Engine.Tests.Math;

public class RenderSpaceTests
{
    /// <summary>Engine point to normalised device coordinates through a GL camera at the engine origin looking along Forward.</summary>
    static Vector2 Project(Vector3 enginePoint, Matrix4x4 engineModel)
    {
        Matrix4x4 glModel = RenderSpace.FromRaylib(RenderSpace.ModelMatrix(engineModel));
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, RenderSpace.ToGl(VectorX.Forward), VectorX.Up);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);
        Vector4 clip = Vector4.Transform(new Vector4(enginePoint, 1f), glModel * view * projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    [Fact]
    public void Right_stays_right_and_up_stays_up_on_screen()
    {
        Vector2 right = Project(new Vector3(1f, 0f, 5f), Matrix4x4.Identity);
        Vector2 up = Project(new Vector3(0f, 1f, 5f), Matrix4x4.Identity);
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-5f, $"right landed at {right}");
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 1e-5f, $"up landed at {up}");

        // A yawed object keeps its own right on the camera's right too.
        Matrix4x4 yawed = Matrix4x4.CreateFromQuaternion(RotationX.Euler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        Assert.True(Project(VectorX.Right, yawed).X > 0f);
    }

    [Fact]
    public void An_engine_front_face_stays_clockwise_on_the_gl_screen()
    {
        // Seen from the camera: origin, straight up, then to the right, clockwise on screen; its engine
        // normal faces the camera, so it is a front face. The mirrored camera keeps the picture, so GL sees
        // the same clockwise winding and the renderer has to cull GL's counter-clockwise "front" faces.
        Vector3[] vertices = [new(0f, 0f, 5f), new(0f, 1f, 5f), new(1f, 0f, 5f)];
        Assert.True(new Plane(vertices[0], vertices[1], vertices[2]).GetDistanceToPoint(Vector3.Zero) > 0f);
        Assert.True(ScreenArea(vertices, [0, 1, 2]) < 0f);
        Assert.True(ScreenArea(vertices, [0, 2, 1]) > 0f);
    }

    static float ScreenArea(Vector3[] vertices, ushort[] triangle) => SignedArea(
        Project(vertices[triangle[0]], Matrix4x4.Identity),
        Project(vertices[triangle[1]], Matrix4x4.Identity),
        Project(vertices[triangle[2]], Matrix4x4.Identity));

    [Fact]
    public void Raylib_applies_the_model_matrix_as_mirror_after_model()
    {
        Matrix4x4 model = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(RotationX.Euler(0f, 90f, 0f))
            * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Matrix4x4 raylib = RenderSpace.ModelMatrix(new Vector3(1f, 2f, 3f), RotationX.Euler(0f, 90f, 0f), new Vector3(2f));
        Assert.Equal(RenderSpace.ModelMatrix(model), raylib);
        // Raylib's column-major layout keeps the translation in the last column.
        Assert.Equal(new Vector3(1f, 2f, -3f), new Vector3(raylib.M14, raylib.M24, raylib.M34));

        Vector3 local = new(0f, 0f, 1f);
        Vector3 engineWorld = Vector3.Transform(local, model);
        MathAssert.Near(new Vector3(3f, 2f, 3f), engineWorld);
        MathAssert.Near(RenderSpace.ToGl(engineWorld), Raymath.Vector3Transform(local, raylib));
    }

    [Fact]
    public void Rotations_convert_consistently_with_points()
    {
        Quaternion q = RotationX.Euler(25f, 70f, -40f);
        Vector3 v = new(0.3f, -0.7f, 2f);
        MathAssert.Near(RenderSpace.ToGl(q.Rotate(v)), RenderSpace.ToGl(q).Rotate(RenderSpace.ToGl(v)));
        Assert.Equal(v, RenderSpace.FromGl(RenderSpace.ToGl(v)));
    }
}
