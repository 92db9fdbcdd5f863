/*
 * Exercises the device services: opening the store address, toasts, network state and screen
 * sleep. The address tests build their own DeviceServices with a fake launcher delegate, so no
 * browser starts and each launch can be counted. The toast and settings tests use
 * DeviceServices.Current instead, whose state belongs to the running TestHost. A host therefore
 * has to exist before the services are used, and its log is where refusals and configuration
 * errors show up.
 */
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Services;

public class DeviceServicesTests
{
    /// <summary>
    /// The app content has to hold this same address, because one test below passes no storeUrl and
    /// still expects it to open.
    /// </summary>
    const string Store = "https://store.zorvek.games/stunts";

    [Theory]
    [InlineData("https://evil.example/")]
    [InlineData("https://store.zorvek.games/stunts?ref=1")]
    [InlineData("https://store.zorvek.games/stunts; rm -rf ~")]
    [InlineData("HTTPS://STORE.ZORVEK.GAMES/STUNTS")]
    [InlineData(" https://store.zorvek.games/stunts")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void Only_the_configured_store_address_opens(string url)
    {
        using var host = new TestHost();
        var opened = new List<string>();
        // The launcher reports success, so a false from OpenUrl can only mean the address was
        // refused before launch.
        var services = new DeviceServices(u => { opened.Add(u); return true; }, storeUrl: Store);

        // The match is exact: an added query, other letter case or a leading space is enough to be
        // refused, with a warning and not an error.
        Assert.False(services.OpenUrl(url));
        Assert.Empty(opened);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "Refused to open"));

        Assert.True(services.OpenUrl(Store));
        Assert.Equal([Store], opened);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData("http://store.zorvek.games/stunts")]
    [InlineData("https://store.zorvek.games/a b")]
    [InlineData("https://store.zorvek.games/\"$(reboot)\"")]
    [InlineData("javascript:alert(1)")]
    public void An_unsafe_configured_address_opens_nothing(string configured)
    {
        using var host = new TestHost();
        // The launcher throws if reached. The request equals the configured address, so matching
        // alone would let it through; the https check on the configured value has to stop it.
        var services = new DeviceServices(_ => throw new InvalidOperationException("must not launch"), storeUrl: configured);
        Assert.False(services.OpenUrl(configured));
        // Declares the logged error as expected; without this the next assertion would fail on it.
        host.Logs.ExpectError("not an absolute https address");
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_store_address_comes_from_app_content()
    {
        using var host = new TestHost();
        var opened = new List<string>();
        var services = new DeviceServices(u => { opened.Add(u); return true; });
        Assert.True(services.OpenUrl(Store));
        Assert.Equal([Store], opened);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Toasts_are_recorded_and_run_out_in_real_time_even_when_paused()
    {
        using var host = new TestHost();
        IDeviceServices device = DeviceServices.Current;
        // Stops game time, so the toast can only advance on real time.
        Time.TimeScale = 0f;
        device.ShowToast("Saved");
        host.RunFor(1f);
        ActiveToast toast = Assert.NotNull(device.CurrentToast);
        Assert.Equal("Saved", toast.Text);
        // About half gone after 1 s, which puts the default duration near 2 s.
        Assert.InRange(toast.Progress, 0.45f, 0.55f);

        device.ShowToast("Car unlocked", 3f);
        // The new toast replaces the old one at once. It is still up at 2.5 s and gone at 3.1 s;
        // had it waited for the first to finish, it would still be showing then.
        host.RunFor(2.5f);
        Assert.Equal("Car unlocked", device.CurrentToast?.Text);
        host.RunFor(0.6f);
        Assert.Null(device.CurrentToast);
        Assert.Equal(["Saved", "Car unlocked"], device.ToastHistory);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Network_state_and_screen_sleep_are_settable_and_fresh_per_host()
    {
        // The block disposes this host before the next one starts, so the values changed here must
        // not carry over to it.
        using (new TestHost())
        {
            IDeviceServices device = DeviceServices.Current;
            Assert.Equal(Reachability.ViaLocalArea, device.Reachability);
            device.Reachability = Reachability.NotReachable;
            Assert.Equal(Reachability.NotReachable, DeviceServices.Current.Reachability);
            device.Reachability = Reachability.ViaCarrier;
            Assert.Equal(Reachability.ViaCarrier, DeviceServices.Current.Reachability);
            device.ScreenSleepTimeout = DeviceServices.NeverSleep;
            Assert.Equal(DeviceServices.NeverSleep, DeviceServices.Current.ScreenSleepTimeout);
            Assert.True(device.SystemMemoryMb > 0);
        }
        using var next = new TestHost();
        Assert.Equal(Reachability.ViaLocalArea, DeviceServices.Current.Reachability);
        Assert.Equal(DeviceServices.SystemSetting, DeviceServices.Current.ScreenSleepTimeout);
    }
}
