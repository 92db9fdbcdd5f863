/*
 * Freezes the game for as long as the screen is enabled and passes slider moves on to the audio
 * volumes. OnEnable and OnDisable switch the time scale and the back action as a pair. OnStart
 * loads the current volumes into the sliders, whose changes go through Apply. Continue and
 * BackHome do not hide the screen themselves; that is left to their callbacks.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>The pause screen: the game stands still behind it; music and sound volumes, continue, home and rate.</summary>
public sealed class TrackPauseUIController : ScreenUI
{
    public Action? OnContinue;
    public Action? OnBackHome;
    public SimpleSlider? musicSlider, soundSlider;
    public Text? textMusicVolume, textSoundVolume;
    public Image? filledImageMusicVolume, filledImageSoundVolume;

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        // Replaces any earlier back action; OnDisable leaves it null until another screen sets its
        // own, as TrackPlayUIController.Show does.
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Continue;
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = null;
    }

    protected override void OnStart()
    {
        var audio = AudioMaster.GetInstance();
        if (musicSlider is not null)
        {
            musicSlider.OnValueChanged = OnMusicSliderUpdate;
            musicSlider.NormalizedValue = audio.GetVolume(AudioGroup.Music);
        }
        if (soundSlider is not null)
        {
            soundSlider.OnValueChanged = OnSoundSliderUpdate;
            soundSlider.NormalizedValue = audio.GetVolume(AudioGroup.Effect);
        }
    }

    public void OnMusicSliderUpdate(float value) => Apply(AudioGroup.Music, value, textMusicVolume, filledImageMusicVolume);

    public void OnSoundSliderUpdate(float value) => Apply(AudioGroup.Effect, value, textSoundVolume, filledImageSoundVolume);

    /// <summary>
    /// The value doubles as fill and volume, so 0.5 half fills the image and sets the group to 0.5.
    /// </summary>
    static void Apply(AudioGroup group, float value, Text? text, Image? fill)
    {
        if (text is not null) text.Value = SettingsUIController.VolumeText(value);
        if (fill is not null) fill.FillAmount = value;
        AudioMaster.GetInstance().SetVolume(group, value);
    }

    public void Continue()
    {
        // ShowInterstitial runs OnContinue before it returns, so the notice follows the callback.
        AdsUtility.ShowInterstitial("continue", OnContinue);
        EventController.Instance.Notify(EventList.EventName.Continue);
    }

    public void BackHome()
    {
        // Set here so that OnBackHome already runs at normal speed, without waiting for OnDisable.
        Time.TimeScale = 1f;
        OnBackHome?.Invoke();
        EventController.Instance.Notify(EventList.EventName.BackHome);
    }
}
