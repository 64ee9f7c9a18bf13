/*
 * Runs particle systems in a headless engine and checks how many particles live, when emission and
 * playback end, and what each particle carries. xUnit builds a new instance per test, so the host
 * exists before the body runs and is disposed after it. MakeSystem builds a configured system;
 * host.RunFrames or RunSeconds then moves time forward, and the test reads counts, flags or copied
 * particles. The system is never handed to the host: a new scene object joins the running engine
 * by itself. Counts that depend on frame timing are checked as ranges.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is inactive while the component is added and set up, so setUp's values,
    /// PlayOnAwake among them, are in place before the system first becomes active. The fixed seed
    /// makes random choices repeat from run to run.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> setUp)
    {
        var obj = new SceneObject("Sparks");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.RandomSeed = 7;
        setUp(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Emission_rate_fills_the_system_until_lifetimes_balance_it()
    {
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 30f;
            s.StartLifetime = 1f;
            s.Duration = 10f;
        });

        // Half a second at 30 per second gives about 15 particles, and none has reached its one
        // second of life yet.
        host.RunSeconds(0.5);
        Assert.InRange(system.ParticleCount, 14, 16);

        host.RunSeconds(2.0);
        Assert.InRange(system.ParticleCount, 29, 31); // 30 per second, each living one second
        Assert.True(system.IsPlaying);
        Assert.True(system.IsEmitting);
        Assert.NotNull(system.GetComponent<ParticleSystemRenderer>());
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_ends_when_its_particles_die()
    {
        var system = MakeSystem(s =>
        {
            s.Loop = false;
            s.Duration = 1f;
            s.EmissionRate = 0f;
            s.StartLifetime = 0.5f;
            s.Bursts.Add(new ParticleBurst(0f, 12));
            s.Bursts.Add(new ParticleBurst(0.8f, 5));
        });

        host.RunFrames(2);
        Assert.Equal(12, system.ParticleCount);
        // About 0.97 seconds have now passed at 30 frames per second. The 12 from time 0 died at
        // 0.5, the 5 from 0.8 still live, and the duration of 1 has not ended. Two more frames
        // pass it, which ends emission while those 5 keep the system playing.
        host.RunSeconds(0.9);
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsEmitting);
        host.RunFrames(2);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        host.RunSeconds(1.0);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Looping_repeats_bursts_every_cycle()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 1f;
            s.EmissionRate = 0f;
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        // Cycles of one second put the burst at 0.5, 1.5 and 2.5 seconds, so 3 bursts of 3 make 9.
        // The lifetime of 10 keeps the early ones in the count.
        host.RunSeconds(3.1);

        Assert.Equal(9, system.ParticleCount);
    }

    [Fact]
    public void Simulation_follows_scaled_time_unless_told_otherwise()
    {
        var scaled = MakeSystem(s => { s.EmissionRate = 10f; s.StartLifetime = 100f; });
        var unscaled = MakeSystem(s => { s.EmissionRate = 10f; s.StartLifetime = 100f; s.UseUnscaledTime = true; });

        Time.TimeScale = 0f;
        host.RunSeconds(1.0);
        // Put back before the asserts, so a failing one cannot skip it.
        Time.TimeScale = 1f;

        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 11);
    }

    [Fact]
    public void Stop_keeps_or_clears_living_particles_and_play_starts_again()
    {
        var system = MakeSystem(s => { s.EmissionRate = 20f; s.StartLifetime = 5f; });
        host.RunSeconds(1.0);
        int count = system.ParticleCount;

        // With a lifetime of 5 nothing dies within these 1.5 seconds, so a plain Stop must leave
        // the count unchanged. IsStopped stays false as long as stopped particles still live.
        system.Stop();
        host.RunSeconds(0.5);
        Assert.Equal(count, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsStopped);

        system.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);

        system.Play();
        host.RunSeconds(0.5);
        Assert.InRange(system.ParticleCount, 9, 11);
    }

    [Fact]
    public void Particles_start_with_the_start_values_and_move_at_the_start_speed()
    {
        var system = MakeSystem(s =>
        {
            // Without PlayOnAwake only Emit makes particles, so the count is exact. The box of
            // size zero starts them at one point, which makes z after one second equal to the
            // start speed, 2.
            s.PlayOnAwake = false;
            s.StartSpeed = 2f;
            s.StartSize = 0.3f;
            s.StartColor = Color.red;
            s.StartLifetime = 4f;
            s.Shape = ParticleShape.Box;
            s.ShapeBoxSize = Vector3.zero;
        });
        system.Emit(3);
        host.RunSeconds(1.0);

        var particles = new Particle[10];
        int n = system.GetParticles(particles);

        Assert.Equal(3, n);
        // The buffer holds more slots than there are particles, so only the first n entries are
        // checked.
        Assert.All(particles.Take(n), p =>
        {
            Assert.Equal(0.3f, p.StartSize);
            Assert.Equal((Color32)Color.red, p.StartColor);
            Assert.Equal(2f, p.Position.z, 1);   // box shape moves along +Z
            Assert.Equal(3f, p.RemainingLifetime, 1);
        });
    }

    [Fact]
    public void Set_particles_replaces_them_and_drops_dead_ones()
    {
        var system = MakeSystem(s => { s.PlayOnAwake = false; s.Damping = 1f; });
        var given = new[]
        {
            new Particle { Position = Vector3.zero, Velocity = new Vector3(0f, 10f, 0f), StartLifetime = 2f, RemainingLifetime = 2f, StartSize = 1f },
            new Particle { RemainingLifetime = 0f },
            new Particle { RemainingLifetime = 1f, StartLifetime = 1f },
        };

        system.SetParticles(given, 3);
        // The second entry has no lifetime left and is dropped at once. The third lives one second
        // and dies during the run below, leaving only the damped first one, which therefore comes
        // back at index 0.
        Assert.Equal(2, system.ParticleCount);
        host.RunSeconds(1.0);

        var back = new Particle[2];
        system.GetParticles(back);
        Assert.True(back[0].Velocity.magnitude < 1f, "damping slows particles down");
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_put_when_the_system_moves_and_local_ones_follow()
    {
        var world = MakeSystem(s => { s.PlayOnAwake = false; s.SimulationSpace = ParticleSimulationSpace.World; s.StartSpeed = 0f; s.StartLifetime = 10f; s.Shape = ParticleShape.Box; s.ShapeBoxSize = Vector3.zero; });
        var local = MakeSystem(s => { s.PlayOnAwake = false; s.StartSpeed = 0f; s.StartLifetime = 10f; s.Shape = ParticleShape.Box; s.ShapeBoxSize = Vector3.zero; });
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);

        // No frame runs between the move and this read, so the bounds must follow the transform as
        // it stands now.
        Assert.Equal(0f, world.GetComponent<ParticleSystemRenderer>()!.Bounds.min.x, 3);
        Assert.Equal(5f, local.GetComponent<ParticleSystemRenderer>()!.Bounds.min.x, 3);
    }
}
