/*
 * Supplies fixed native ad content and reports its first impression to the recorder, the
 * onImpression callback and then the Paid event.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Services;

/// <summary>A stand-in native ad: a tyre maker's texts and pictures; its first impression pays the settings' revenue.</summary>
public sealed class StandInNativeAd(StandInSettings settings, ServiceRecorder recorder, Action onImpression) : INativeAd
{
    bool impressed;

    public string Headline => "Zorvek Tyres";

    public string Body => "Grip for every loop, ramp and landing.";

    public string CallToAction => "INSTALL";

    public Sprite? Icon => UiSprites.Icon(IconKind.Nitro);

    public Sprite? AdChoicesLogo => UiSprites.Icon(IconKind.Check, 64);

    public event Action<AdValue>? Paid;

    public bool Register(NativeAdPart part, SceneObject target) => target.IsAlive();

    public void RecordImpression()
    {
        // Set before the callbacks run, so a repeated or nested call pays nothing more.
        if (impressed) return;
        impressed = true;
        recorder.Add("impression", "second Native");
        onImpression();
        // The amount is in millionths of a dollar: revenue of 0.004 becomes 4000.
        Paid?.Invoke(new AdValue((long)Math.Round(settings.revenuePerImpression * 1_000_000), "USD", "Estimated"));
    }

    public void Destroy() => recorder.Add("destroy", "second Native");
}
