namespace Zorvek.Services;

/// <summary>The holder layouts a native ad can be shown in.</summary>
public enum NativeAdTemplate
{
    /// <summary>A card on the right of the garage's home menu.</summary>
    Garage,
    /// <summary>A card at the top left of the race and arena screens.</summary>
    TrackPlay,
}
