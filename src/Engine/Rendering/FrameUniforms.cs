using System.Numerics;

namespace Engine.Rendering;

/// <summary>Per-camera values every program receives: camera position (GL space), time, inverse view-projection, lights.</summary>
internal struct FrameUniforms
{
    public int Stamp;
    public Vector3 CameraPosition;
    public Vector4 Time;
    public Matrix4x4 InverseViewProjection;
    public Vector4 ScreenParams;
    public int PointLightCount;
    public Vector4[]? PointLights;
}
