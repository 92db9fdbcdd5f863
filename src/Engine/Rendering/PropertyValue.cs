/*
 * Holds a shader value as a type tag plus a vector, a texture and a matrix, of which the From
 * factories fill the one that fits the tag and leave the others at their defaults.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>One typed shader value as stored by materials, property blocks and the globals. Floats live in x.</summary>
public readonly struct PropertyValue
{
    public readonly ShaderPropertyType Type;
    public readonly Vector4 Vector;
    public readonly Texture? Texture;
    public readonly Matrix4x4 Matrix;

    /// <summary>
    /// Private so that tag and payload are paired by the factories; a default instance can still
    /// occur, as when PropertyResolver finds no value.
    /// </summary>
    PropertyValue(ShaderPropertyType type, Vector4 vector, Texture? texture, Matrix4x4 matrix)
    {
        Type = type;
        Vector = vector;
        Texture = texture;
        Matrix = matrix;
    }

    /// <summary>
    /// This and Color only reinterpret Vector without checking Type, so a texture or matrix value
    /// reads as zero.
    /// </summary>
    public float Float => Vector.X;
    public Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);

    public static PropertyValue FromFloat(float value) => new(ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f), null, default);
    public static PropertyValue FromVector(Vector4 value) => new(ShaderPropertyType.Vector, value, null, default);
    public static PropertyValue FromColor(Color value) => new(ShaderPropertyType.Color, new Vector4(value.R, value.G, value.B, value.A), null, default);
    public static PropertyValue FromTexture(Texture? value) => new(ShaderPropertyType.Texture, default, value, default);
    public static PropertyValue FromMatrix(Matrix4x4 value) => new(ShaderPropertyType.Matrix, default, null, value);

    /// <summary>
    /// The last arm prints vectors and colours alike, as the tag followed by all four components.
    /// </summary>
    public override string ToString() => Type switch
    {
        ShaderPropertyType.Float => $"Float {Float}",
        ShaderPropertyType.Texture => $"Texture {Texture?.Name ?? "none"}",
        ShaderPropertyType.Matrix => $"Matrix {Matrix}",
        _ => $"{Type} {Vector}",
    };
}
