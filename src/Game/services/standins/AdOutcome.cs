namespace Zorvek.Services;

/// <summary>What a stand-in ad of one format does when it is loaded and shown.</summary>
public enum AdOutcome
{
    /// <summary>Loads, shows its card and closes when the player closes it (a rewarded card also counts down to its reward).</summary>
    Ready,
    /// <summary>Every load fails with "No fill".</summary>
    NoFill,
    /// <summary>Loads, but every show fails before a card appears.</summary>
    DisplayFailure,
    /// <summary>Loads and shows a card that offers no way out and never reports a close.</summary>
    NeverCloses,
}
