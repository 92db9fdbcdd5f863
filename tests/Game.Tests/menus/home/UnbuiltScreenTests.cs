using Engine.Services;
using Zorvek.Core;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Home;

/// <summary>Popups the game would open by itself before their screens exist are skipped without a word to the player.</summary>
public class UnbuiltScreenTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Popups_the_game_would_open_by_itself_are_skipped_quietly_while_the_daily_dot_shows_the_reward_due()
    {
        // Session 3 without the offered car would open the car offer; a due reward would open the daily reward later.
        run.Prefs.SetString(UserData.PreferenceKey, HomeRun.Record(3));
        run.Boot();
        run.RunToGarage();
        run.Host.Step();

        Assert.Empty(DeviceServices.Current.ToastHistory);
        Assert.Contains("The car_offer screen is not built yet, so it does not open", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.True(UserData.current!.tempData.IsDailyRewardAvailable());
        Assert.True(HomeRun.Menu.dailyRewardButtonRect!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf);
    }
}
