using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>Native ads of the garage and play holders; for now it only remembers which holder was asked for.</summary>
public class NativeAdController : SingletonComponent<NativeAdController>
{
    public string RequestedHolder { get; private set; } = "";

    /// <summary>Whether the screen on show lets the native card be seen.</summary>
    public bool IsVisible { get; private set; }

    public void SetVisible(bool visible) => IsVisible = visible;

    public void LoadNativeGarage() => RequestedHolder = "garage";

    public void LoadNativeTrackPlay() => RequestedHolder = "track_play";
}
