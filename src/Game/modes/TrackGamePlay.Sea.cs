using Engine;
using Engine.Rendering;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>A sea level's ocean follows the race camera (the intro's own while it flies); a reset lets go of everything in the water.</summary>
public partial class TrackGamePlay
{
    OceanCollison? seaVolume;

    void FitSea()
    {
        var fx = camera?.GetComponent<CameraFXController>();
        if (camera is not null && camera.GetComponent<ScreenEffectDevelopmentKeys>() is null) camera.SceneObject.AddComponent<ScreenEffectDevelopmentKeys>();
        fx?.SetUnderWaterEnabled(false);
        fx?.SetWastedEnabled(false);
        if (trackLevel is null || camera is null || trackLevel.ocean is null) return;
        ScreenEffectsRig.FitOcean(trackLevel, camera);
        seaVolume = trackLevel.GetOceanCollision();
        if (seaVolume is not null) OnResetEvent += seaVolume.OnTrackReset;
    }

    /// <summary>The sea follows the camera that draws it, or the water reads foam and depth taken from elsewhere.</summary>
    void FollowSeaWith(Camera? view)
    {
        if (trackLevel is { ocean: not null } level && view.IsAlive()) ScreenEffectsRig.FollowWith(level, view!);
    }

    void ClearSea()
    {
        if (seaVolume is not null)
        {
            OnResetEvent -= seaVolume.OnTrackReset;
            if (seaVolume.IsAlive()) seaVolume.OnTrackReset();
        }
        seaVolume = null;
    }
}
