using System.Collections;
using Engine;
using Engine.Tweening;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// Every cash and diamond reward reaches the player record here: a burst of icons flies to the
/// currency panel and a counting tween credits the amount while they arrive (from 1 s to 1.5 s
/// after the request). Bursts are pooled per currency and never grow.
/// </summary>
public class CollectFXManager : SingletonComponent<CollectFXManager>
{
    enum Currency { Cash, Diamond, Nitro }

    /// <summary>A counting tween still running; the record's save finishes it first, so a pause or quit loses no reward.</summary>
    sealed class Credit
    {
        public Currency currency;
        public int reward;
        public int currentReward;
        public int previousReward;
        public Tween tween;
    }

    [ThreadStatic] static List<Credit>? pendingCreditsOfThread;
    static List<Credit> pendingCredits => pendingCreditsOfThread ??= [];

    public CollectFX? templateCash;
    public CollectFX? templateDiamond;
    public CollectFX? templateNitro;
    public int preSpawnCountCash = 3;
    public int preSpawnCountDiamond = 3;
    public int preSpawnCountNitro = 3;
    public List<CollectFX> collectCashFXs = [];
    public List<CollectFX> collectDiamondFXs = [];
    public List<CollectFX> collectNitroFXs = [];

    /// <summary>Counting tweens not yet finished.</summary>
    public static int PendingCreditCount => pendingCredits.Count;

    /// <summary>Cash promised by bursts still on their way and not yet in the record.</summary>
    public static int OwedCash => Owed(Currency.Cash);

    /// <summary>Diamonds promised by bursts still on their way and not yet in the record.</summary>
    public static int OwedDiamond => Owed(Currency.Diamond);

    static int Owed(Currency currency)
    {
        int owed = 0;
        foreach (var credit in pendingCredits)
            if (credit.currency == currency) owed += credit.reward - credit.previousReward;
        return owed;
    }

    protected override void OnStart()
    {
        Spawn(templateCash, preSpawnCountCash, collectCashFXs);
        Spawn(templateDiamond, preSpawnCountDiamond, collectDiamondFXs);
        Spawn(templateNitro, preSpawnCountNitro, collectNitroFXs);
    }

    void Spawn(CollectFX? template, int count, List<CollectFX> pool)
    {
        if (template is null) return;
        for (int i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(template.SceneObject, Transform, false).GetComponent<CollectFX>()!;
            copy.Init();
            copy.SceneObject.SetActive(false);
            pool.Add(copy);
        }
    }

    public static void PlayCash(CurrencyPanelUIController? panel, int reward, Transform? startPoint) =>
        Play(Currency.Cash, panel, reward, startPoint);

    public static void PlayDiamond(CurrencyPanelUIController? panel, int reward, Transform? startPoint) =>
        Play(Currency.Diamond, panel, reward, startPoint);

    /// <summary>Shows the nitro flight only: the granting screen has already added the nitro to the record.</summary>
    public static void PlayNitro(CurrencyPanelUIController? panel, int reward, Transform? startPoint) =>
        Play(Currency.Nitro, panel, reward, startPoint);

    static void Play(Currency currency, CurrencyPanelUIController? panel, int reward, Transform? startPoint)
    {
        var description = new CollectFX.Description
        {
            startPoint = startPoint,
            endPoint = panel is null ? null : currency switch
            {
                Currency.Cash => panel.cashPoint?.Transform,
                Currency.Diamond => panel.diamondPoint?.Transform,
                _ => panel.nitroPoint?.Transform,
            },
        };
        StartCounting(currency, panel, reward, description);
        var manager = Instance;
        switch (currency)
        {
            case Currency.Cash: manager.PlayCash(description); break;
            case Currency.Diamond: manager.PlayDiamond(description); break;
            default: manager.PlayNitro(description); break;
        }
    }

    static void StartCounting(Currency currency, CurrencyPanelUIController? panel, int reward, CollectFX.Description description)
    {
        var credit = new Credit { currency = currency, reward = currency == Currency.Nitro ? 0 : reward };
        pendingCredits.Add(credit);
        credit.tween = Tweens.To(() => credit.currentReward, value => credit.currentReward = value, reward, description.duration)
            .SetDelay(description.lifeTime)
            .OnUpdate(() =>
            {
                int delta = credit.currentReward - credit.previousReward;
                credit.previousReward = credit.currentReward;
                if (UserData.current is { } record)
                {
                    if (currency == Currency.Cash) record.cash += delta;
                    else if (currency == Currency.Diamond) record.diamond += delta;
                }
                if (panel.IsAlive()) panel!.UpdateData();
            })
            .OnComplete(() => pendingCredits.Remove(credit))
            .OnKill(() => pendingCredits.Remove(credit));
    }

    /// <summary>Runs every counting tween to its end, crediting what it still owes.</summary>
    public static void CompletePendingCredits()
    {
        for (int i = pendingCredits.Count - 1; i >= 0; i--)
        {
            if (i >= pendingCredits.Count) continue;
            var credit = pendingCredits[i];
            if (credit.tween.IsActive) credit.tween.Complete();
            else pendingCredits.Remove(credit);
        }
    }

    public void PlayCash(CollectFX.Description description) => PlayFrom(collectCashFXs, description);

    public void PlayDiamond(CollectFX.Description description) => PlayFrom(collectDiamondFXs, description);

    public void PlayNitro(CollectFX.Description description) => PlayFrom(collectNitroFXs, description);

    void PlayFrom(List<CollectFX> pool, CollectFX.Description description)
    {
        // An exhausted pool shows no burst; the counting tween still credits the whole reward.
        if (GetInactiveCollectFX(pool) is not { } burst) return;
        burst.SceneObject.SetActive(true);
        burst.SetDescription(description);
        burst.StartRoutine(burst.PlayRoutine());
        StartRoutine(DeactiveObjectDelayed(burst.SceneObject, description.duration + description.lifeTime + 0.5f));
    }

    public static CollectFX? GetInactiveCollectFX(List<CollectFX> pool)
    {
        foreach (var burst in pool)
            if (burst.IsAlive() && !burst.SceneObject.ActiveSelf) return burst;
        return null;
    }

    public IEnumerator DeactiveObjectDelayed(SceneObject target, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (target.IsAlive()) target.SetActive(false);
    }
}
