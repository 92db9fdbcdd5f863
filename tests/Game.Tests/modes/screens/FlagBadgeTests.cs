/*
 * Builds one badge, checks the striped flag it starts with, then repaints the same badge as a
 * tricolour and checks that stripes, colours, anchors and canton all change over.
 */
using Engine.Testing;
using Zorvek.Modes;
using Zorvek.Tests.Menus;

namespace Zorvek.Tests.Modes.Screens;

public class FlagBadgeTests
{
    [Fact]
    public void A_badge_repainted_from_the_striped_flag_to_a_tricolour_shows_only_that_flag_s_parts()
    {
        using var host = new TestHost();
        var badge = RaceOverlayBuilder.FlagBadgeNode(WidgetFixture.Canvas(host), new(0.5f), new(0f), new(54f, 36f));

        // The player's fallback flag: seven stripes that alternate, under a canton down to the middle stripe.
        Assert.All(badge.stripes, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal([true, false, true, false, true, false, true],
            badge.stripes.Select(s => s.Color == badge.stripes[0].Color));
        Assert.True(badge.canton!.SceneObject.ActiveSelf);
        Assert.Equal(3f / 7f, badge.canton.RectTransform.AnchorMin.Y, 4);

        var france = FlagsData.Atlas.Single(f => f.Code == "fr");
        badge.Paint(france);
        // A tricolour uses the first three stripe objects; the other four stay in the array but
        // are switched off.
        Assert.Equal([true, true, true, false, false, false, false], badge.stripes.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal([france.First, france.Second, france.Third], badge.stripes.Take(3).Select(s => s.Color));
        // The second stripe now starts a third of the way across, so the stripes stand side by
        // side.
        Assert.Equal(1f / 3f, badge.stripes[1].RectTransform.AnchorMin.X, 4);
        Assert.False(badge.canton.SceneObject.ActiveSelf);
    }
}
