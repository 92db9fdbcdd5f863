using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Popups;

/// <summary>The game run to its garage with the real popups, on a chosen date, with a saved record.</summary>
sealed class PopupRun : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public readonly GameRun Run = new();

    public PopupRun(string? savedRecord = null, DateTime? utcNow = null, Action? afterBoot = null, (float Music, float Effect)? volumes = null, (int Width, int Height)? screen = null)
    {
        if (screen is { } size) Run.Host.SetScreen(size.Width, size.Height);
        Run.Host.SetUtcNow(utcNow ?? FirstDay);
        if (savedRecord is not null) Run.Prefs.SetString(UserData.PreferenceKey, savedRecord);
        if (volumes is { } saved)
        {
            Run.Prefs.SetFloat(SerializeEventHandler.MusicKey, saved.Music);
            Run.Prefs.SetFloat(SerializeEventHandler.EffectKey, saved.Effect);
        }
        Run.Boot();
        afterBoot?.Invoke();
        Run.RunToGarage();
        Run.Host.Step();
    }


    public static T Screen<T>(string route) where T : BaseUIController => (T)ScreenRoutes.Find(route)!;

    /// <summary>The record as the last successful save left it in the store, as the next launch would read it.</summary>
    public string StoredRecord() => (string)Run.Prefs.Saved.Single(e => e.Key == UserData.PreferenceKey).Value;

    public static void Click(Component root, string name)
    {
        var buttons = new List<Button>();
        root.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == name).OnClick.Invoke();
    }

    public void Dispose() => Run.Dispose();
}
