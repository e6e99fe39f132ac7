/*
 * Checks how a guard reacts to a distraction, to a bump from the player and to being the victim of
 * a takedown. Each test builds its own headless world, calls the guard directly or drives the
 * player's input, steps frames, and then reads the guard's flags, voice clip, stopping distance,
 * facing and animator state. Some effects show as soon as the call returns and are asserted before
 * any step. Others, such as the removal of a component, need a step first, so the order of steps
 * and asserts matters.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;
using static SilentCircuit.Game.Tests.TakedownWorld;

namespace SilentCircuit.Game.Tests;

public class GuardReactionTests
{
    /// <summary>
    /// 4 m from (3, 0, 8), the position given to World, and distinct from the second point (-3, 0,
    /// 8) used below, so the destination shows which distraction took hold.
    /// </summary>
    private static readonly Vector3 Point = new(3f, 0f, 4f);

    [Fact]
    public void A_distracted_guard_startles_walks_to_the_point_kicks_mutters_and_returns_to_patrol()
    {
        HeadlessHost host = World(out _, out SecurityControl[] guards, 0, (new Vector3(3f, 0f, 8f), 0f));
        SecurityControl guard = guards[0];
        SecurityManager m = guard.manager!;
        guard.Distract(Point, 0);
        // Written after Distract has begun. The yaw of 90 is the facing the guard must have once
        // the action is over.
        guard.actionVariable = new Vector3(0f, 90f, 0f);
        // No frame has run yet, so Distract itself must set both flags.
        Assert.Equal((true, true), (guard.isDoingAction, guard.stop));
        Assert.Contains(guard.vocal!.Clip, m.suddenScare);
        // The short distance brings the guard right up to the point; the manager's default must be
        // back at the end.
        Assert.Equal(0.2f, guard.agent!.StoppingDistance);
        host.RunSeconds(0.5f);
        Assert.True(FacingError(guard, Point) < 5f, $"facing off by {FacingError(guard, Point):0.0}");

        bool kicked = false;
        float closest = float.MaxValue;
        // Capped at 1500 steps, so a guard that never finishes fails the asserts below and does
        // not hang the run.
        for (int frame = 0; frame < 60 * 25 && guard.isDoingAction; frame++)
        {
            host.Step();
            // Latched, because the kick state has already passed by the time the action ends.
            kicked |= GuardState(guard.SceneObject) == "Lazy_Kick";
            closest = MathF.Min(closest, Flat(guard.Transform.Position, Point));
            if (kicked && !guard.isDoingAction) break;
        }
        // The 0.2 stopping distance plus some slack for where the agent comes to rest.
        Assert.True(closest < 0.35f, $"came only within {closest:0.00} m of the point");
        Assert.True(kicked);
        Assert.Equal((false, false), (guard.isDoingAction, guard.stop));
        // DeltaAngle wraps around the circle, so a yaw such as 450 would count as 90.
        Assert.True(Math.Abs(Mathx.DeltaAngle(guard.Transform.EulerAngles.Y, 90f)) < 2f, $"was {Math.Abs(Mathx.DeltaAngle(guard.Transform.EulerAngles.Y, 90f))}");
        Assert.Contains(guard.vocal.Clip, m.minorDistractionSound);
        Assert.Equal(m.defaultStopDistance, guard.agent.StoppingDistance);
        // Back on patrol: a fresh point, walked to at once.
        Assert.True(Flat(guard.destination, Point) > 0.5f, $"was {Flat(guard.destination, Point)}");
        // A new destination alone does not prove walking, so the distance covered in two seconds
        // is measured too.
        Vector3 at = guard.Transform.Position;
        host.RunSeconds(2f);
        Assert.True(Flat(guard.Transform.Position, at) > 0.3f, $"was {Flat(guard.Transform.Position, at)}");
    }

    /// <summary>
    /// The first three cases must leave the new distraction ignored. The last two let it set the
    /// destination and then end at once.
    /// </summary>
    public enum Refusal { RunningAlready, NoAgent, UnderTakedown, OtherType, Alerted }

    /// <summary>
    /// The destination tells the two kinds of refusal apart: it equals Point only when the
    /// distraction started and then ended. With a distraction already running it must still be the
    /// first point.
    /// </summary>
    [Theory]
    [InlineData(Refusal.RunningAlready)]
    [InlineData(Refusal.NoAgent)]
    [InlineData(Refusal.UnderTakedown)]
    [InlineData(Refusal.OtherType)]
    [InlineData(Refusal.Alerted)]
    public void A_distraction_is_ignored_or_ends_at_once_when_it_cannot_run(Refusal refusal)
    {
        HeadlessHost host = World(out _, out SecurityControl[] guards, 0, (new Vector3(3f, 0f, 8f), 0f));
        SecurityControl guard = guards[0];
        Vector3 first = new(-3f, 0f, 8f);
        if (refusal == Refusal.RunningAlready) guard.Distract(first, 0);
        if (refusal == Refusal.NoAgent)
        {
            // Destroy takes effect at the end of the frame, so a step must pass before the agent
            // counts as gone.
            host.Scene.Destroy(guard.agent!);
            host.Step();
        }
        if (refusal == Refusal.UnderTakedown) guard.isUnderTakedown = true;
        if (refusal == Refusal.Alerted) guard.manager!.PlayerGot = true;

        // Type 0 is the one that runs the full distraction in these tests; 1 stands for another
        // type.
        guard.Distract(Point, refusal == Refusal.OtherType ? 1 : 0);
        bool ended = refusal is Refusal.OtherType or Refusal.Alerted;
        // An ignored distraction leaves the destination alone; one that ends at once has already set it.
        if (refusal == Refusal.RunningAlready) Assert.Equal(first, guard.destination);
        else Assert.Equal(ended, guard.destination == Point);
        if (refusal == Refusal.NoAgent || refusal == Refusal.UnderTakedown || ended)
            Assert.False(guard.isDoingAction);
        if (ended)
        {
            // A later distraction can start again.
            guard.manager!.PlayerGot = false;
            // With PlayerGot still set this call would end at once as well, so it is cleared
            // first. The restart shows that the ended distraction left no busy flag behind.
            guard.Distract(first, 0);
            Assert.True(guard.isDoingAction);
        }
    }

    /// <summary>
    /// Uses niteStickTurn because that takedown keeps the brain, so its action and voice can still
    /// be read afterwards.
    /// </summary>
    [Fact]
    public void A_takedown_stops_a_distraction_before_the_alert()
    {
        HeadlessHost host = World(out _, out SecurityControl[] guards, 0, (new Vector3(3f, 0f, 8f), 0f));
        SecurityControl guard = guards[0];
        guard.Distract(Point, 0);
        host.RunSeconds(0.5f);
        guard.TakedownVictim(SecurityControl.takedownFlag.niteStickTurn, false);
        host.Step();
        Assert.Null(guard.action);
        // Long enough for a distraction that was still running to go on and mutter, which would
        // change the voice clip.
        host.RunSeconds(6f);
        Assert.DoesNotContain(guard.vocal!.Clip, guard.manager!.minorDistractionSound);
        Assert.Equal("NiteStick_Takedown_Turn", GuardState(guard.SceneObject));
    }

    /// <summary>
    /// The shout is the sign that the bump was noticed. Walking right up to points is read from the
    /// 0.2 stopping distance, not from a measured walk.
    /// </summary>
    [Fact]
    public void A_bumped_guard_turns_to_the_player_shouts_and_then_walks_right_up_to_its_points()
    {
        // The guard stands with its back to the player, who walks into it.
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, 0);
        SecurityManager m = guard.manager!;
        // Pushes forward for at most 90 steps and stops as soon as the voice plays, so the asserts
        // see the guard just after the bump.
        for (int i = 0; i < 90 && !guard.vocal!.IsPlaying; i++)
        {
            host.Input.SetVirtualAxis("Vertical", 1f);
            host.Step();
        }
        host.Input.SetVirtualAxis("Vertical", 0f);
        Assert.True(guard.vocal!.IsPlaying, "the bump drew no shout");
        Assert.Contains(guard.vocal.Clip, m.suddenScare);
        Assert.Equal(0.2f, guard.agent!.StoppingDistance);
        host.RunSeconds(0.5f);
        Assert.True(FacingError(guard, pc.Transform.Position) < 15f, $"facing off by {FacingError(guard, pc.Transform.Position):0.0}");
    }

    public enum Calm { Alerted, VoicePlaying, UnderTakedown, NoAgent }

    /// <summary>
    /// Calls SuddenLookPlayer directly and compares voice clip, stopping distance and yaw with
    /// values taken just before the call.
    /// </summary>
    [Theory]
    [InlineData(Calm.Alerted)]
    [InlineData(Calm.VoicePlaying)]
    [InlineData(Calm.UnderTakedown)]
    [InlineData(Calm.NoAgent)]
    public void A_guard_is_not_startled_after_the_alert_while_it_shouts_under_a_takedown_or_without_an_agent(Calm calm)
    {
        HeadlessHost host = OneGuard(out _, out SecurityControl guard, 0);
        if (calm == Calm.Alerted) guard.manager!.PlayerGot = true;
        if (calm == Calm.VoicePlaying)
        {
            // The clip lasts only 0.1 s (4800 samples at 48000 Hz), so no step may come between
            // Play and SuddenLookPlayer, or the voice could already be silent.
            guard.vocal!.Clip = Clip("Talk");
            guard.vocal.Play();
        }
        if (calm == Calm.UnderTakedown) guard.isUnderTakedown = true;
        if (calm == Calm.NoAgent)
        {
            host.Scene.Destroy(guard.agent!);
            host.Step();
        }
        float yaw = guard.Transform.EulerAngles.Y;
        // With the agent destroyed there is no distance to read; the 0 is then not compared.
        float stopping = guard.agent.IsAlive() ? guard.agent!.StoppingDistance : 0f;
        AudioClip? before = guard.vocal!.Clip;
        guard.SuddenLookPlayer();
        host.RunSeconds(0.5f);
        Assert.Equal(before, guard.vocal.Clip);
        if (guard.agent.IsAlive()) Assert.Equal(stopping, guard.agent!.StoppingDistance);
        // An alerted guard turns to the player anyway, as it always does; the others keep their facing.
        if (calm != Calm.Alerted) Assert.True(Math.Abs(Mathx.DeltaAngle(guard.Transform.EulerAngles.Y, yaw)) < 1f, $"was {Math.Abs(Mathx.DeltaAngle(guard.Transform.EulerAngles.Y, yaw))}");
    }

    /// <summary>
    /// Each row gives the flag, whether the attack is from the front, the expected animator state
    /// and whether the brain survives. Only brutal is tried from both sides, and the side picks its
    /// state. The value 9 plays no reaction, so the state stays Locomotion and the brain stays.
    /// </summary>
    [Theory]
    [InlineData(SecurityControl.takedownFlag.uppercut, false, "Suprise_Uppercut_Victim", false)]
    [InlineData(SecurityControl.takedownFlag.niteStickTurn, false, "NiteStick_Takedown_Turn", true)]
    [InlineData(SecurityControl.takedownFlag.niteStickFinish, false, "NiteStick_Takedown_Victim2", false)]
    [InlineData(SecurityControl.takedownFlag.dropKick, false, "Dropkick_Takedown_Turn", false)]
    [InlineData(SecurityControl.takedownFlag.brutal, true, "Brutal_Takedown", false)]
    [InlineData(SecurityControl.takedownFlag.brutal, false, "Brutal_Takedown_Turn", false)]
    [InlineData(SecurityControl.takedownFlag.doubleLeg, false, "DoubeLeg_Takedown_Turn", false)]
    [InlineData((SecurityControl.takedownFlag)9, false, "Locomotion", true)]
    public void A_victim_call_plays_its_reaction_and_a_finishing_one_removes_the_brain_at_the_end_of_the_frame(
        SecurityControl.takedownFlag flag, bool front, string state, bool brainKept)
    {
        HeadlessHost host = OneGuard(out _, out SecurityControl guard, 0);
        // Kept apart from the guard, because the brain may be destroyed by the step while the
        // object and its other components are still inspected.
        SceneObject g = guard.SceneObject;
        guard.TakedownVictim(flag, front);
        // Still alive here even in finishing rows, since the removal waits for the end of the
        // frame.
        Assert.Equal((true, true), (guard.isUnderTakedown, guard.IsAlive()));
        Assert.True(g.GetComponent<Animator>()!.ApplyRootMotion);
        host.Step();
        Assert.Equal(brainKept, guard.IsAlive());
        // The agent goes in every row, also where the brain stays, so nothing steers the body
        // during the animation.
        Assert.False(g.GetComponent<NavAgent>().IsAlive());
        Assert.Equal(state, GuardState(g));
        // A body on the floor leaves no standing capsule behind.
        Assert.Equal(brainKept, g.GetComponent<CapsuleCollider>()!.Enabled);
    }

    /// <summary>
    /// The finishing blow is a second call on the same brain, so the turn must not remove it. If it
    /// did, the blow would have nothing to act on.
    /// </summary>
    [Fact]
    public void The_baton_turn_keeps_the_brain_until_the_finishing_blow()
    {
        HeadlessHost host = OneGuard(out _, out SecurityControl guard, 0);
        guard.TakedownVictim(SecurityControl.takedownFlag.niteStickTurn, false);
        host.RunSeconds(1f);
        Assert.True(guard.IsAlive());
        guard.TakedownVictim(SecurityControl.takedownFlag.niteStickFinish, false);
        host.RunSeconds(1.5f);
        Assert.False(guard.IsAlive());
        Assert.Equal("NiteStick_Takedown_Victim2", GuardState(guard.SceneObject));
        // Read through SecurityAlert, which can still report after the brain is gone.
        Assert.True(Reported(guard.SceneObject.GetComponent<SecurityAlert>()!, "down"));
    }

    /// <summary>
    /// Returns the flag of the first entry with that name. A missing field throws, so it cannot
    /// pass for a reported false.
    /// </summary>
    private static bool Reported(IStateReporter reporter, string field)
    {
        var writer = new StateWriter();
        reporter.ReportState(writer);
        foreach (StateWriter.Entry e in writer.Entries)
            if (e.Name == field) return e.Flag;
        throw new Xunit.Sdk.XunitException($"{field} not reported");
    }
}
