/*
 * Turns mouse drags and held keys into camera movement, once per update. Yaw and pitch are kept in
 * degrees as the source of truth: they are read from the transform once at start, and the rotation
 * is rebuilt from them in each update, so a rotation set from elsewhere later is overwritten.
 */
using System.Numerics;
using Engine;

namespace Zorvek.App.LevelView;

/// <summary>A free-flying look-around camera: WASD (Q/E down and up, shift faster) moves, dragging the mouse turns.</summary>
public sealed class FreeFlyCamera : Behaviour
{
    public float speed = 40f;
    public float turnPerPixel = 0.2f;
    float yaw, pitch;
    Vector2 lastMouse;
    bool dragging;

    protected override void OnStart()
    {
        var euler = Transform.Rotation.EulerAngles();
        yaw = euler.Y;
        // Brings an angle such as 350 to -10, so that the clamp to -89..89 does not throw the view
        // to its limit.
        pitch = euler.X > 180f ? euler.X - 360f : euler.X;
    }

    protected override void OnUpdate()
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButton(0))
        {
            // The first frame of a press only records the position; otherwise the view would jump
            // by whatever the mouse had travelled since the last update.
            if (dragging)
            {
                var delta = mouse - lastMouse;
                yaw += delta.X * turnPerPixel;
                pitch = Math.Clamp(pitch + delta.Y * turnPerPixel, -89f, 89f);
            }
            dragging = true;
        }
        else dragging = false;
        lastMouse = mouse;
        Transform.Rotation = RotationX.Euler(pitch, yaw, 0f);
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Transform.Forward;
        if (Input.GetKey(Key.S)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        float boost = Input.GetKey(Key.LeftShift) ? 4f : 1f;
        // Unscaled time keeps the camera moving when game time is slowed or paused.
        Transform.Position += move * speed * boost * Time.UnscaledDeltaTime;
    }
}
