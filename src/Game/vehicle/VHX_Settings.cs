/*
 * Holds the tuning values and switches that the car code reads through one cached object per
 * thread. Instance returns the cached object if there is one, then tries the named resource, then
 * falls back to the field defaults below, so reading it does not give null. ReadContent goes to
 * the JSON file and leaves the cache alone. A wheel takes the reference once, in its Initialize,
 * so assigning a new Instance later does not reach wheels already set up.
 */
using Engine;

namespace Zorvek.Vehicle;

/// <summary>Settings shared by every car (content/tuning/vhx-settings.json, resource "VHX_Settings").</summary>
public sealed class VHX_Settings
{
    public const string ResourceName = "VHX_Settings";
    const string ContentPath = "tuning/vhx-settings.json";

    public enum BehaviorType { Simulator = 0, Racing = 1, SemiArcade = 2, Drift = 3, Fun = 4, Custom = 5 }
    public enum ControllerType { Keyboard = 0, Mobile = 1, Custom = 2 }
    public enum Units { KMH = 0, MPH = 1 }
    public enum UIType { UI = 0, NGUI = 1, None = 2 }

    /// <summary>
    /// Each thread has its own slot, so a value assigned on one thread is not seen on another. A
    /// field initializer would run for one thread only, which is why the slot starts null and the
    /// getter fills it.
    /// </summary>
    [ThreadStatic] static VHX_Settings? _instance;

    public BehaviorType behaviorType = BehaviorType.Custom;
    public float maxAngularVelocity = 6f;
    public ControllerType controllerType = ControllerType.Keyboard;
    public string verticalInput = "Vertical";
    public string horizontalInput = "Horizontal";
    public bool useAutomaticGear = true;
    public bool runEngineAtAwake = true;
    public bool keepEnginesAlive = true;
    public bool autoReverse = true;
    public bool autoReset = true;
    public bool useFixedWheelColliders = true;
    public string contactSparkVFX = "";
    public string slidingSparkVFX = "";
    public string skidmarks = "";
    public bool dontUseSkidmarks;
    public bool dontUseAnyParticleEffects;
    /// <summary>
    /// When true, the wheels of a car find and reuse one skid source by name; otherwise each wheel
    /// makes its own. It is read at set-up and again in every SkidSound call.
    /// </summary>
    public bool useSharedAudioSources = true;
    public string[] exhaustFlameClips = Array.Empty<string>();
    public string[] gearShiftingClips = Array.Empty<string>();
    public string[] crashClips = Array.Empty<string>();
    public string reversingClip = "";
    public string windClip = "";
    public string brakeClip = "";
    public string turboClip = "";
    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;
    public Units units = Units.KMH;
    public UIType uiType = UIType.UI;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 5f;
    public float gyroSensitivity = 2f;

    /// <summary>The shared settings, loaded once by resource name; without the resource (logged) the defaults.</summary>
    public static VHX_Settings Instance
    {
        get => _instance ??= Resources.Load<VHX_Settings>(ResourceName) ?? new VHX_Settings();
        set => _instance = value;
    }

    /// <summary>Reads the settings file behind the resource; a missing or broken file logs and gives the defaults.</summary>
    public static VHX_Settings ReadContent()
    {
        var settings = Content.Load<VHX_Settings>(ContentPath);
        if (settings != null) return settings;
        Log.Error($"{ResourceName}: could not read {ContentPath}; cars use the default settings");
        return new VHX_Settings();
    }
}
