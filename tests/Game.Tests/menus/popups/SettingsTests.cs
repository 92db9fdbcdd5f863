/*
 * Checks the settings popup's volume sliders, their saving across launches and the interstitial on
 * closing, along with the popup that pays cash for an ad. Tests start a PopupRun, and the settings
 * ones reach their screen through Open, which goes by way of the home scene. Saving is proved by
 * reading the preference store of one run and feeding those values to a second.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus.Popups;

public class SettingsTests
{
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void A_volume_reads_in_whole_percent_cut_down(float value, string shown)
    {
        Assert.Equal(shown, SettingsUIController.VolumeText(value));
    }

    /// <summary>
    /// Needs a run that has reached the garage. Half a second passes before the controller is
    /// looked up by its route.
    /// </summary>
    static SettingsUIController Open(PopupRun run)
    {
        HomeRun.Scene.ShowSettings();
        run.Run.Host.RunFor(0.5f);
        return PopupRun.Screen<SettingsUIController>(ScreenRoutes.Settings);
    }

    [Fact]
    public void The_sliders_set_the_group_volumes_which_are_saved_and_read_back_at_the_next_launch()
    {
        // Declared outside the first run's block so that the values outlive its disposal and can
        // seed the next launch.
        float music, effect;
        object? storedMusic, storedEffect;
        using (var run = new PopupRun())
        {
            var settings = Open(run);
            Assert.Equal("Version " + Application.Version, settings.textVersion!.Value);
            settings.musicSlider!.NormalizedValue = 0.999f;
            settings.soundSlider!.NormalizedValue = 0.25f;
            // The label cuts 99.9 down to 99, while the group volume keeps the exact 0.999.
            Assert.Equal("99%", settings.textMusicVolume!.Value);
            Assert.Equal("25%", settings.textSoundVolume!.Value);
            Assert.Equal(0.25f, settings.filledImageSoundVolume!.FillAmount, 3);
            var audio = AudioMaster.GetInstance();
            (music, effect) = (audio.GetVolume(AudioGroup.Music), audio.GetVolume(AudioGroup.Effect));
            Assert.Equal((0.999f, 0.25f), (music, effect));

            // Within a second the record's handler writes both, under the keys it reads at start-up.
            run.Run.Host.RunFor(1f);
            storedMusic = run.Run.Prefs.Saved.Single(e => e.Key == SerializeEventHandler.MusicKey).Value;
            storedEffect = run.Run.Prefs.Saved.Single(e => e.Key == SerializeEventHandler.EffectKey).Value;
            run.Run.Host.Logs.AssertNoUnexpectedErrors();
        }

        using var next = new PopupRun(volumes: ((float)storedMusic!, (float)storedEffect!));
        var reopened = Open(next);
        Assert.Equal((music, effect), (AudioMaster.GetInstance().GetVolume(AudioGroup.Music), AudioMaster.GetInstance().GetVolume(AudioGroup.Effect)));
        Assert.Equal(0.999f, reopened.musicSlider!.NormalizedValue);
        Assert.Equal("25%", reopened.textSoundVolume!.Value);
    }

    /// <summary>
    /// Either a second session or a second level is enough for the interstitial; only the row with
    /// both at 1 closes without one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    public void Closing_settings_shows_an_interstitial_only_past_the_first_steps(int session, int levelTrack, bool interstitial)
    {
        // The record is saved one session lower than the row names, so the row's number counts the
        // launch made here.
        using var run = new PopupRun($$"""{ "session":{{session - 1}}, "levelTrack":{{levelTrack}}, "tempData":{"dailyRewardLastDay":999} }""");
        var settings = Open(run);
        settings.Hide();
        run.Run.Host.RunFor(4f);
        // The interstitial is recognised by its placement name in the log, so a changed log text
        // would affect this check.
        Assert.Equal(interstitial, run.Run.Host.Logs.Entries.Any(e => e.Message.Contains(SettingsUIController.ClosePlacement)));
        Assert.False(settings.IsActive());
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cash_popup_credits_a_thousand_through_the_collect_effect_after_its_ad()
    {
        using var run = new PopupRun();
        var popup = RewardCashPopup.Active!;
        popup.Show();
        run.Run.Host.RunFor(0.5f);
        PopupRun.Click(popup, "Watch");
        run.Run.Host.RunFor(8f);
        // The run starts without a saved record, and the exact match means that the reward is
        // credited once onto zero cash.
        Assert.Equal(RewardCashPopup.RewardCash, UserData.current!.cash);
        Assert.False(popup.IsActive());
    }
}
