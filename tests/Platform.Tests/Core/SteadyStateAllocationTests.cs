/*
 * Measures the memory allocated by physics queries, a navigation step and audio mixing, and
 * requires zero bytes. Each test builds its world, buffers and delegate first and hands just the
 * repeated call to AllocatedBy, so that setup is not counted. Each also checks that the call did
 * real work, because a query that hits nothing or an agent that stands still could pass without
 * proving anything.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests;

// The engine's hot paths allocate nothing per call once warm: queries fill the caller's lists, agents and the mixer reuse their buffers.
public class SteadyStateAllocationTests
{
    /// <summary>
    /// Puts a wall, a trigger and a crate near the path of the casts, which start at z = -2 and run
    /// towards +Z. The five steps let the world run before it is measured.
    /// </summary>
    private static (HeadlessHost Host, PhysicsWorld Physics) QueryWorld()
    {
        HeadlessHost host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1, 5), new Vector3(6, 2, 0.4f));
        Box(s, "Trigger", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        Crate(s, "Crate", new Vector3(2, 0.5f, 3));
        host.Step(5);
        return (host, s.Physics);
    }

    public static TheoryData<string> Queries() => new()
    {
        "Raycast", "RaycastAll", "Linecast", "SphereCast", "SphereCastAll", "BoxCast", "BoxCastAll", "OverlapSphere", "OverlapBox",
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_physics_query_allocates_nothing_once_warm(string query)
    {
        (HeadlessHost host, PhysicsWorld p) = QueryWorld();
        // The lists are made with room for 16 entries, and Clear keeps that room, so filling them
        // again does not grow them as long as the hits fit.
        var hits = new List<RaycastHit>(16);
        var colliders = new List<Collider>(16);
        Vector3 from = new(0, 1, -2), ahead = Vector3.UnitZ;
        int found = 0;
        // The delegate is chosen before measuring, so neither it nor its captured variables count.
        // A new name in Queries needs an arm of its own here, because the default arm runs
        // OverlapBox.
        Action run = query switch
        {
            "Raycast" => () => found += p.Raycast(from, ahead, out _, 20f) ? 1 : 0,
            "RaycastAll" => () => { hits.Clear(); found += p.RaycastAll(from, ahead, hits, 20f); },
            "Linecast" => () => found += p.Linecast(from, from + ahead * 20f) ? 1 : 0,
            "SphereCast" => () => found += p.SphereCast(from, 0.3f, ahead, out _, 20f) ? 1 : 0,
            "SphereCastAll" => () => { hits.Clear(); found += p.SphereCastAll(from, 0.3f, ahead, hits, 20f); },
            "BoxCast" => () => found += p.BoxCast(from, new Vector3(0.3f), ahead, out _, Quaternion.Identity, 20f) ? 1 : 0,
            "BoxCastAll" => () => { hits.Clear(); found += p.BoxCastAll(from, new Vector3(0.3f), ahead, hits, Quaternion.Identity, 20f); },
            "OverlapSphere" => () => { colliders.Clear(); found += p.OverlapSphere(new Vector3(0, 0.5f, 4.5f), 1f, colliders); },
            _ => () => { colliders.Clear(); found += p.OverlapBox(new Vector3(0, 0.5f, 4.5f), new Vector3(1f), colliders); },
        };
        long bytes = AllocatedBy(run);
        Assert.True(found > 0, $"{query} found nothing, so the check would prove little");
        Assert.Equal(0L, bytes);
        // Keeps the host reachable until the measurement is over.
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_navigation_step_of_walking_agents_allocates_nothing_once_warm()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-5, -0.15f, 5, 0.15f).Bake();
        var agents = new NavAgent[3];
        for (int i = 0; i < agents.Length; i++)
        {
            // Starts at x = -2, 0 and 2 with goals at x = 2, 0 and -2 behind the wall, so the
            // agents must walk around it and their ways cross.
            agents[i] = f.Agent(new Vector3(-2f + 2f * i, 0, -6));
            agents[i].SetDestination(new Vector3(2f - 2f * i, 0, 6));
        }
        // Gets the paths planned and the agents moving before the measurement.
        f.Host.Step(5);
        Vector3 start = agents[0].Transform.Position;
        // Steps navigation alone, which keeps the rest of the engine's frame out of the count.
        long bytes = AllocatedBy(() => f.Nav.Step(HeadlessHost.DefaultDelta));
        Assert.True(Vector3.Distance(start, agents[0].Transform.Position) > 1f, "the agents were walking while measured");
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void Mixing_a_block_of_playing_sources_allocates_nothing_once_warm()
    {
        var audio = new Audio.AudioFixture();
        AudioClip tone = Audio.AudioFixture.Sine(440f, 2f);
        // One source is looped and spatial, the other looped and pitched, so both kinds of work
        // are measured and neither source runs out.
        audio.Source(tone, new Vector3(3, 0, 2), s => { s.Loop = true; s.SpatialBlend = 1f; }).Play();
        audio.Source(tone, Vector3.Zero, s => { s.Loop = true; s.Pitch = 1.5f; }).Play();
        audio.Host.Step();
        var block = new float[1024 * AudioMixer.Channels];
        long bytes = AllocatedBy(() => audio.Mixer.Mix(block));
        // Absolute values are added so that two samples of opposite sign cannot cancel out.
        Assert.True(MathF.Abs(block[100]) + MathF.Abs(block[101]) > 0f, "the sources were audible while measured");
        Assert.Equal(0L, bytes);
    }
}
