using System.Numerics;
using Engine;
using Engine.Particles;

namespace Zorvek.Vehicle;

/// <summary>
/// The spark trail of a body scraping along a wall: the car's contact handling moves it along the slide, and
/// each move draws one streak of sparks between the last point and the new one, as many as the slid distance
/// warrants.
/// </summary>
public sealed class SparkSlidingParticle : Behaviour
{
    public ParticleSystem? ps;
    /// <summary>Sparks per metre slid.</summary>
    public float rateOverDistance = 12f;
    public Vector3 previousPosition;
    public ParticleShapeModule? shapeModule;

    protected override void OnCreate()
    {
        ps ??= GetComponent<ParticleSystem>();
        previousPosition = Transform.Position;
        shapeModule = ps?.Shape;
    }

    /// <summary>Jumps to a point without emitting.</summary>
    public void SetPosition(Vector3 pos)
    {
        Transform.Position = pos;
        previousPosition = pos;
    }

    /// <summary>
    /// Moves to a point and, when the move is longer than 0.1 m, emits one streak over it: the emitter's line
    /// lies along the move, centred between the two points.
    /// </summary>
    public void EmitDistance(Vector3 pos)
    {
        Transform.Position = pos;
        var d = pos - previousPosition;
        float squared = d.LengthSquared();
        if (squared > 0.01f && ps != null)
        {
            float length = MathF.Sqrt(squared);
            var along = d / length;
            // The emitter's line is its local x axis: turn x onto the move, keeping its up as near world up as it goes.
            var up = MathF.Abs(along.Y) > 0.99f ? Vector3.UnitZ : (Vector3.UnitY - along * along.Y).Normalized();
            Transform.SetPositionAndRotation(pos - 0.5f * d, RotationX.LookRotation(Vector3.Cross(along, up), up));
            shapeModule ??= ps.Shape;
            shapeModule.Length = length;
            // A hair over, so a slide of exactly n / rate metres still gives its n sparks despite rounding.
            ps.Emit((int)(length * rateOverDistance + 1e-3f));
        }
        previousPosition = pos;
    }
}
