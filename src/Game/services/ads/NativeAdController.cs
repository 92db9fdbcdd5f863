using System.Collections;
using Engine;
using Engine.UI;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// Keeps the one native ad holder of the scene: a new one is made at every garage, race or arena
/// load, filled whenever a native ad is there, and shown or hidden as the screens ask.
/// </summary>
public class NativeAdController : SingletonComponent<NativeAdController>
{
    /// <summary>Between the home menu and the top bar, under every popup.</summary>
    public const int SortingOrder = 15;

    [ThreadStatic] static bool? canShowNative;

    public static bool CanShowNative { get => canShowNative ?? true; set => canShowNative = value; }

    public NativeAdInfo? nativeAdInfo;
    Canvas? canvas;

    public void LoadNativeGarage()
    {
        LoadNativeAdObject(NativeAdTemplate.Garage, false);
        CanShowNative = true;
    }

    public void LoadNativeTrackPlay()
    {
        LoadNativeAdObject(NativeAdTemplate.TrackPlay, false);
        CanShowNative = false;
    }

    public void LoadNativeAdObject(NativeAdTemplate template, bool visibleOnLoad)
    {
        if (nativeAdInfo is { } old && old.IsAlive()) EngineObject.Destroy(old.SceneObject);
        nativeAdInfo = null;
        StartRoutine(LoadNativeAdObjectDelay(template, visibleOnLoad));
    }

    IEnumerator LoadNativeAdObjectDelay(NativeAdTemplate template, bool visibleOnLoad)
    {
        yield return Wait.EndOfFrame;
        canvas ??= Zorvek.Menus.MenuKit.Canvas("NativeAdCanvas", SortingOrder, Transform);
        nativeAdInfo = NativeAdHolderBuilder.Build(canvas, template);
        SetShowNativeAd();
        SetVisible(visibleOnLoad);
    }

    /// <summary>Fills the holder with the loaded native ad, if both are there.</summary>
    public void SetShowNativeAd()
    {
        if (nativeAdInfo is { } holder && holder.IsAlive() && AdsUtility.IsNativeAdLoaded()) AdsUtility.SetNativeAdShow(holder);
    }

    /// <summary>The screens' wish; the holder shows only while it holds and there is an ad.</summary>
    public void SetVisible(bool visible)
    {
        CanShowNative = visible;
        if (nativeAdInfo is not { } holder || !holder.IsAlive()) return;
        holder.SceneObject.SetActive(visible && AdsUtility.IsNativeAdLoaded());
    }
}
