using Engine.Services;
using Zorvek.Core;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Home;

public class UnbuiltScreenTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_route_to_a_screen_not_built_yet_brings_the_player_back_to_the_home_menu()
    {
        run.Boot();
        run.RunToGarage();
        run.Host.Step();
        var menu = HomeRun.Menu;

        menu.Play();
        run.Host.RunFor(1.5f);

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Contains("The map screen is not built yet", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.Contains("Coming soon!", DeviceServices.Current.ToastHistory);
        Assert.Equal(SceneKeys.Garage, Zorvek.Core.GameManager.Instance.currentScene?.Name);
    }
}
