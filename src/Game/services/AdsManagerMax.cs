using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>The mediation network's ad manager; for now only its initialisation exists.</summary>
public class AdsManagerMax : SingletonComponent<AdsManagerMax>
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Log.Info("Ads (mediation): initialised");
    }

    /// <summary>Asks for the app-open ad; true while one shows (its close action then runs when it closes).</summary>
    public bool ShowAppOpenAds(Action? CloseAction)
    {
        CloseAction?.Invoke();
        return false;
    }
}
