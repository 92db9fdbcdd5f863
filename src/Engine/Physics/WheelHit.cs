using System.Numerics;

namespace Engine.Physics;

/// <summary>The ground contact of a wheel's last pass.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>The suspension force in newtons.</summary>
    public float Force;
    /// <summary>(v_long − ω·r) / max(|v_long|, |ω·r|, 1 m/s): negative under wheelspin, +1 for a locked slide.</summary>
    public float ForwardSlip;
    /// <summary>atan(v_lat / max(|v_long|, 1 m/s)) in radians; positive when the contact patch slides right.</summary>
    public float SidewaysSlip;
    public Collider? Collider;
}
