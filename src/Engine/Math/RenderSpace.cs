using System.Numerics;

namespace Engine;

/// <summary>
/// The one place where the engine's left-handed space (z forward) meets Raylib's right-handed GL space.
/// GL sees the world mirrored in z: a model matrix becomes S·M with S = diag(1, 1, -1), so meshes keep
/// their engine-space vertices. The camera is mirrored with the world, so the picture is the same and a
/// front face still runs clockwise on screen: to GL, which calls counter-clockwise faces front, our front
/// faces are its back faces, so the renderer culls GL's front faces.
/// Raylib reads its matrices column-major, hence the transposition of every matrix handed over.
/// </summary>
public static class RenderSpace
{
    /// <summary>S = diag(1, 1, -1), its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction in GL space; the conversion is its own inverse.</summary>
    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 FromGl(Vector3 gl) => new(gl.X, gl.Y, -gl.Z);

    /// <summary>The same turn seen in the mirrored space: S·R·S.</summary>
    public static Quaternion ToGl(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// The matrix to pass to Raylib's draw calls for an object whose engine local-to-world matrix is given
    /// (System.Numerics convention, row vectors).
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineLocalToWorld) => ToRaylib(engineLocalToWorld * Mirror);

    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        ModelMatrix(Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(RotationX.Normalized(rotation))
            * Matrix4x4.CreateTranslation(position));

    /// <summary>A System.Numerics matrix (row vectors) in Raylib's column-major layout, and back.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static Matrix4x4 FromRaylib(Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);
}
