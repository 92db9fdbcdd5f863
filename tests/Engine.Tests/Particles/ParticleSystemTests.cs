/*
 * Runs ParticleSystem inside a TestHost and checks emission counts, lifetimes, simulation spaces,
 * stop actions, child control and the over-lifetime modules. Each test creates the host first,
 * builds its systems through Emitter, advances time with Step or RunFor and then reads
 * ParticleCount, GetParticles or Bounds. Emitter strips away motion and automatic emission, so a
 * test sees only the behaviour it switches on.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds a scene object with a quiet particle system: motionless particles from a point, a 10
    /// second life, a fixed seed and no rate. The configure callback runs after these defaults, so
    /// it can override them.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem> configure, string name = "emitter", Transform? parent = null)
    {
        var node = new SceneObject(name, parent);
        return node.AddComponent<ParticleSystem>(p =>
        {
            p.Main.StartLifetime = 10f;
            p.Main.StartSpeed = 0f;
            p.Main.RandomSeed = 3;
            p.Emission.RateOverTime = 0f;
            p.Shape.ShapeType = ParticleShapeType.Point;
            configure(p);
        });
    }

    /// <summary>
    /// The 10 second life outlasts each run, so the live count equals the number emitted. The
    /// expected value is rate × seconds, such as 2.5 × 2 = 5; losing the fraction left over from a
    /// frame would make it too low.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(7f, 1f, 7)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(2.5f, 2f, 5)]
    public void Rate_carries_fractions_so_counts_are_exact(float rate, float seconds, int expected)
    {
        using var host = new TestHost();
        var system = Emitter(p => p.Emission.RateOverTime = rate);
        host.RunFor(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_their_cycles_and_again_each_loop()
    {
        using var host = new TestHost();
        var system = Emitter(p =>
        {
            p.Main.Duration = 1f;
            // Five particles at 0.2, 0.3 and 0.4 seconds make 15 per loop.
            p.Emission.Bursts.Add(new Burst(0.2f, new MinMaxCurve(5), Cycles: 3, Interval: 0.1f));
        });
        host.RunFor(0.15f);
        Assert.Equal(0, system.ParticleCount);
        // Time is now about 0.45, after the third cycle.
        host.RunFor(0.3f);
        Assert.Equal(15, system.ParticleCount);
        // At about 1.45 the second loop has fired at 1.2, 1.3 and 1.4; nothing has died yet, so
        // the count doubles to 30.
        host.RunFor(1f);
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_finished_system_stops()
    {
        using var host = new TestHost();
        var system = Emitter(p =>
        {
            // Emission lasts 0.5 seconds but the particles live for 1, so they outlive the
            // emitting period.
            p.Main.Loop = false;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = 1f;
            p.Emission.Bursts.Add(new Burst(0f, 8));
        });
        host.Step(2);
        Assert.Equal(8, system.ParticleCount);
        Assert.True(system.IsPlaying);
        // The total stays just under the 1 second life, so all eight are still there; the next 0.2
        // seconds take it past the end.
        host.RunFor(0.9f);
        Assert.Equal(8, system.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_travel_with_it()
    {
        using var host = new TestHost();
        var world = Emitter(p => p.Main.SimulationSpace = ParticleSimulationSpace.World, "world");
        var local = Emitter(p => p.Main.SimulationSpace = ParticleSimulationSpace.Local, "local");
        world.Emit(1);
        local.Emit(1);
        // The emitters move only after emitting, so each particle was born with its emitter at the
        // origin.
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        var buffer = new Particle[1];
        world.GetParticles(buffer);
        // A world particle stores its world position, so neither it nor the bounds follow the
        // emitter.
        Assert.Equal(Vector3.Zero, buffer[0].Position);
        Assert.Equal(0f, world.Bounds.Center.X, 3);
        local.GetParticles(buffer);
        // A local particle stores its offset from the emitter, which is still zero; only the
        // world-space bounds reveal the move to x = 10.
        Assert.Equal(Vector3.Zero, buffer[0].Position);
        Assert.Equal(10f, local.Bounds.Center.X, 3);
    }

    [Fact]
    public void Gravity_and_velocity_move_particles_and_set_particles_round_trips()
    {
        using var host = new TestHost();
        var system = Emitter(p => p.Main.GravityModifier = 1f);
        // The velocity given here replaces the start speed of 0 set by Emitter.
        system.Emit(new EmitParams { Velocity = new Vector3(2f, 0f, 0f) }, 1);
        host.RunFor(1f);
        var buffer = new Particle[4];
        Assert.Equal(1, system.GetParticles(buffer));
        Assert.Equal(2f, buffer[0].Position.X, 2);
        // One second of full gravity brings the downward speed to roughly 9.8.
        Assert.True(buffer[0].Velocity.Y < -9f);

        buffer[0].Position = new Vector3(1f, 2f, 3f);
        buffer[0].Color = Color.Red;
        buffer[1] = buffer[0];
        // Setting two particles where one was alive replaces the contents and the count.
        system.SetParticles(buffer, 2);
        var read = new Particle[4];
        Assert.Equal(2, system.GetParticles(read));
        Assert.Equal(new Vector3(1f, 2f, 3f), read[1].Position);
        Assert.Equal(Color.Red, read[1].Color);
    }

    /// <summary>
    /// After the action, the columns give the expected ActiveSelf and whether the object still
    /// exists. Destroy leaves ActiveSelf true, which is why both are checked.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.None, true, true)]
    [InlineData(ParticleStopAction.Disable, false, true)]
    [InlineData(ParticleStopAction.Destroy, true, false)]
    [InlineData(ParticleStopAction.Callback, true, true)]
    public void Stop_actions_run_when_the_last_particle_of_a_stopped_system_dies(ParticleStopAction action, bool active, bool alive)
    {
        using var host = new TestHost();
        int callbacks = 0;
        var system = Emitter(p =>
        {
            p.Main.StartLifetime = 0.5f;
            p.Main.StopAction = action;
        });
        system.Stopped += _ => callbacks++;
        // Emit comes before Stop: a plain Stop leaves living particles to finish, and the action
        // must wait for the last of them.
        system.Emit(3);
        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);
        host.RunFor(1f);
        Assert.Equal(active, system.SceneObject.ActiveSelf);
        Assert.Equal(alive, system.SceneObject.IsAlive());
        // The Stopped event is raised for the Callback action alone, and just once.
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, callbacks);
    }

    [Fact]
    public void Play_and_stop_reach_children_only_when_asked_and_emit_works_while_stopped()
    {
        using var host = new TestHost();
        // Neither system plays on awake, so a later IsPlaying can only come from the calls below.
        var parent = Emitter(p => { p.Main.PlayOnAwake = false; p.Emission.RateOverTime = 10f; }, "parent");
        var child = Emitter(p => { p.Main.PlayOnAwake = false; p.Emission.RateOverTime = 10f; }, "child", parent.Transform);
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        // An explicit Emit does not need a playing system, and it leaves the child stopped.
        child.Emit(2);
        Assert.Equal(2, child.ParticleCount);
        // Without an argument Play includes the children.
        parent.Play();
        Assert.True(child.IsPlaying);
        // This behaviour also removes living particles, so the child's count drops to 0 at once.
        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Colour_and_size_follow_the_over_lifetime_modules()
    {
        using var host = new TestHost();
        var system = Emitter(p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 2f;
            p.ColorOverLifetime.Enabled = true;
            // Alpha falls from 1 to 0 over the life, so it is about 0.5 after 1 of 2 seconds.
            p.ColorOverLifetime.Color = new MinMaxGradient(Engine.Rendering.Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f)));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new MinMaxCurve(Engine.Splines.KeyframeCurve.Linear(0f, 1f, 1f, 0f));
        });
        system.Emit(1);
        host.RunFor(1f);
        var buffer = new Particle[1];
        system.GetParticles(buffer);
        Assert.Equal(0.5f, buffer[0].Color.A, 1);
        // The curve multiplies the start size: 2 × 0.5 = 1.
        Assert.Equal(1f, buffer[0].Size, 1);
    }

    // Size and colour are worked out when read; a particle born after the last ageing keeps its start look until
    // it is aged, as it did when every frame worked them out, also after the system was cleared.
    [Fact]
    public void Looks_read_back_are_those_of_the_last_ageing()
    {
        using var host = new TestHost();
        var system = Emitter(p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 2f;
            p.SizeOverLifetime.Enabled = true;
            // The curve starts at 0.5, not 1, so an aged particle is at most half its start size
            // and cannot be mistaken for one that was never aged.
            p.SizeOverLifetime.Size = new MinMaxCurve(Engine.Splines.KeyframeCurve.Linear(0f, 0.5f, 1f, 0f));
        });
        system.Emit(1);
        host.RunFor(1f);
        system.Emit(1);
        var buffer = new Particle[2];
        Assert.Equal(2, system.GetParticles(buffer));
        // Half way through its life the curve gives 0.25, and 2 × 0.25 = 0.5.
        Assert.Equal(0.5f, buffer[0].Size, 1);
        // No step has run since this one was emitted, so it shows the bare start size 2, not 2 ×
        // 0.5 = 1.
        Assert.Equal(2f, buffer[1].Size);

        host.RunFor(1f);
        system.Clear();
        system.Emit(1);
        Assert.Equal(1, system.GetParticles(buffer));
        // The new particle must not inherit an age or size from those cleared just before.
        Assert.Equal(2f, buffer[0].Size);

        host.RunFor(0.5f);
        system.GetParticles(buffer);
        // A quarter of the life has passed: the curve gives 0.375, and 2 × 0.375 = 0.75.
        Assert.Equal(0.75f, buffer[0].Size, 2);
        // A single motionless particle makes the bounds as wide as its current size.
        Assert.Equal(0.75f, system.Bounds.Size.X, 2);
    }
}
