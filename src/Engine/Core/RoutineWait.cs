namespace Engine;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    PhysicsStep,
    EndOfFrame,
    Routine,
    Task,
    Custom,
}
