using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// The takedown worlds: a floor, the player with its body and camera rig facing +z, a guard manager whose box covers
/// the floor, and real guards (the guard character with its victim clips and cap) that hold their posts and never see
/// the player.
/// </summary>
internal static class TakedownWorld
{
    /// <summary>The guard's post in the basic world: 1.5 m in front of the player, facing away from it.</summary>
    public static readonly Vector3 Ahead = new(0f, 0f, 1.5f);

    /// <summary>A world with the player at the origin facing +z and guards at the given posts, stepped past every start hook.</summary>
    public static HeadlessHost World(out PlayerControl player, out SecurityControl[] guards, int kind, params (Vector3 At, float Yaw)[] posts)
    {
        PlayerControl? pc = null;
        var built = new List<SecurityControl>();
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -20f, 20f, -20f, 20f);
            pc = GuardWorld.Player(s, Vector3.Zero);
            pc.takedownC = kind;
            pc.TakdownCard = TakedownCardPrefab.Create(s, null);
            // The guards never see the player here (a zero cone), so no meter or alert gets in the way.
            Manager(s, Vector3.Zero, new Vector3(40f, 6f, 40f), m =>
            {
                m.fieldOfView = 0f;
                m.minorDistractionSound = new[] { Clip("Mutter") };
            });
            foreach ((Vector3 at, float yaw) in posts)
            {
                SecurityControl guard = GuardPrefab.Create(s, at, yaw, player: pc.SceneObject).GetComponent<SecurityControl>()!;
                // A long first pause: the guard stands at its post until a test moves it.
                guard.patrolDelayRandom = 1000f;
                built.Add(guard);
            }
        });
        player = pc!;
        guards = built.ToArray();
        return host;
    }

    /// <summary>The basic world: one guard <see cref="Ahead"/> of the player, its back to the player.</summary>
    public static HeadlessHost OneGuard(out PlayerControl player, out SecurityControl guard, int kind = 0, float yaw = 0f)
    {
        HeadlessHost host = World(out player, out SecurityControl[] guards, kind, (Ahead, yaw));
        guard = guards[0];
        return host;
    }

    /// <summary>Steps until the full check has run with the guard where it stands (the guards start with a pause, so they hold still).</summary>
    public static void Check(HeadlessHost host) => host.RunSeconds(0.25f);

    /// <summary>The prompt card is shown.</summary>
    public static bool CardShown(PlayerControl player) => player.TakdownCard!.ActiveSelf;

    /// <summary>The guard's base-layer state, current or next.</summary>
    public static string GuardState(SceneObject guard)
    {
        Animator a = guard.GetComponent<Animator>()!;
        AnimatorStateInfo next = a.GetNextStateInfo(0);
        return next.Name is { Length: > 0 } n ? n : a.GetCurrentStateInfo(0).Name ?? "";
    }
}
