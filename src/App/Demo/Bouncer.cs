/*
 * Moves its object's local position and scale from an endless routine that OnStart launches,
 * measuring each hop from the local position held at that moment.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Hops up and down in a routine: a rise and a fall, then a short rest on the ground.</summary>
public sealed class Bouncer : Behaviour
{
    public float Height = 2.5f;
    public float HopSeconds = 0.9f;
    public float RestSeconds = 0.35f;
    Vector3 ground;

    protected override void OnStart()
    {
        ground = Transform.LocalPosition;
        StartRoutine(Hop());
    }

    IEnumerator Hop()
    {
        while (true)
        {
            for (float t = 0f; t < HopSeconds; t += Time.DeltaTime)
            {
                float u = t / HopSeconds;
                // The parabola 4u(1 - u) is 0 at both ends and 1 at u = 0.5, so with the default
                // Height the object peaks 2.5 above ground.
                Transform.LocalPosition = ground + new Vector3(0f, 4f * Height * u * (1f - u), 0f);
                float squash = 1f + 0.15f * MathF.Sin(u * MathF.PI * 2f);
                Transform.LocalScale = new Vector3(1f / squash, squash, 1f / squash);
                yield return null;
            }
            Transform.LocalPosition = ground;
            Transform.LocalScale = new Vector3(1.2f, 0.8f, 1.2f);
            yield return Wait.Seconds(RestSeconds);
        }
    }
}
