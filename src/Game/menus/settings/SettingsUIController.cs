using System.Globalization;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// Music and effects volume sliders and the version line. A slider writes its group's volume as it
/// moves; the record's handler stores both volumes with its next save, so they survive a restart.
/// </summary>
public class SettingsUIController : FadingPopup
{
    public const string ClosePlacement = "exit_home_settings";

    public SimpleSlider? musicSlider;
    public SimpleSlider? soundSlider;
    public Text? textMusicVolume;
    public Text? textSoundVolume;
    public Image? filledImageMusicVolume;
    public Image? filledImageSoundVolume;
    public Text? textVersion;

    /// <summary>A volume as the settings show it: whole percent, cut down ("99%" at 0.999).</summary>
    public static string VolumeText(float value) => ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string VersionText(string version) => "Version " + version;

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
        if (textVersion is not null) textVersion.Value = VersionText(Application.Version);
    }

    public void OnMusicSliderUpdate(float value) => Apply(AudioGroup.Music, value, textMusicVolume, filledImageMusicVolume);

    public void OnSoundSliderUpdate(float value) => Apply(AudioGroup.Effect, value, textSoundVolume, filledImageSoundVolume);

    static void Apply(AudioGroup group, float value, Text? text, Image? fill)
    {
        if (text is not null) text.Value = VolumeText(value);
        if (fill is not null) fill.FillAmount = value;
        AudioMaster.GetInstance().SetVolume(group, value);
    }

    public override void Show()
    {
        Open();
        NativeAdController.Instance.SetVisible(true);
    }

    public override void Hide() => CloseAfterInterstitial(ClosePlacement);
}
