using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Game.Tests;

public class GuardAllocationTests
{
    [Fact]
    public void An_alerted_guard_standing_off_out_of_reach_polls_for_a_blow_without_allocating()
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -20f, 20f, -20f, 20f);
            Player(s, Vector3.Zero);
            Manager(s, Vector3.Zero, new Vector3(40f), m => m.PlayerGot = true);
            // Without eyes it never shoots; it closes to its 3 m stopping distance, beyond the 1.5 m a blow needs.
            guard = Guard(s, new Vector3(0f, 0f, -8f), 0f, eyes: false);
        });
        host.RunSeconds(4f);
        Assert.True(guard!.isStopped && guard.remainingDistancePC > 1.5f, $"the guard stands {guard.remainingDistancePC:0.00} m off");

        // Two-second rounds: each holds at least one of the once-a-second melee checks.
        long bytes = AllocatedBy(() => host.Step(), runs: 120, warmUp: 0);
        Assert.False(guard.isDoingMelee);
        Assert.Equal(0L, bytes);
    }
}
