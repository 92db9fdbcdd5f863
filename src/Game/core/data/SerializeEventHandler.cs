using Engine;

namespace Zorvek.Core;

/// <summary>
/// Root of the first scene that owns the player record's life: it loads the record at creation,
/// applies the saved music and effect volumes, and writes both back whenever the application
/// pauses or quits (closing the window is a quit). Between those it also saves within a second of
/// any change to the record or the volumes, so a crash or a killed process loses nothing the
/// player earned: the record is compared with its last save a few times a second (not every
/// frame), and two saves are at least half a second apart. The comparison is between byte images of
/// the record kept in two reused buffers, so it catches a change to any saved field and allocates nothing.
/// </summary>
public class SerializeEventHandler : Behaviour
{
    public const string MusicKey = "music";
    public const string EffectKey = "effect";

    /// <summary>Seconds of real time between two looks for unsaved changes.</summary>
    public const float ChangeCheckInterval = 0.25f;

    /// <summary>The least real time between two saves made for changes; with the check interval a change is saved within 0.75 s.</summary>
    public const float MinimumSaveInterval = 0.5f;

    /// <summary>After a save failed (a full disk, say), the next try waits this long, so the log is not flooded.</summary>
    public const float RetryAfterFailedSave = 5f;

    // The record as last saved, and the record as it stands at a check.
    readonly RecordImage saved = new(), now = new();
    float lastSavedMusic = float.NaN, lastSavedEffect = float.NaN;
    float sinceCheck, sinceSave = float.PositiveInfinity, saveGap = MinimumSaveInterval;

    /// <summary>Set by every save; kept for the saved-state display of debug builds.</summary>
    public bool saveData = true;
    public bool dontDestroyOnLoad;
    public UserData? userData;

    protected override void OnCreate()
    {
        var first = EngineObject.FindFirst<SerializeEventHandler>();
        if (first is not null && !ReferenceEquals(first, this))
        {
            Log.Warning("Duplicate Singleton: Destroy " + SceneObject.Name, this);
            EngineObject.DestroyImmediate(SceneObject);
            return;
        }
        UserData.Load(false);
        userData = UserData.current;
        var audio = AudioMaster.GetInstance();
        audio.SetVolume(AudioGroup.Music, ReadVolume(MusicKey));
        audio.SetVolume(AudioGroup.Effect, ReadVolume(EffectKey));
        if (dontDestroyOnLoad) EngineObject.DontDestroyOnLoad(SceneObject);
        // What the launch itself changes (the session count) waits for the next pause or quit.
        RememberSaved(0, 0);
    }

    protected override void OnUpdate()
    {
        if (!UserData.CanSave) return;
        float delta = Time.UnscaledDeltaTime;
        sinceCheck += delta;
        sinceSave += delta;
        if (sinceCheck < ChangeCheckInterval || sinceSave < saveGap) return;
        sinceCheck = 0f;
        int owedCash = Zorvek.Menus.CollectFXManager.OwedCash, owedDiamond = Zorvek.Menus.CollectFXManager.OwedDiamond;
        var audio = AudioMaster.GetInstance();
        UserData.Capture(now, owedCash, owedDiamond);
        if (now.SameAs(saved)
            && audio.GetVolume(AudioGroup.Music).Equals(lastSavedMusic) && audio.GetVolume(AudioGroup.Effect).Equals(lastSavedEffect)) return;

        StoreVolumes();
        string? written = UserData.Save(owedCash, owedDiamond);
        sinceSave = 0f;
        saveGap = written is null ? RetryAfterFailedSave : MinimumSaveInterval;
        if (written is not null) RememberSaved(owedCash, owedDiamond);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    void SaveData()
    {
        saveData = true;
        // Rewards still counting up on the currency panel belong to the record being written.
        Zorvek.Menus.CollectFXManager.CompletePendingCredits();
        StoreVolumes();
        if (UserData.Save(0, 0) is not null) RememberSaved(0, 0);
        Preferences.Save();
    }

    /// <summary>A saved volume within 0 to 1; one out of range (edited, or written by a faulty build) is clamped, and one that is not a number is the default.</summary>
    public static float ReadVolume(string key)
    {
        float saved = Preferences.GetFloat(key, 1f);
        float volume = float.IsNaN(saved) ? 1f : Math.Clamp(saved, 0f, 1f);
        if (!volume.Equals(saved))
            Log.Warning(FormattableString.Invariant($"The saved volume \"{key}\" was {saved}, outside 0 to 1; {volume} is used."));
        return volume;
    }

    void StoreVolumes()
    {
        var audio = AudioMaster.GetInstance();
        Preferences.SetFloat(MusicKey, audio.GetVolume(AudioGroup.Music));
        Preferences.SetFloat(EffectKey, audio.GetVolume(AudioGroup.Effect));
    }

    void RememberSaved(int owedCash, int owedDiamond)
    {
        UserData.Capture(saved, owedCash, owedDiamond);
        var audio = AudioMaster.GetInstance();
        lastSavedMusic = audio.GetVolume(AudioGroup.Music);
        lastSavedEffect = audio.GetVolume(AudioGroup.Effect);
    }
}
