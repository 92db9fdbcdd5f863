/*
 * Starts the platform's own URL opener as a child process and turns a failed start into a warning
 * and a false result.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Services;

/// <summary>Hands an address to the desktop's browser as a single argument, never through a shell.</summary>
static class SystemBrowser
{
    public static bool Open(string url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        // ArgumentList escapes each entry itself, so spaces or quotes in the address cannot split
        // it into further arguments.
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            // True only means the opener process started, not that a page loaded.
            return process is not null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started for {url}: {failure.Message}");
            return false;
        }
    }
}
