using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>
/// Keeps a camera out of solid scenery that its trigger overlaps: while anything overlaps, the camera is pulled in
/// along the line from its target to just in front of the hit. The overlaps are kept as a set of colliders, so an
/// exit never counts below zero, a collider met twice counts once, and scenery destroyed while overlapped (a level
/// cleared under the camera) drops out instead of holding the camera in for ever.
/// </summary>
public sealed class CameraCollision : Behaviour
{
    /// <summary>How far in front of a hit the camera stays.</summary>
    public float offset = 0.3f;
    public int isOverlap;
    public Collider? overlapCollider;
    public bool triggerExit;
    /// <summary>The camera object's rest local position, and its length (how far the rays reach).</summary>
    public Vector3 localPosition;
    public float raycastLength;

    readonly List<Collider> overlaps = new();

    protected override void OnCreate()
    {
        localPosition = Transform.LocalPosition;
        raycastLength = localPosition.Length();
    }

    /// <summary>Only solid scenery counts: the cars, volumes and characters never push the camera.</summary>
    static bool Blocks(Collider other) =>
        !other.IsTrigger && other.SceneObject.Layer is GameLayers.Track or GameLayers.Ground or GameLayers.Prop or GameLayers.Scenery;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Blocks(other) || overlaps.Contains(other)) return;
        overlaps.Add(other);
        overlapCollider = other;
        isOverlap = overlaps.Count;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!overlaps.Remove(other)) return;
        Settle();
    }

    /// <summary>The overlaps still alive; the last one entered is the one the rays test.</summary>
    void Settle()
    {
        overlaps.RemoveAll(static c => !c.IsAlive());
        int before = isOverlap;
        isOverlap = overlaps.Count;
        if (isOverlap > 0) overlapCollider = overlaps[^1];
        else if (before > 0) triggerExit = true;
    }

    public void ResetState()
    {
        overlaps.Clear();
        isOverlap = 0;
        triggerExit = false;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        raycastLength = position.Length();
        Transform.SetLocalPositionAndRotation(position, rotation);
    }

    /// <summary>True when the chase camera must run <see cref="ExecuteOverlap"/> this frame.</summary>
    public bool NeedsStep
    {
        get
        {
            if (isOverlap > 0) Settle();
            return isOverlap > 0 || triggerExit;
        }
    }

    public void ExecuteOverlap(Vector3 targetPosition)
    {
        if (overlapCollider is null) return;
        if (!overlapCollider.IsAlive())
        {
            Transform.LocalPosition = localPosition;
            triggerExit = false;
            return;
        }
        var direction = (Transform.Position - targetPosition).Normalized();
        if (isOverlap > 0 && overlapCollider.Raycast(new Ray(targetPosition, direction), out var hit, raycastLength))
            Transform.Position = hit.Point - direction * offset;
        else
            Transform.LocalPosition = localPosition;
        triggerExit = false;
    }
}
