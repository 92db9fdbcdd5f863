/*
 * Follows one toast through its life: hidden at first, faint on its first frame, opaque in the
 * middle and hidden again once its two seconds are over.
 */
using Engine.Services;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToastViewTests
{
    [Fact]
    public void A_toast_shows_its_text_fades_at_its_ends_and_goes_away_when_it_expires()
    {
        using var host = new TestHost();
        var view = new SceneObject("toast").AddComponent<ToastView>();
        host.Step();
        var pill = view.Transform.GetChild(0).SceneObject;
        Assert.False(pill.ActiveSelf);

        DeviceServices.Current.ShowToast("Saved!", 2f);
        host.Step();
        Assert.True(pill.ActiveSelf);
        Assert.Equal("Saved!", pill.GetComponentInChildren<Text>()!.Value);
        var group = pill.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.Alpha, 0f, 0.2f);
        host.RunFor(1f);
        Assert.Equal(1f, group.Alpha);

        // Together with the first second this passes the 2 s duration, after which the pill is
        // inactive and not merely transparent.
        host.RunFor(1.2f);
        Assert.False(pill.ActiveSelf);
    }
}
