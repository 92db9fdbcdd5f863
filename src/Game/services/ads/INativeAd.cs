using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Services;

/// <summary>A loaded native ad of the second network: its texts and pictures, shown inside a holder of the game's own.</summary>
public interface INativeAd
{
    string Headline { get; }

    string Body { get; }

    string CallToAction { get; }

    Sprite? Icon { get; }

    Sprite? AdChoicesLogo { get; }

    /// <summary>Registers an object of the holder as a clickable part of the ad; false when refused.</summary>
    bool Register(NativeAdPart part, SceneObject target);

    /// <summary>Tells the network the ad has been seen in a holder.</summary>
    void RecordImpression();

    void Destroy();

    event Action<AdValue>? Paid;
}
