using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus;

public class CurrencyPanelAddTests : IDisposable
{
    readonly GameRun run = new();

    public CurrencyPanelAddTests()
    {
        run.Boot();
        run.RunToGarage();
    }

    public void Dispose() => run.Dispose();

    sealed class CountingShop : BaseUIController
    {
        public int shows;
        public override void Show()
        {
            shows++;
            base.Show();
        }
    }

    [Fact]
    public void The_add_button_opens_a_hidden_shop_once_and_leaves_no_top_bar_mark_without_a_shop()
    {
        var panel = CurrencyPanelUIController.Instance!;
        panel.Add();
        Assert.False(TempGlobalEvent.isEnterShopTopBar);

        var shop = new SceneObject("shop").AddComponent<CountingShop>();
        shop.SceneObject.SetActive(false);
        ScreenRoutes.Register(ScreenRoutes.Shop, shop);
        panel.Add();
        panel.Add();

        Assert.Equal(1, shop.shows);
        Assert.True(TempGlobalEvent.isEnterShopTopBar);
    }
}
