namespace Engine.Services;

/// <summary>
/// The desktop's device services. Toasts count real time, so they run out during a pause too. The
/// store address comes from content/app.json; it must be an absolute https address, or nothing opens.
/// </summary>
public sealed class DeviceServices : IDeviceServices
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    readonly List<string> toastHistory = [];
    readonly List<string> openedUrls = [];
    readonly Func<string, bool> launcher;
    readonly Func<double> realTime;
    string? storeUrl;
    bool storeChecked;
    (string Text, float Duration, double ShownAt)? toast;

    /// <param name="launcher">Opens an address and says whether it did; by default the desktop browser, but only while a game window is open.</param>
    /// <param name="realTime">Seconds of real time; by default the context's real-time clock.</param>
    /// <param name="storeUrl">The store address; by default read from content/app.json on first use.</param>
    public DeviceServices(Func<string, bool>? launcher = null, Func<double>? realTime = null, string? storeUrl = null)
    {
        this.launcher = launcher ?? OpenWhenWindowed;
        this.realTime = realTime ?? (static () => Time.RealtimeSinceStartup);
        this.storeUrl = storeUrl;
    }

    /// <summary>The services of the current engine context.</summary>
    public static IDeviceServices Current
    {
        get => EngineContext.Current.GetSystem<DeviceState>().Services;
        set => EngineContext.Current.GetSystem<DeviceState>().Services = value;
    }

    public IReadOnlyList<string> ToastHistory => toastHistory;

    /// <summary>Addresses handed to the launcher, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public Reachability Reachability { get; set; } = Reachability.ViaLocalArea;

    public int SystemMemoryMb { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ScreenSleepTimeout { get; set; } = SystemSetting;

    public void ShowToast(string text, float seconds = 2f)
    {
        text ??= "";
        toastHistory.Add(text);
        toast = (text, MathF.Max(0f, seconds), realTime());
    }

    public ActiveToast? CurrentToast
    {
        get
        {
            if (toast is not { } shown) return null;
            float elapsed = (float)(realTime() - shown.ShownAt);
            if (elapsed < shown.Duration) return new ActiveToast(shown.Text, elapsed, shown.Duration);
            toast = null;
            return null;
        }
    }

    public bool OpenUrl(string url)
    {
        string store = StoreUrl();
        if (store.Length == 0 || !string.Equals(url, store, StringComparison.Ordinal))
        {
            Log.Warning($"Refused to open \"{url}\": only the store address may be opened.");
            return false;
        }
        // The configured text goes out, never the caller's.
        openedUrls.Add(store);
        return launcher(store);
    }

    /// <summary>The configured address once checked; empty when none is configured or it is unsafe.</summary>
    string StoreUrl()
    {
        if (storeChecked) return storeUrl ?? "";
        storeChecked = true;
        storeUrl ??= Content.Load<AppSettings>(AppSettings.ContentPath)?.storeUrl ?? "";
        if (storeUrl.Length > 0 && !IsSafeAddress(storeUrl))
        {
            Log.Error($"The store address \"{storeUrl}\" is not an absolute https address; no address will be opened.");
            storeUrl = "";
        }
        return storeUrl;
    }

    internal static bool IsSafeAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`');

    static bool OpenWhenWindowed(string url)
    {
        if (Raylib_cs.Raylib.IsWindowReady()) return SystemBrowser.Open(url);
        Log.Info($"No window, so the store page was not opened: {url}");
        return false;
    }
}
