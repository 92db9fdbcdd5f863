using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>The root of a race or ramp level: everything the modes read of it, wired by the level builder.</summary>
public sealed class TrackLevel : Behaviour
{
    public Light? directionLight;
    public StartLanding? startLanding;
    public Transform? levelIntro;
    public SceneObject? falloutGroup;
    /// <summary>Where the ground's picture lies under the level (the sea's surface on a sea level). Nothing solid is
    /// there: a car that falls that far has long passed the fall-out plane.</summary>
    public float groundHeight = float.NegativeInfinity;
    public SceneObject[] forceRespawnObjects = [];
    public Transform? ocean;
    public Transform? checkPoint;
    public LandingPlatform? landingPlatform;
    public Transform? centerPoint;
    public FollowPoint[] followPoints = [];
    /// <summary>The speed in km/h the level's jumps and stunts were laid out for; the rivals cruise at it.</summary>
    public float designSpeed = 160f;
    public RampModeCompleteTrigger? completeTrigger;
    /// <summary>The level's theme, which picks its sky.</summary>
    public string theme = "city";

    public OceanRendering? GetOceanRendering() =>
        ocean is not null && ocean.ChildCount > 0 ? ocean.GetChild(0).SceneObject.GetComponent<OceanRendering>() : null;

    public OceanCollison? GetOceanCollision() =>
        ocean is not null && ocean.ChildCount > 1 ? ocean.GetChild(1).SceneObject.GetComponent<OceanCollison>() : null;

    public List<CarVolumeCheckPoint>? GetCheckPoints()
    {
        if (checkPoint is null) return null;
        var list = new List<CarVolumeCheckPoint>(checkPoint.ChildCount);
        for (int i = 0; i < checkPoint.ChildCount; i++)
            if (checkPoint.GetChild(i).SceneObject.GetComponent<CarVolumeCheckPoint>() is { } point) list.Add(point);
        return list;
    }

    /// <summary>One frame from now, destroys every spline and spline mesh under the level; their meshes and colliders stay.</summary>
    public void RemoveSplineComponents() => StartRoutine(RemoveAfterAFrame());

    System.Collections.IEnumerator RemoveAfterAFrame()
    {
        yield return null;
        var meshes = new List<SplineMesh>();
        GetComponentsInChildren(meshes, true);
        foreach (var mesh in meshes) Destroy(mesh);
        var splines = new List<Spline>();
        GetComponentsInChildren(splines, true);
        foreach (var spline in splines) Destroy(spline);
    }
}
