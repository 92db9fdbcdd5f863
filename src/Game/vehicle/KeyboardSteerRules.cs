namespace Zorvek.Vehicle;

/// <summary>
/// How the steering keys turn the wheel. A key is all or nothing, so the steering eases toward a lock that shrinks
/// as the car speeds up: a held key draws a smooth curve the car can hold, a tap makes a small correction, and
/// letting go (or turning the other way) comes back to straight quicker than it went out. Speeds are km/h.
/// </summary>
public static class KeyboardSteerRules
{
    /// <summary>Seconds a held key takes to reach its lock, and a released one to come back from it.</summary>
    public const float TurnInTime = 0.3f, ReturnTime = 0.15f;

    /// <summary>The share of full lock a held key keeps at racing speed.</summary>
    public const float LockAtSpeed = 0.28f;

    /// <summary>The speed at which the held lock has come halfway down from full to <see cref="LockAtSpeed"/>.</summary>
    public const float LockHalfSpeed = 40f;

    /// <summary>
    /// The steering a held key reaches: full lock at a standstill for manoeuvring, easing down with speed, since the
    /// same wheel angle turns a fast car far harder than a slow one.
    /// </summary>
    public static float Lock(float speed)
    {
        float s = MathF.Abs(speed) / LockHalfSpeed;
        return LockAtSpeed + (1f - LockAtSpeed) / (1f + s * s);
    }

    /// <summary>
    /// One frame of keyboard steering (-1 left .. 1 right). Both keys or neither aim at straight. Going out toward
    /// the lock takes <see cref="TurnInTime"/>; coming back, whether released, over the lock after speeding up, or
    /// on the way to the other side, takes <see cref="ReturnTime"/>.
    /// </summary>
    public static float Step(float steer, bool left, bool right, float speed, float dt)
    {
        float reach = Lock(speed);
        float target = left == right ? 0f : right ? reach : -reach;
        float returnRate = reach / ReturnTime;
        if (steer * target < 0f)
        {
            // Back through straight first; what is left of the frame turns out the other way.
            float back = returnRate * dt;
            if (MathF.Abs(steer) >= back) return steer - MathF.Sign(steer) * back;
            dt -= MathF.Abs(steer) / returnRate;
            steer = 0f;
        }
        bool goingOut = MathF.Abs(target) > MathF.Abs(steer);
        float rate = goingOut ? reach / TurnInTime : returnRate;
        float next = steer + Math.Clamp(target - steer, -rate * dt, rate * dt);
        return Math.Clamp(next, -1f, 1f);
    }
}
