using System.Numerics;
using Engine;

namespace Zorvek.Vehicle;

/// <summary>A simple follow camera for test drives: behind and above the target, easing after its heading.</summary>
public sealed class CarFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 2.6f;
    public float lookHeight = 1f;
    public float rotationDamping = 3f;
    public float positionDamping = 8f;
    /// <summary>Degrees round the car from straight behind (0) toward its right side.</summary>
    public float orbitAngle;

    float _yaw;
    bool _placed;

    protected override void OnLateUpdate()
    {
        if (target == null || !target.IsAlive()) return;
        float targetYaw = target.EulerAngles.Y;
        float dt = Time.DeltaTime;
        _yaw = _placed ? MathX.LerpAngle(_yaw, targetYaw, rotationDamping * dt) : targetYaw;
        var back = Vector3.Transform(-Vector3.UnitZ, RotationX.Euler(0f, _yaw + orbitAngle, 0f));
        var wanted = target.Position + back * distance + Vector3.UnitY * height;
        Transform.Position = _placed ? Vector3.Lerp(Transform.Position, wanted, Math.Clamp(positionDamping * dt, 0f, 1f)) : wanted;
        _placed = true;
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight);
    }
}
