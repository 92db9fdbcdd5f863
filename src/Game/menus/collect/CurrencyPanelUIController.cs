using System.Globalization;
using Engine;
using Engine.UI;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>The top bar's cash, diamond and nitro counters; the collect effect flies to its three icons.</summary>
public class CurrencyPanelUIController : Behaviour
{
    [ThreadStatic] static CurrencyPanelUIController? instance;

    public static CurrencyPanelUIController? Instance => instance.IsAlive() ? instance : null;

    public RectTransform? cashPoint;
    public RectTransform? diamondPoint;
    public RectTransform? nitroPoint;
    public Text? textCash;
    public Text? textDiamond;
    public Text? textNitro;
    public int cash = -1;
    public int diamond = -1;
    public int nitro = -1;

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnEnable() => UpdateData();

    /// <summary>Rewrites a counter only when the record's value changed since the last write.</summary>
    public void UpdateData()
    {
        if (UserData.current is not { } record) return;
        Refresh(ref cash, record.cash, textCash);
        Refresh(ref diamond, record.diamond, textDiamond);
        Refresh(ref nitro, record.nitroCount, textNitro);
    }

    static void Refresh(ref int cached, int value, Text? text)
    {
        if (cached == value) return;
        cached = value;
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The add button: opens the shop, which reports that it was entered from the top bar and clears the
    /// mark when it hides. A shop already showing stays as it is; with no shop built the mark is not left behind.
    /// </summary>
    public void Add()
    {
        if (ScreenRoutes.IsShowing(ScreenRoutes.Shop)) return;
        TempGlobalEvent.isEnterShopTopBar = true;
        if (!ScreenRoutes.Show(ScreenRoutes.Shop)) TempGlobalEvent.isEnterShopTopBar = false;
    }

    /// <summary>A hidden debug action for testing prices.</summary>
    public void Hack()
    {
        if (UserData.current is not { } record) return;
        record.cash = record.cash > 99 ? 50 : record.cash + Rng.Shared.Range(10000, 50000);
        record.diamond = record.diamond > 99 ? 50 : record.diamond + Rng.Shared.Range(1000, 5000);
        UpdateData();
    }
}
