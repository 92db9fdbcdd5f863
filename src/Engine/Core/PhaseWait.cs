namespace Engine;

/// <summary>A cached wait for a later phase of the frame: the next physics step or the end of the frame.</summary>
public sealed class PhaseWait
{
    internal readonly RoutineWait phase;

    internal PhaseWait(RoutineWait phase) => this.phase = phase;
}
