namespace Engine.Services;

/// <summary>What the game asks of the device: short messages, the store page, network state, memory and screen sleep.</summary>
public interface IDeviceServices
{
    /// <summary>Shows a short message above the UI for <paramref name="seconds"/>; a new toast replaces the current one.</summary>
    void ShowToast(string text, float seconds = 2f);

    /// <summary>The toast to draw this frame, if any; the overlay that draws above the UI reads it.</summary>
    ActiveToast? CurrentToast { get; }

    /// <summary>Every toast shown, oldest first.</summary>
    IReadOnlyList<string> ToastHistory { get; }

    /// <summary>Opens the configured store address; any other address is refused with a warning. True when it was opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Network state; settable for tests and for the offline switch. Reachable by default.</summary>
    Reachability Reachability { get; set; }

    int SystemMemoryMb { get; }

    /// <summary>Stored only: a desktop screen does not sleep on the game's say.</summary>
    int ScreenSleepTimeout { get; set; }
}
