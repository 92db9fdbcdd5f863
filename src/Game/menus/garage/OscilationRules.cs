namespace Zorvek.Menus;

/// <summary>
/// The body spring of the garage car, as pure functions of heights and time. It is energy-driven: the speed comes from
/// the energy left after the stretch (rather than from integrating forces), the drag takes a share of that speed every
/// frame, and a rest point that moves (a suspension change) hands its move to the body as fresh stretch.
/// </summary>
public static class OscilationRules
{
    /// <summary>Energy every start gets on top of the stretch, so even a body placed on its rest point gives a small quiver.</summary>
    public const float StartKick = 0.01f;
    /// <summary>Below this energy the body sits exactly on its rest point.</summary>
    public const float SettleEnergy = 0.005f;
    /// <summary>Below this (twice the kinetic energy) the spring is idle, turning at the top or bottom of its swing.</summary>
    public const float IdleMotion = 0.001f;
    /// <summary>
    /// The longest step the spring takes at once. A swing that overshoots its end turns with the overshoot as fresh
    /// energy, so one long frame (a hitch while a model loads) would throw the body off; it is taken in slices instead.
    /// </summary>
    public const float MaxStep = 1f / 60f;

    public static SpringState Start(float targetHeight, float restHeight, float stiffness)
    {
        float stretch = targetHeight - restHeight;
        return new SpringState
        {
            energy = stiffness * stretch * stretch / 2f + StartKick,
            direction = -stretch >= 0f ? 1f : -1f,
            previousRestHeight = restHeight,
        };
    }

    /// <summary>
    /// A frame of any length, taken in slices of at most <see cref="MaxStep"/>: returns how far the body moves up.
    /// <paramref name="settled"/> says the body should now be put exactly on its rest point.
    /// </summary>
    public static float Advance(ref SpringState state, float targetHeight, float restHeight, float dt, float stiffness, float mass, float drag, out bool settled)
    {
        float moved = 0f;
        settled = false;
        do
        {
            float slice = Math.Min(dt, MaxStep);
            dt -= slice;
            moved += Step(ref state, targetHeight + moved, restHeight, slice, stiffness, mass, drag, out settled);
            if (settled) moved = restHeight - targetHeight;
        }
        while (dt > 0f);
        return moved;
    }

    /// <summary>
    /// One slice: returns how far the body moves up (negative: down). <paramref name="settled"/> says the body should
    /// now be put exactly on its rest point.
    /// </summary>
    public static float Step(ref SpringState state, float targetHeight, float restHeight, float dt, float stiffness, float mass, float drag, out bool settled)
    {
        state.isIdle = false;
        float stretch = targetHeight - restHeight;
        float motion = 2f * state.energy - stiffness * stretch * stretch;
        if (motion < 0f)
        {
            // Past the end of its swing: it turns.
            state.direction = -state.direction;
            motion = -motion;
        }
        else if (motion < IdleMotion)
        {
            state.isIdle = true;
        }
        float speed = MathF.Sqrt(motion / mass) * state.direction * Math.Clamp(1f - dt * drag, 0f, 1f);
        float restMove = restHeight - state.previousRestHeight;
        if (state.isIdle && restMove != 0f) state.direction = restMove >= 0f ? 1f : -1f;
        float left = stretch - restMove;
        state.energy = (stiffness * left * left + mass * speed * speed) / 2f;
        state.previousRestHeight = restHeight;
        settled = state.energy < SettleEnergy;
        return dt * speed;
    }
}
