namespace Zorvek.Vehicle;

/// <summary>The driving keys as the host reads them: held state per control.</summary>
public interface ICarKeyboard
{
    bool Gas { get; }
    bool Brake { get; }
    bool Left { get; }
    bool Right { get; }
    bool Handbrake { get; }
    bool Nitro { get; }
}
