using Engine;

namespace Zorvek.Core;

/// <summary>
/// Root of the first scene that owns the player record's life: it loads the record at creation,
/// applies the saved music and effect volumes, and writes both back whenever the application
/// pauses or quits (closing the window is a quit). Those are the only moments the record is saved.
/// </summary>
public class SerializeEventHandler : Behaviour
{
    public const string MusicKey = "music";
    public const string EffectKey = "effect";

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
        audio.SetVolume(AudioGroup.Music, Preferences.GetFloat(MusicKey, 1f));
        audio.SetVolume(AudioGroup.Effect, Preferences.GetFloat(EffectKey, 1f));
        if (dontDestroyOnLoad) EngineObject.DontDestroyOnLoad(SceneObject);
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
        var audio = AudioMaster.GetInstance();
        Preferences.SetFloat(MusicKey, audio.GetVolume(AudioGroup.Music));
        Preferences.SetFloat(EffectKey, audio.GetVolume(AudioGroup.Effect));
        UserData.Save();
        Preferences.Save();
    }
}
