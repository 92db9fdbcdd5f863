using Engine;
using Engine.UI;

namespace Zorvek.Services;

/// <summary>
/// A holder a native ad is shown in: its frame, icon, AdChoices logo, headline, description and
/// call to action. The first time it is on screen with an ad, it tells the ad it was seen.
/// </summary>
public class NativeAdInfo : Behaviour
{
    public SceneObject? AdNativeBanner;
    public Image? AdIconTexture;
    public Image? AdChoicesIconTexture;
    public Text? AdHeadline;
    public Text? AdDescription;
    public Text? cta;
    public string position = "";

    INativeAd? shown;
    bool impressionSent;

    public INativeAd? Shown => shown;

    /// <summary>Puts the ad's texts and pictures in and registers its clickable parts.</summary>
    public void Fill(INativeAd ad)
    {
        if (!ReferenceEquals(ad, shown)) impressionSent = false;
        shown = ad;
        if (ad.Icon is { } icon && AdIconTexture is not null) AdIconTexture.Sprite = icon;
        if (ad.AdChoicesLogo is { } logo && AdChoicesIconTexture is not null) AdChoicesIconTexture.Sprite = logo;
        if (AdHeadline is not null) AdHeadline.Value = ad.Headline;
        if (AdDescription is not null) AdDescription.Value = ad.Body;
        if (cta is not null) cta.Value = ad.CallToAction;
        Register(ad, NativeAdPart.Icon, AdIconTexture, "error registering icon");
        Register(ad, NativeAdPart.Headline, AdHeadline, "error registering headline");
        Register(ad, NativeAdPart.Body, AdDescription, "error registering description");
        Register(ad, NativeAdPart.AdChoices, AdChoicesIconTexture, "error registering ad choices");
        Register(ad, NativeAdPart.CallToAction, cta, "error registering cta");
    }

    void Register(INativeAd ad, NativeAdPart part, Component? target, string error)
    {
        if (target is null || !ad.Register(part, target.SceneObject)) Log.Info(error, this);
    }

    protected override void OnUpdate()
    {
        if (impressionSent || shown is not { } ad || !SceneObject.ActiveInHierarchy) return;
        impressionSent = true;
        ad.RecordImpression();
    }
}
