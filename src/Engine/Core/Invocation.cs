namespace Engine;

/// <summary>One pending call of <see cref="Behaviour.Invoke"/> or <see cref="Behaviour.InvokeRepeating"/>.</summary>
internal sealed class Invocation(Behaviour owner, Action action, double due, float interval)
{
    public readonly Behaviour Owner = owner;
    public readonly Action Action = action;
    public double Due = due;
    public readonly float Interval = interval;
    public bool Cancelled;
}
