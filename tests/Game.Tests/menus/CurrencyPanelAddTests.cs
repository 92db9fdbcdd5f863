/*
 * Checks that the currency panel's add button shows the screen registered as the shop only while
 * that screen is hidden, and records that it was opened from the top bar. A small screen that
 * counts its Show calls is registered under the shop route.
 */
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
    public void The_add_button_opens_a_hidden_shop_once_and_marks_the_top_bar_as_its_opener()
    {
        var panel = CurrencyPanelUIController.Instance!;
        // In place of the home scene's own shop, so the opens can be counted.
        var shop = new SceneObject("shop").AddComponent<CountingShop>();
        // Starts hidden so that the first Add has to show it; the second finds it active and must
        // not call Show again.
        shop.SceneObject.SetActive(false);
        ScreenRoutes.Register(ScreenRoutes.Shop, shop);
        panel.Add();
        panel.Add();

        Assert.Equal(1, shop.shows);
        Assert.True(TempGlobalEvent.isEnterShopTopBar);
    }
}
