using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>The second ad network's manager; for now only its initialisation exists.</summary>
public class AdsManagerAdmob : SingletonComponent<AdsManagerAdmob>
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Log.Info("Ads (second network): initialised");
    }
}
