namespace Engine.Services;

/// <summary>content/app.json: settings of the application itself rather than of the game's content.</summary>
public sealed class AppSettings
{
    public const string ContentPath = "app.json";

    /// <summary>The one address the game may open in a browser.</summary>
    public string storeUrl = "";
}
