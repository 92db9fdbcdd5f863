/*
 * Returns a new vector with one component swapped and leaves the caller's value unchanged, so the
 * result must be assigned back; the axis methods rotate the engine's fixed direction constants by
 * the quaternion.
 */
using System.Numerics;
using Engine;

namespace Zorvek.Core;

/// <summary>One-component replacement and the three axes of a rotation.</summary>
public static class VectorExtension
{
    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 Foward(Quaternion q) => q.Rotate(VectorX.Forward);
    public static Vector3 Right(Quaternion q) => q.Rotate(VectorX.Right);
    public static Vector3 Up(Quaternion q) => q.Rotate(VectorX.Up);
}
