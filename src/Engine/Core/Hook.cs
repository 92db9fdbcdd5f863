namespace Engine;

/// <summary>The lifecycle hooks a behaviour type overrides; only those are scheduled.</summary>
[Flags]
public enum Hook
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    PhysicsStep = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    ApplicationPause = 1 << 8,
    ApplicationQuit = 1 << 9,
    Cloned = 1 << 10,
}
