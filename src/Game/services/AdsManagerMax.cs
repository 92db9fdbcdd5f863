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
}
