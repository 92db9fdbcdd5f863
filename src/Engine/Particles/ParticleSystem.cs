/*
 * Runs the life of a particle system. Each Simulate call first ages the live particles, then emits
 * new ones through EmitOverTime and FireBursts, which both end in Spawn, as does Emit. Live
 * particles fill the first count slots of a pooled array, and a dead one is overwritten by the
 * last, so their order changes. Size and colour are refreshed by UpdateLooks only when something
 * reads them. Stopping has two stages: emission ends at once, while Finish runs the stop action
 * when no particle is left.
 */
using System.Buffers;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// CPU particles: main, emission, shape and over-lifetime modules, simulated in step 6 (headless too)
/// and drawn as camera-facing, stretched or flat quads, in the world or over the UI. Emission carries
/// fractions over, so 10 per second gives exactly 10 in one second; <see cref="Emit(int)"/> works while
/// stopped. The particle array comes from a shared pool.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    /// <summary>
    /// Only the first count entries are live; the rest of a rented array holds leftover data and
    /// must not be read.
    /// </summary>
    Particle[] particles = [];
    List<ParticleSystem>? family;
    /// <summary>
    /// Scratch copies for depth sorting in CollectDraws, so that particles keeps its own order.
    /// </summary>
    Particle[] sorted = [];
    float[] sortKeys = [];
    int count;
    /// <summary>
    /// A paused system keeps playing set. One that has ended by itself has emitting false but
    /// playing true until its last particle dies. stopPending means a stop action is still owed.
    /// </summary>
    bool playing, paused, emitting, stopPending;
    float time, delay;
    /// <summary>
    /// The part of a particle not yet emitted, carried from step to step.
    /// </summary>
    double emissionCarry;
    /// <summary>
    /// How many cycles each burst has fired in this loop, matched to Emission.Bursts by index.
    /// </summary>
    int[] burstCycles = [];
    Rng rng = new(1);
    readonly ParticleMesh drawMesh = new();
    /// <summary>
    /// Slot in the ParticleSimulation list, or -1 when not registered. Add ignores a system whose
    /// index is 0 or more, so a copied value would leave a clone unstepped.
    /// </summary>
    [NotCloned] internal int SimulationIndex = -1;

    public ParticleMainModule Main { get; } = new();
    public ParticleEmissionModule Emission { get; } = new();
    public ParticleShapeModule Shape { get; } = new();
    public ParticleVelocityModule VelocityOverLifetime { get; } = new();
    public ParticleColorModule ColorOverLifetime { get; } = new();
    public ParticleSizeModule SizeOverLifetime { get; } = new();
    public ParticleRotationModule RotationOverLifetime { get; } = new();
    public ParticleRendererModule RendererModule { get; } = new();

    /// <summary>Raised when the system has stopped and its stop action is Callback.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>False after <see cref="Stop"/>, and once a non-looping system has ended with no particles left.</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    /// <summary>
    /// Pausing leaves playing set, so a paused system is neither playing nor stopped.
    /// </summary>
    public bool IsStopped => !playing && !paused;
    public bool IsEmitting => playing && emitting;
    public int ParticleCount => count;
    /// <summary>Seconds into the current loop.</summary>
    public float Time => time;

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            // The sizes read below are only current after this call.
            UpdateLooks();
            bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
            var m = Transform.LocalToWorldMatrix;
            var first = local ? Vector3.Transform(particles[0].Position, m) : particles[0].Position;
            Vector3 min = first, max = first;
            float size = 0f;
            for (int i = 0; i < count; i++)
            {
                var p = local ? Vector3.Transform(particles[i].Position, m) : particles[i].Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                size = MathF.Max(size, particles[i].Size);
            }
            var b = Bounds.FromMinMax(min, max);
            // The box so far holds only the particles' centres, so it grows by the largest size to
            // allow for their quads.
            b.Expand(size);
            return b;
        }
    }

    protected internal override void OnCreate()
    {
        // The seed is read here only, so a RandomSeed set later does not change the sequence.
        rng = new Rng(Main.RandomSeed != 0 ? (int)Main.RandomSeed : (int)Rng.Shared.NextUInt64());
        if (SharedMaterial is null && Shader.Find(EngineShaders.Additive) is { } additive)
            SharedMaterial = new Material(additive, "Default Particle") { MainTexture = ParticleTextures.SoftDot };
        // Children are left out because each system starts itself from its own OnCreate, if its
        // PlayOnAwake says so.
        if (Main.PlayOnAwake) Play(false);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ParticleSimulation.Current.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // An unregistered system is no longer stepped, so its particles stay frozen as they are
        // until it is enabled again.
        ParticleSimulation.Current.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        // Dropping the reference keeps the array, which the pool may now hand to another renter,
        // from being used or returned twice from here.
        particles = [];
        Empty();
    }

    public void Play(bool withChildren = true) => ForSelfAndChildren(withChildren, 0, static (s, _) => s.PlaySelf());

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        ForSelfAndChildren(withChildren, behavior, static (s, how) => s.StopSelf(how));

    public void Pause(bool withChildren = true) => ForSelfAndChildren(withChildren, 0, static (s, _) => { if (s.playing) s.paused = true; });

    public void Clear(bool withChildren = true) => ForSelfAndChildren(withChildren, 0, static (s, _) => s.Empty());

    /// <summary>
    /// Takes the buffer for <see cref="ParticleMainModule.MaxParticles"/> particles now, so that an effect made at
    /// load time allocates nothing when it first plays or emits in the middle of the game.
    /// </summary>
    public void ReserveBuffer() => EnsureCapacity(Main.MaxParticles);

    /// <summary>Emits now with the main module's start values, playing or not.</summary>
    public void Emit(int amount)
    {
        // Spawn ignores calls once MaxParticles are alive, so fewer than amount may appear.
        for (int i = 0; i < amount; i++) Spawn(null);
    }

    public void Emit(EmitParams values, int amount)
    {
        for (int i = 0; i < amount; i++) Spawn(values);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        UpdateLooks();
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most MaxParticles).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        // A negative size becomes 0, which removes all particles.
        size = Math.Clamp(size, 0, Math.Min(buffer.Length, Main.MaxParticles));
        EnsureCapacity(size);
        Array.Copy(buffer, particles, size);
        // The sizes and colours in the buffer stand as given until the next ageing, which works
        // them out again from the start values.
        looksDue = 0;
        count = size;
    }

    void PlaySelf()
    {
        // On a paused system Play only resumes: the time, delay, carry and burst counts go on
        // where they were.
        if (paused) { paused = false; return; }
        // A system still emitting is left alone. One that is merely letting its last particles age
        // restarts here, keeping those particles and cancelling the owed stop action.
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        stopPending = false;
        time = 0f;
        delay = Main.StartDelay.Evaluate(0f, rng.Value);
        emissionCarry = 0;
        ResetBursts();
    }

    void StopSelf(ParticleStopBehavior behavior)
    {
        // Only a system that was running owes a stop action, so stopping an idle one does not run
        // it again.
        if (playing || paused) stopPending = true;
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Empty();
        // With particles still alive, Simulate calls Finish later, when the last one has aged out.
        if (count == 0) Finish();
    }

    /// <summary>The system has stopped and its last particle is gone: run the stop action once.</summary>
    void Finish()
    {
        playing = false;
        emitting = false;
        if (!stopPending) return;
        // Cleared before the action runs: a Stopped handler that calls Stop comes back into
        // Finish, and would raise the event again without end if the flag were still set.
        stopPending = false;
        switch (Main.StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: EngineObject.Destroy(SceneObject); break;
            case ParticleStopAction.Callback: Stopped?.Invoke(this); break;
        }
    }

    /// <summary>One step of simulation; called by the particle system of the context in step 6.</summary>
    internal void Simulate(float scaledDelta, float unscaledDelta)
    {
        if (paused) return;
        float dt = Main.UseUnscaledTime ? unscaledDelta : scaledDelta;
        // At a time scale of zero the system stands still, unless it uses unscaled time.
        if (dt <= 0f) return;
        // Ageing comes before emission, so particles born in this step keep their full lifetime
        // and birth position until the next one.
        Age(dt);
        if (playing && emitting)
        {
            if (delay > 0f)
            {
                delay -= dt;
                if (delay > 0f) return;
                // Only the time left after the delay is emitted for: a delay of 0.3 and a step of
                // 0.5 leave -0.2, so dt becomes 0.2.
                dt = -delay;
                delay = 0f;
            }
            EmitOverTime(dt);
        }
        if (stopPending && count == 0) Finish();
    }

    void EmitOverTime(float dt)
    {
        float duration = Math.Max(Main.Duration, 1e-4f);
        float end = time + dt;
        if (Emission.Enabled)
        {
            emissionCarry += Emission.RateOverTime.Evaluate(time / duration, rng.Value) * dt;
            // The small addition makes up for rounding, so a sum such as 0.9999999 still counts as
            // a whole particle. The carry may then fall just below zero, which the next step evens
            // out.
            int n = (int)Math.Floor(emissionCarry + 1e-6);
            emissionCarry -= n;
            for (int i = 0; i < n; i++) Spawn(null);
            // Stops at the loop's end, so bursts of the next loop wait for the reset below.
            FireBursts(Math.Min(end, duration));
        }
        if (end >= duration)
        {
            if (Main.Loop)
            {
                // The overshoot opens the next loop. With a duration of 5, time 4.9 and a step of
                // 0.3, end is 5.2: bursts up to 5 have fired, time becomes 0.2, and the new loop's
                // bursts up to 0.2 fire now.
                time = end - duration;
                ResetBursts();
                if (Emission.Enabled) FireBursts(time);
            }
            else
            {
                time = duration;
                emitting = false;
                // playing stays true while the remaining particles age; the stop action waits for
                // the last of them.
                stopPending = true;
                if (count == 0) Finish();
            }
        }
        else time = end;
    }

    /// <summary>Fires every burst cycle due at or before <paramref name="to"/> seconds into the loop that has not fired yet.</summary>
    void FireBursts(float to)
    {
        var bursts = Emission.Bursts;
        // The counts are indexed by burst, so a list that has changed length needs a new array,
        // with every count back at zero.
        if (burstCycles.Length != bursts.Count) ResetBursts();
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            while (burst.Cycles <= 0 || burstCycles[b] < burst.Cycles)
            {
                // Time 1 with Interval 0.5 and 3 Cycles is due at 1, 1.5 and 2. The smallest
                // interval of 1e-4 makes each cycle later than the one before, so an endless burst
                // with Interval 0 still reaches the end of the loop.
                float at = burst.Time + burstCycles[b] * Math.Max(burst.Interval, 1e-4f);
                if (at > to || (burst.Cycles <= 0 && at >= Main.Duration)) break;
                // Counting the cycle moves the next due time on, so one long step can fire several
                // cycles in turn.
                burstCycles[b]++;
                int amount = (int)MathF.Round(burst.Count.Evaluate(time / Math.Max(Main.Duration, 1e-4f), rng.Value));
                for (int i = 0; i < amount; i++) Spawn(null);
            }
        }
    }

    void ResetBursts()
    {
        if (burstCycles.Length != Emission.Bursts.Count) burstCycles = new int[Emission.Bursts.Count];
        else Array.Clear(burstCycles);
    }

    void Age(float dt)
    {
        bool world = Main.SimulationSpace == ParticleSimulationSpace.World;
        var gravityDown = new Vector3(0f, -Gravity, 0f);
        // Gravity points down in the world, so for a local simulation it is turned into the
        // system's space; otherwise a tilted system's particles would fall sideways.
        var localGravity = world ? gravityDown : Transform.InverseTransformDirection(gravityDown);
        var velocityModule = VelocityOverLifetime;
        Quaternion toSim = Quaternion.Identity;
        // The module's velocity needs turning only if its space differs from the simulation's:
        // local to world by the rotation, world to local by its inverse.
        if (velocityModule.Enabled && velocityModule.Space != Main.SimulationSpace)
            toSim = world ? Transform.Rotation : Quaternion.Inverse(Transform.Rotation);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // The last live particle fills the gap, which avoids shifting the array. Stepping
                // i back makes the loop age the moved particle too, as it has not been visited
                // yet.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            float age = p.NormalizedAge;
            // Gravity builds up in Velocity, whereas the module's extra velocity below moves the
            // particle for this step only and is not stored.
            p.Velocity += localGravity * (Main.GravityModifier.Evaluate(age, p.RandomValue) * dt);
            var extra = Vector3.Zero;
            if (velocityModule.Enabled)
                extra = Vector3.Transform(new Vector3(velocityModule.X.Evaluate(age, p.RandomValue), velocityModule.Y.Evaluate(age, p.RandomValue), velocityModule.Z.Evaluate(age, p.RandomValue)), toSim);
            p.Position += (p.Velocity + extra) * dt;
            // While the module is enabled it replaces the particle's own spin, including one given
            // through EmitParams.
            if (RotationOverLifetime.Enabled) p.AngularVelocity = RotationOverLifetime.AngularVelocity.Evaluate(age, p.RandomValue);
            // Angular velocity is in radians and Rotation in degrees: 1 rad/s over 0.5 s adds
            // about 28.6 degrees.
            p.Rotation += p.AngularVelocity * dt * MathX.Rad2Deg;
        }
        // Particles spawned from now on are appended behind this mark, so UpdateLooks passes over
        // them.
        looksDue = count;
    }

    // Size and colour over the lifetime feed only what is drawn and what is read back, never the motion, so they
    // are worked out when asked for rather than every frame (a host that never draws never evaluates them). Only
    // the particles aged since: one born after the last ageing shows its start size and colour until it is aged.
    int looksDue;

    void Empty()
    {
        count = 0;
        looksDue = 0;
    }

    void UpdateLooks()
    {
        int due = Math.Min(looksDue, count);
        // Once refreshed, looks stay valid until the next ageing, so repeated reads in one frame
        // cost nothing more.
        looksDue = 0;
        for (int i = 0; i < due; i++)
        {
            ref var p = ref particles[i];
            float age = p.NormalizedAge;
            // Always worked out from the start value, so the factor does not compound from one
            // refresh to the next.
            p.Size = p.StartSize * (SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Evaluate(age, p.RandomValue) : 1f);
            p.Color = ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Color.Evaluate(age, p.RandomValue) : p.StartColor;
        }
    }

    /// <summary>
    /// Appends one particle, or does nothing at the limit. Shape, speed, lifetime, size and colour
    /// are drawn even when values overrides them, so those overrides do not shift the random
    /// sequence; a given Rotation does skip its draw. An overriding position or velocity is taken
    /// as being in simulation space already and is not transformed.
    /// </summary>
    void Spawn(EmitParams? values)
    {
        if (count >= Main.MaxParticles) return;
        EnsureCapacity(count + 1);
        float loop = time / Math.Max(Main.Duration, 1e-4f);
        ShapeSample(out var position, out var direction);
        float speed = Main.StartSpeed.Evaluate(loop, rng.Value);
        var velocity = direction * speed;
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            // A world-space particle is placed once, at birth, and does not follow the system
            // afterwards. Local ones are transformed when drawn.
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        float lifetime = Main.StartLifetime.Evaluate(loop, rng.Value);
        float size = Main.StartSize.Evaluate(loop, rng.Value);
        var color = Main.StartColor.Evaluate(loop, rng.Value);
        var p = new Particle
        {
            Position = values?.Position ?? position,
            Velocity = values?.Velocity ?? velocity,
            StartLifetime = values?.StartLifetime ?? lifetime,
            StartSize = values?.StartSize ?? size,
            StartColor = values?.StartColor ?? color,
            Rotation = values?.Rotation ?? Main.StartRotation.Evaluate(loop, rng.Value),
            AngularVelocity = values?.AngularVelocity ?? 0f,
            RandomValue = rng.Value,
        };
        p.RemainingLifetime = p.StartLifetime;
        p.Size = p.StartSize;
        p.Color = p.StartColor;
        particles[count++] = p;
    }

    /// <summary>
    /// Picks a start position and a unit direction in the system's local space; Spawn moves them to
    /// the world if needed.
    /// </summary>
    void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        if (!shape.Enabled) { position = Vector3.Zero; direction = VectorX.Forward; return; }
        // Thickness blends from the surface to a random depth: at 0 the factor is 1, and at 0.5 a
        // random 0.2 gives 0.6.
        float radius = shape.Radius * MathX.LerpUnclamped(1f, rng.Value, Math.Clamp(shape.RadiusThickness, 0f, 1f));
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
                direction = rng.OnUnitSphere();
                position = direction * radius;
                break;
            case ParticleShapeType.Hemisphere:
                direction = rng.OnUnitSphere();
                // Mirrors the lower half up, so every direction leans towards +Z.
                if (direction.Z < 0f) direction.Z = -direction.Z;
                position = direction * radius;
                break;
            case ParticleShapeType.Cone:
                {
                    var disc = rng.InsideUnitCircle();
                    if (shape.RadiusThickness <= 0f) disc = disc.Normalized();
                    float spread = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * MathF.PI / 180f);
                    position = new Vector3(disc.X * shape.Radius, disc.Y * shape.Radius, 0f);
                    // The lean grows with the distance from the axis. At Angle 45 the spread is 1,
                    // so a particle on the rim leaves at 45 degrees, one halfway out at about
                    // 26.6, and one at the centre straight ahead.
                    direction = new Vector3(disc.X * spread, disc.Y * spread, 1f).Normalized();
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3((rng.Value - 0.5f) * shape.BoxSize.X, (rng.Value - 0.5f) * shape.BoxSize.Y, (rng.Value - 0.5f) * shape.BoxSize.Z);
                direction = VectorX.Forward;
                break;
            case ParticleShapeType.Edge:
                position = new Vector3((rng.Value - 0.5f) * shape.Length, 0f, 0f);
                direction = VectorX.Up;
                break;
            default:
                position = Vector3.Zero;
                direction = VectorX.Forward;
                break;
        }
        if (shape.RandomizeDirection) direction = rng.OnUnitSphere();
        // The shape turns about its own origin before the offset is added, so Position itself is
        // not rotated.
        if (shape.Rotation != Vector3.Zero)
        {
            var turn = RotationX.Euler(shape.Rotation);
            position = turn.Rotate(position);
            direction = turn.Rotate(direction);
        }
        position += shape.Position;
    }

    void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        // Grows by doubling, from 16 and up to MaxParticles, but never below needed. With a limit
        // of 1000, the first particle asks for 16 and the seventeenth for 32. The pool may hand
        // out a longer array.
        var grown = ArrayPool<Particle>.Shared.Rent(Math.Max(needed, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(needed, Main.MaxParticles))));
        Array.Copy(particles, grown, count);
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = grown;
    }

    // The state goes through as an argument so the callers' lambdas capture nothing; the child list is kept, since
    // effects are played and stopped every frame.
    void ForSelfAndChildren<TState>(bool withChildren, TState state, Action<ParticleSystem, TState> action)
    {
        if (!withChildren) { action(this, state); return; }
        var all = family ??= new List<ParticleSystem>();
        all.Clear();
        GetComponentsInChildren(all, includeInactive: true);
        foreach (var system in all) action(system, state);
        all.Clear();
    }

    /// <summary>
    /// A view into the pooled array itself, to be used before anything spawns, ages or replaces
    /// particles.
    /// </summary>
    internal ReadOnlySpan<Particle> Live
    {
        get
        {
            UpdateLooks();
            return particles.AsSpan(0, count);
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        if (RendererModule.Layer != ParticleLayer.World || count == 0 || SharedMaterial is not { IsDestroyed: false } material) return;
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        // The draw matrix will apply the system's rotation to local particles, so the camera's
        // axes are turned back by it first; the quads then face the camera.
        var toSim = local ? Quaternion.Inverse(Transform.Rotation) : Quaternion.Identity;
        var camRotation = camera.Transform.Rotation;
        var view = Live;
        if (material.Shader.Blend == ShaderBlend.Alpha)
        {
            // Blended particles are drawn far to near; additive ones need no order.
            var eye = local ? Transform.InverseTransformPoint(camera.Transform.Position) : camera.Transform.Position;
            if (sortKeys.Length < count) { sortKeys = new float[particles.Length]; sorted = new Particle[particles.Length]; }
            for (int i = 0; i < count; i++)
            {
                sorted[i] = particles[i];
                // Array.Sort is ascending, so the negated distance puts the farthest first:
                // distances 5 and 2 give -25 and -4.
                sortKeys[i] = -Vector3.DistanceSquared(particles[i].Position, eye);
            }
            Array.Sort(sortKeys, sorted, 0, count);
            view = sorted.AsSpan(0, count);
        }
        drawMesh.Build(view, RendererModule, toSim.Rotate(camRotation.Right()), toSim.Rotate(camRotation.Up()), toSim.Rotate(camRotation.Forward()));
        items.Add(new DrawItem
        {
            Renderer = this,
            Mesh = drawMesh.Mesh,
            SubMesh = 0,
            Slot = 0,
            Material = material,
            World = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity,
        });
    }

    /// <summary>Builds the overlay quads in screen pixels (for the OverUI layer).</summary>
    internal Mesh? BuildOverlayMesh()
    {
        if (count == 0) return null;
        // The overlay has no camera, so the quads face along the fixed axes, with one unit to a
        // pixel.
        drawMesh.Build(Live, RendererModule, VectorX.Right, VectorX.Up, VectorX.Forward);
        return drawMesh.Mesh;
    }
}
