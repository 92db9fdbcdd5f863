using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>The game's page in the store, as the game's settings name it; the device services refuse any other address.</summary>
public static class StorePage
{
    public static void Open(Behaviour caller)
    {
        string url = Content.Load<AppSettings>(AppSettings.ContentPath)?.storeUrl ?? "";
        if (url.Length == 0)
        {
            Log.Warning("No store page is configured to rate the game on.", caller);
            return;
        }
        DeviceServices.Current.OpenUrl(url);
    }
}
