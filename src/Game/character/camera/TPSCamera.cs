using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// The on-foot camera: a pivot on the actor's look point turned by a finger (the mouse) dragged anywhere, the
/// camera held behind it at a fixed offset, pulled in front of walls, and blended into place when it takes over.
/// While the actor's hips are under the sea the pitch may swing further, so the view can look up at the surface
/// from below or down into the deep.
/// </summary>
public sealed class TPSCamera : Behaviour
{
    public Transform? target;
    public float side = 0.35f, height = 0.25f, distance = 3.2f;
    public float dragDegreesPerPixel = 0.25f;
    public FloatRange clampPitchOnAir = new(-30f, 70f);
    public FloatRange clampPitchUnderWater = new(-60f, 70f);
    public bool isOnAir = true;
    public float followSharpness = 14f;
    public LayerMask obstacleLayers = LayerMask.FromLayer(GameLayers.Track).With(GameLayers.Ground).With(GameLayers.Prop);

    public float yaw, pitch = 12f;
    float blendTime, blendLeft;
    Vector3 pivot;
    Vector3 blendFromPosition;
    Quaternion blendFromRotation = Quaternion.Identity;
    Vector2 lastMouse;
    bool dragging;

    /// <summary>Looks along <paramref name="direction"/> (its pitch included), arriving over <paramref name="duration"/>
    /// seconds; 0 snaps.</summary>
    public void Blend(Vector3 direction, float duration)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-8f) yaw = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        pitch = PitchRange.Clamp(-MathF.Asin(Math.Clamp(direction.Normalized().Y, -1f, 1f)) * MathX.Rad2Deg);
        blendFromPosition = Transform.Position;
        blendFromRotation = Transform.Rotation;
        blendTime = blendLeft = MathF.Max(0f, duration);
        if (target is not null) pivot = target.Position;
        if (duration <= 0f) Place(1f);
    }

    /// <summary>The sea's word on the actor's hips, every physics step while it floats: under water or not.</summary>
    public void TriggerUnderWater(bool flag) => isOnAir = !flag;

    /// <summary>Back on dry land: the on-air pitch range again.</summary>
    public void ResetState() => isOnAir = true;

    FloatRange PitchRange => isOnAir ? clampPitchOnAir : clampPitchUnderWater;

    public void SetCameraPosition(float side, float height, float distance)
    {
        this.side = side;
        this.height = height;
        this.distance = distance;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.IsAlive()) return;
        ReadDrag();
        pitch = PitchRange.Clamp(pitch);
        float dt = Time.DeltaTime;
        pivot = Vector3.Lerp(pivot, target.Position, 1f - MathF.Exp(-followSharpness * dt));
        float t = 1f;
        if (blendLeft > 0f)
        {
            blendLeft = MathF.Max(0f, blendLeft - dt);
            t = 1f - blendLeft / blendTime;
            t = t * t * (3f - 2f * t);
        }
        Place(t);
    }

    void ReadDrag()
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) dragging = true;
        if (!Input.GetMouseButton(0)) dragging = false;
        if (dragging)
        {
            var delta = mouse - lastMouse;
            yaw += delta.X * dragDegreesPerPixel;
            pitch += delta.Y * dragDegreesPerPixel;
        }
        lastMouse = mouse;
    }

    void Place(float t)
    {
        var rotation = RotationX.Euler(pitch, yaw, 0f);
        var wanted = pivot + rotation.Rotate(new Vector3(side, height, -distance));
        // Keep the lens out of walls between the pivot and the wanted spot.
        var toCamera = wanted - pivot;
        float reach = toCamera.Length();
        if (reach > 1e-4f && Physics.Raycast(pivot, toCamera / reach, out var hit, reach, obstacleLayers, QueryTriggers.Ignore))
            wanted = pivot + toCamera / reach * MathF.Max(0.2f, hit.Distance - 0.15f);
        Transform.Position = t >= 1f ? wanted : Vector3.Lerp(blendFromPosition, wanted, t);
        Transform.Rotation = t >= 1f ? rotation : Quaternion.Slerp(blendFromRotation, rotation, t);
    }
}
