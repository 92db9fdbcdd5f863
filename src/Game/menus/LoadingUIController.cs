using System.Collections;
using Engine;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// The loading overlay. So far it only keeps the start-up and scene-change states that the launch
/// and the back key depend on: the overlay is up from the entry point until the requested scene has
/// loaded. The artwork, tips, fades, timings and ads of the overlay come with the front end.
/// </summary>
public class LoadingUIController : SingletonComponent<LoadingUIController>
{
    SceneObject? overlay;
    SceneObject? startLoadingPanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        overlay = new SceneObject("Overlay", Transform);
        startLoadingPanel = new SceneObject("StartLoading", overlay.Transform);
        startLoadingPanel.SetActive(false);
        overlay.SetActive(false);
    }

    /// <summary>True while the start-up panel shows; the back key is ignored then.</summary>
    public bool IsShowLoading() => startLoadingPanel is { } panel && panel.IsAlive() && panel.ActiveInHierarchy;

    /// <summary>The start-up overlay: it lifts once the garage scene has loaded, then runs <paramref name="OnComplete"/>.</summary>
    public void PlayStartLoadingWithSceneTransition(float delay, Action? OnComplete)
    {
        Show(startUp: true);
        StartRoutine(HideWhenSceneLoaded(OnComplete));
    }

    /// <summary>The overlay of a scene change, up until the new scene has loaded.</summary>
    public void PlayLoadingSceneTransition(SceneName sceneName, string position)
    {
        Show(startUp: false);
        StartRoutine(HideWhenSceneLoaded(null));
    }

    void Show(bool startUp)
    {
        overlay?.SetActive(true);
        if (startUp) startLoadingPanel?.SetActive(true);
    }

    IEnumerator HideWhenSceneLoaded(Action? onComplete)
    {
        while (!GameManager.Instance.isSceneLoaded) yield return null;
        startLoadingPanel?.SetActive(false);
        overlay?.SetActive(false);
        onComplete?.Invoke();
    }
}
