namespace Engine.Physics;

/// <summary>The contact messages a behaviour type overrides.</summary>
[Flags]
internal enum ContactHook
{
    None = 0,
    TriggerEnter = 1 << 0,
    TriggerStay = 1 << 1,
    TriggerExit = 1 << 2,
    CollisionEnter = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionExit = 1 << 5,
    ControllerHit = 1 << 6,
}
