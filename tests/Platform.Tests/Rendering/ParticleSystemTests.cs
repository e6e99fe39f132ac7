/*
 * Runs particle systems on a headless host and checks emission, bursts, lifetime, copying and
 * simulation space. A helper creates the object and configures the component as it is added, then
 * the tests advance time with Step or RunSeconds and count the live particles. Setting the minimum
 * and maximum of a start value to the same number takes the randomness out, so counts can be
 * predicted. Ranges are used where the exact count depends on how emission falls on frames.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class ParticleSystemTests
{
    private static (HeadlessHost, ParticleSystem) System(Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost();
        ParticleSystem ps = host.Scene.CreateObject("fx").AddComponent(configure);
        return (host, ps);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        var (host, ps) = System(p => { p.EmissionRate = 50f; p.StartLifetimeMin = p.StartLifetimeMax = 1f; });
        // 50 particles a second for half a second is about 25, and none has reached its lifetime
        // of 1 second yet.
        host.RunSeconds(0.5f);
        int live = ps.ParticleCount;
        Assert.InRange(live, 20, 30);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.Step();
        Assert.InRange(ps.ParticleCount, 1, live);
        Assert.True(ps.IsAlive);
        // Longer than the 1 second lifetime, so even the last particle emitted before the stop has
        // expired.
        host.RunSeconds(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_copy_of_a_live_system_starts_empty_and_emits_on_its_own()
    {
        var (host, ps) = System(p => { p.EmissionRate = 50f; p.StartLifetimeMin = p.StartLifetimeMax = 1f; });
        host.RunSeconds(0.2f);
        SceneObject copy = host.Scene.Instantiate(ps.SceneObject);
        ParticleSystem twin = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, twin.ParticleCount);
        twin.Emit(3);
        // The twin gets 3 from Emit and about 50 · 0.2 = 10 of its own, 13 in all. The source has
        // by now run for 0.4 seconds and holds about 20.
        host.RunSeconds(0.2f);
        Assert.InRange(twin.ParticleCount, 10, 20);
        Assert.InRange(ps.ParticleCount, 15, 25);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_stops_after_its_duration()
    {
        var (host, ps) = System(p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 0.5f;
            // A lifetime of 5 seconds outlasts the whole test, so the count only adds up: 20 from
            // the burst at 0, then 5 from the one at 0.25, giving 25.
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.Bursts = new[] { new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 5) };
        });
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(25, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Playing again restarts the cycle. One step reaches only the burst at time 0, so 25
        // becomes 45.
        ps.Play();
        host.Step();
        Assert.Equal(45, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, false)]
    [InlineData(ParticleSimulationSpace.Local, true)]
    public void Particles_follow_the_object_only_in_local_space(ParticleSimulationSpace space, bool follows)
    {
        var (host, ps) = System(p =>
        {
            p.SimulationSpace = space;
            p.EmissionRate = 0f;
            // With no start speed, any change in world position can only come from moving the
            // object.
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        ps.Emit(1);
        Vector3 before = ps.WorldPositionOf(ps.Particles[0]);
        ps.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Vector3 after = ps.WorldPositionOf(ps.Particles[0]);
        Assert.Equal(follows ? 5f : 0f, after.X - before.X, 4);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var (_, ps) = System(p =>
        {
            p.PlayOnAwake = false;
            p.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);
            p.SizeOverLifetimeEnd = 0f;
            p.StartSizeMin = p.StartSizeMax = 2f;
        });
        // At half its life the particle is halfway from full alpha to 0 and from full size to 0,
        // so alpha is 0.5 and size is 2 · 0.5 = 1.
        var half = new Particle { Age = 0.5f, Lifetime = 1f, StartSize = 2f, StartColor = Color.Red };
        Assert.Equal(0.5f, ps.ColorOf(half).A, 4);
        Assert.Equal(1f, ps.SizeOf(half), 4);
        Assert.False(ps.IsPlaying);
    }
}
