/*
 * Turns a key code into the short label shown on a button, using one switch that falls back to the
 * enum name in capitals.
 */
namespace Engine;

/// <summary>Short labels of keys for the buttons that show their keyboard key.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits and letters are found by offset, so each run must stay contiguous in Key: Alpha7
    /// gives '0' + 7, which is "7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.Space => "SPACE",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Tab => "TAB",
        Key.Backspace => "BACKSPACE",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };
}
