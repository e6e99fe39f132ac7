/*
 * Drives takedowns from the prompt to the last frame in small headless worlds built by World or
 * OneGuard. The usual order is to build the world with a takedown kind, call Check so the player
 * has picked its nearest guard, press TakeDown, then run the clock to the moment under test.
 * Results are read from both sides: the player's flags, mover, camera and baton, and the guard's
 * mark, brain component and pose. Most waits are tied to the lengths of the sequences, so a
 * changed length can break several tests at once.
 */
using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using static SilentCircuit.Game.Tests.PlayerWorld;
using static SilentCircuit.Game.Tests.TakedownWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerTakedownTests
{
    /// <summary>
    /// Each value differs from InReach in one condition, so a refusal points at that condition.
    /// </summary>
    public enum Offer { InReach, JustInside, AtRadius, OutOfReach, BehindWall, LowWall, Striking, BehindPlayer }

    [Theory]
    [InlineData(Offer.InReach, true)]
    [InlineData(Offer.JustInside, true)]
    [InlineData(Offer.AtRadius, false)]
    [InlineData(Offer.OutOfReach, false)]
    [InlineData(Offer.BehindWall, false)]
    [InlineData(Offer.LowWall, false)]
    [InlineData(Offer.Striking, false)]
    [InlineData(Offer.BehindPlayer, false)]
    public void The_closest_guard_in_reach_in_front_in_clear_view_and_not_striking_is_offered(Offer offer, bool offered)
    {
        // The radius is exclusive: 1.99 m is offered and 2 m is not. The cases about walls and
        // striking keep the guard at Ahead, 1.5 m away, so distance cannot be what refuses them.
        Vector3 at = offer switch
        {
            Offer.JustInside => new Vector3(0f, 0f, 1.99f),
            Offer.AtRadius => new Vector3(0f, 0f, 2f),
            Offer.OutOfReach => new Vector3(0f, 0f, 2.6f),
            Offer.BehindPlayer => new Vector3(0f, 0f, -1.5f),
            _ => Ahead,
        };
        HeadlessHost host = World(out PlayerControl pc, out SecurityControl[] guards, 0, (at, 0f));
        SecurityControl guard = guards[0];
        // The wall fills z 0.7 to 0.8 and rises from the ground to 2 m, so it cuts the lines to
        // the feet and to the chest alike.
        if (offer == Offer.BehindWall) Box(host.Scene, "Wall", new Vector3(0f, 1f, 0.75f), new Vector3(2f, 2f, 0.1f));
        // Only the line to the guard's feet is blocked (0.2 above the ground), the one to its chest is clear.
        if (offer == Offer.LowWall) Box(host.Scene, "Kerb", new Vector3(0f, 0.2f, 0.9f), new Vector3(2f, 0.3f, 0.1f));
        if (offer == Offer.Striking) guard.isDoingMelee = true;
        // Long enough for the camera to settle behind the player.
        host.RunSeconds(1.5f);

        Assert.Equal((offered, offered), (pc.canTakedown, CardShown(pc)));
        // The nearest guard is remembered even when it is refused, so this holds for every row.
        // Being pc.security does not mean being on offer.
        Assert.Same(guard, pc.security);
        if (offered)
        {
            // The card stands over the guard's head, where the camera sees it.
            Vector3 screen = pc.camControl!.cam!.WorldToScreenPoint(guard.head!.Position + new Vector3(0f, 0.4f, 0f));
            // The card is placed in screen units, so the point 0.4 m above the head is projected
            // first; half a unit of difference is allowed.
            TestWorld.AssertNear(screen, pc.TakdownCard!.Transform.Position, 0.5f);
        }

        // Without an offer the press must be ignored on both sides: no sequence for the player and
        // no mark on the guard.
        Tap(host, "TakeDown");
        Assert.Equal(offered, pc.isTakedowning);
        Assert.Equal(offered, guard.isUnderTakedown);
    }

    [Fact]
    public void The_prompt_card_stands_on_its_point_with_its_icon_left_of_its_word()
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out _, 0);
        Check(host);
        RectTransform card = pc.TakdownCard!.GetComponent<RectTransform>()!;
        Assert.Equal(TakedownCardPrefab.Size, new Vector2(card.Rect.Width, card.Rect.Height));
        // The pivot is the bottom middle: the card stands on the point above the guard's head.
        Assert.Equal((-TakedownCardPrefab.Size.X / 2f, 0f), (card.Rect.X, card.Rect.Y));
        // Measured from the card's own position, which is its pivot, so a negative x lies left of
        // the middle.
        Vector3 icon = card.Transform.Find("Icon")!.Position - card.Transform.Position;
        Vector3 word = card.Transform.Find("Word")!.Position - card.Transform.Position;
        Assert.True(icon.X < word.X, $"icon at {icon.X}, word at {word.X}");
        Assert.InRange(icon.X, -TakedownCardPrefab.Size.X / 2f, 0f);
        Assert.InRange(word.Y, 0f, TakedownCardPrefab.Size.Y);
    }

    [Fact]
    public void Only_the_nearest_guard_is_considered_and_turning_to_it_offers_it_at_once()
    {
        // The nearest guard stands beside the player, just behind its facing; a farther one ahead meets every other condition.
        HeadlessHost host = World(out PlayerControl pc, out SecurityControl[] guards, 0,
            (new Vector3(1.1f, 0f, -0.2f), 0f), (new Vector3(0.3f, 0f, 1.6f), 0f));
        // Guard 0 is about 1.12 m away and guard 1 about 1.63 m. Guard 0 sits at z -0.2, behind a
        // player facing +z, so it is refused, and the choice does not pass on to guard 1.
        Check(host);
        Assert.Same(guards[0], pc.security);
        Assert.Equal((false, false), (pc.canTakedown, CardShown(pc)));
        Tap(host, "TakeDown");
        Assert.False(guards[1].isUnderTakedown);

        // Facing the nearest guard offers it in the very frame, without waiting for a full check.
        pc.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        // At yaw 90 the player faces +x, so the guard at x 1.1 is now in front. A single step is
        // used because Check would hide a delay.
        host.Step();
        Assert.Equal((true, true), (pc.canTakedown, CardShown(pc)));
    }

    /// <summary>
    /// Kind 3 has two rows because the guard's facing picks the variant: 2.86 s with one pose from
    /// behind, 3.21 s with another from the front. The timing checks below run against these
    /// lengths, so they must change together with the sequences.
    /// </summary>
    public static TheoryData<int, float, float, string> Kinds => new()
    {
        // kind, the guard's yaw (0: its back to the player, 200: facing the player), the sequence's length, the victim's pose
        { 0, 0f, 2.3f, "Suprise_Uppercut_Victim" },
        { 1, 0f, 2.72f, "NiteStick_Takedown_Victim2" },
        { 2, 0f, 1.95f, "Dropkick_Takedown_Turn" },
        { 3, 0f, 2.86f, "Brutal_Takedown_Turn" },
        { 3, 200f, 3.21f, "Brutal_Takedown" },
        { 4, 0f, 3.25f, "DoubeLeg_Takedown_Turn" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_takedown_runs_to_its_end_leaves_the_guard_down_and_gives_the_player_back_control(int kind, float yaw, float length, string pose)
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, kind, yaw);
        // Kept because the guard's SecurityControl is removed during the takedown while its scene
        // object stays in the scene.
        SceneObject g = guard.SceneObject;
        Animator anim = pc.anim!;
        Check(host);
        // Pressed and released by hand, since Tap would step a second frame and the checks below
        // are about the opening one.
        host.Input.SetVirtualButton("TakeDown", true);
        host.Step();
        host.Input.SetVirtualButton("TakeDown", false);
        float start = host.Scene.Time.Now;

        // The opening step: out of normal control, the guard held where it stood.
        Assert.Equal((true, true), (pc.isTakedowning, guard.isUnderTakedown));
        Assert.False(guard.agent!.Enabled);
        Assert.False(pc.GetComponent<CharacterMover>()!.Enabled);
        Assert.Equal(0f, anim.GetLayerWeight(pc.pocketAnimLayer));
        Assert.Equal(kind, Reported(pc, "takedownKind"));

        // The three runs stop at half the length, 0.1 s before the end and 0.05 s after it. For a
        // length of 2.3 that is 1.15, 2.2 and 2.35, so an end outside that last window fails.
        host.RunSeconds(length / 2f);
        Assert.True(pc.camControl!.takedownV);
        host.RunSeconds(length / 2f - 0.1f);
        Assert.True(pc.isTakedowning);
        host.RunSeconds(0.15f);
        // Checks the clock itself: it should stand about 0.05 s past the length, which shows that
        // the runs covered the time asked for.
        Assert.True(Math.Abs(host.Scene.Time.Now - start - length) < 0.2f, $"was {Math.Abs(host.Scene.Time.Now - start - length)}");

        // The closing step.
        Assert.False(pc.isTakedowning);
        Assert.False(pc.camControl.takedownV);
        Assert.True(pc.GetComponent<CharacterMover>()!.Enabled);
        Assert.False(pc.GetComponent<MoveObjectInTime>()!.Enabled);
        Assert.Equal(0.85f, anim.GetLayerWeight(pc.pocketAnimLayer));
        // The reported kind goes back to -1 when no takedown runs; 0 would not do, as it is a
        // valid kind.
        Assert.Equal(-1, Reported(pc, "takedownKind"));

        // The guard is down for good: brainless, lying in its pose, not found any more.
        host.RunSeconds(3f);
        // The C# reference outlives the removed component, so IsAlive is asked rather than a
        // comparison with null.
        Assert.False(guard.IsAlive());
        Assert.False(g.GetComponent<NavAgent>().IsAlive());
        Assert.Equal(pose, GuardState(g));
        // The body must drop out of the manager's search, or it would stay the nearest guard and
        // keep others from being picked.
        Assert.Null(host.Scene.FindObjectOfType<SecurityManager>()!.GetClosestEnemy(pc.SceneObject));
        Assert.False(g.GetComponent<CapsuleCollider>()!.Enabled);

        // The player stands beside the body, not in it, and walks off under its own control.
        float apart = Vector3.Distance(Flat(pc.Transform.Position), Flat(g.Transform.Position));
        // Measured on the ground plane, because the height of a lying body would distort the
        // distance.
        Assert.InRange(apart, 0.6f, 2.3f);
        Vector3 before = pc.Transform.Position;
        // One second of full stick must carry the player over 0.5 m, which needs both the input
        // and the mover to work again.
        Hold(host, 0f, -1f, 1f);
        Assert.True(Vector3.Distance(before, pc.Transform.Position) > 0.5f, "the player did not walk after the takedown");
    }

    /// <summary>
    /// Each row looks at one moment well inside its sequence, such as 0.9 s of 2.3 for kind 0 and
    /// 1.6 s of 3.21 for kind 3 from the front.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.9f)]
    [InlineData(1, 0f, 1.6f)]
    [InlineData(2, 0f, 1.0f)]
    [InlineData(3, 0f, 1.3f)]
    [InlineData(3, 200f, 1.6f)]
    [InlineData(4, 0f, 1.2f)]
    public void The_takedown_view_shows_both_the_player_and_the_guard(int kind, float yaw, float at)
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, kind, yaw);
        Check(host);
        Tap(host, "TakeDown");
        host.RunSeconds(at);
        Camera cam = pc.camControl!.cam!;
        foreach (Transform head in new[] { pc.anim!.GetBoneTransform(HumanBone.Head)!, guard.head! })
        {
            Vector3 v = cam.WorldToViewportPoint(head.Position);
            // Viewport x and y run from 0 to 1 across the picture, so each head must keep 5% away
            // from the edges. The z check rules out a point behind the camera, whose x and y could
            // still fall in range.
            Assert.True(v.Z > 0.5f && v.X > 0.05f && v.X < 0.95f && v.Y > 0.05f && v.Y < 0.95f, $"{head.SceneObject.Name} at {v}");
        }
    }

    [Fact]
    public void The_brutal_takedown_from_the_front_ends_facing_the_guard_with_the_turn_finished()
    {
        // The guard's yaw is 200: facing it means 380, which is 20.
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, 3, 200f);
        Check(host);
        Tap(host, "TakeDown");
        host.RunSeconds(0.5f);
        // DeltaAngle compares across the wrap at 360, so 380 and 20 count as the same yaw.
        Assert.True(Math.Abs(Mathx.DeltaAngle(pc.Transform.EulerAngles.Y, 20f)) < 0.5f, $"yaw {pc.Transform.EulerAngles.Y}");
        // The player stands on the guard's facing side.
        Vector3 g = guard.SceneObject.Transform.Position;
        // The dot product is the distance along the guard's facing: over 1 means more than 1 m in
        // front of it, and a player behind it would give a negative value.
        Assert.True(Vector3.Dot(pc.Transform.Position - g, guard.SceneObject.Transform.Forward) > 1f, $"was {Vector3.Dot(pc.Transform.Position - g, guard.SceneObject.Transform.Forward)}");
        Assert.True(host.Scene.Log.Contains("Enemy Forward"));
        // Together with the 0.5 s above this passes the 3.21 s end, so the yaw must also have held
        // through the closing step.
        host.RunSeconds(3f);
        Assert.False(pc.isTakedowning);
        Assert.True(Math.Abs(Mathx.DeltaAngle(pc.Transform.EulerAngles.Y, 20f)) < 2f, $"was {Math.Abs(Mathx.DeltaAngle(pc.Transform.EulerAngles.Y, 20f))}");
    }

    [Fact]
    public void The_uppercut_knocks_the_cap_off_as_a_body_thrown_up_and_along_the_players_facing()
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, 0);
        // Taken before the press, because guard.cap is cleared once the cap comes off.
        SceneObject cap = guard.cap!;
        Check(host);
        Tap(host, "TakeDown");
        // The brain goes 0.3 s in; the cap comes off 0.6 s after that, from the removed brain.
        host.RunSeconds(0.7f);
        // At 0.7 s the brain is gone but the cap, due at about 0.9 s, still has its parent. The
        // next 0.25 s passes that moment.
        Assert.False(guard.IsAlive());
        Assert.NotNull(cap.Transform.Parent);
        host.RunSeconds(0.25f);
        Assert.Null(cap.Transform.Parent);
        Assert.NotNull(cap.GetComponent<Rigidbody>());
        Assert.True(cap.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(host.Scene.Log.Contains("Guard Cap Deatached"));
        Assert.Null(guard.cap);

        Vector3 from = cap.Transform.Position;
        float top = from.Y;
        // The highest point is kept over 20 frames, since the cap may already be falling by the
        // last of them.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            top = MathF.Max(top, cap.Transform.Position.Y);
        }
        Vector3 flown = cap.Transform.Position - from;
        Assert.True(top > from.Y + 0.1f, "the cap did not fly up");
        // The cap must drift to the player's right as well as forward, so both directions are
        // measured on their own.
        Assert.True(Vector3.Dot(flown, pc.Transform.Forward) > 0.3f && Vector3.Dot(flown, pc.Transform.Right) > 0.1f, $"flew {flown}");
        host.RunSeconds(3f);
        // The floor is at 0, so this range means the cap came to lie on it and neither fell
        // through nor hung in the air.
        Assert.InRange(cap.Transform.Position.Y, -0.05f, 0.4f);

        // Knocking it again does nothing.
        int entries = host.Scene.Log.Entries.Count;
        // Called on the removed component, whose cap is already null. An unchanged log count
        // stands for a call that did nothing.
        guard.DeatachCap(Vector3.UnitY);
        Assert.Equal(entries, host.Scene.Log.Entries.Count);
    }

    [Fact]
    public void The_baton_shows_collapsed_extends_then_collapses_before_it_hides()
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out _, 1);
        NiteStick baton = pc.Nitestick!;
        SceneObject stick = baton.stick!.SceneObject;
        Check(host);
        Assert.Equal((false, false), (stick.ActiveSelf, baton.collider!.ActiveSelf));
        Tap(host, "TakeDown");
        Assert.Equal((true, true, true), (stick.ActiveSelf, baton.collider!.ActiveSelf, pc.anim!.GetBool("stick")));
        // Blend shape 0 at 100 is the collapsed stick; both shapes at 0 are the extended one.
        Assert.Equal(100f, baton.stick.GetBlendShapeWeight(0));
        host.RunSeconds(0.35f);
        Assert.False(baton.close);
        Assert.Equal((0f, 0f), (baton.stick.GetBlendShapeWeight(0), baton.stick.GetBlendShapeWeight(1)));

        // Stowed 2.51 s in: collapsed at once, hidden 0.2 s later.
        host.RunSeconds(2.51f - 0.35f - 0.03f + 0.16f);
        // About 0.16 s after stowing, so inside the 0.2 s wait: collapsed but still shown. The
        // further 0.1 s below takes it to about 0.26 s, past the hiding.
        Assert.Equal((true, true), (baton.close, stick.ActiveSelf));
        Assert.Equal(100f, baton.stick.GetBlendShapeWeight(0));
        host.RunSeconds(0.1f);
        Assert.Equal((false, false, false), (stick.ActiveSelf, baton.collider!.ActiveSelf, pc.anim!.GetBool("stick")));
    }

    [Fact]
    public void A_takedown_is_refused_while_another_runs()
    {
        // A second guard comes into reach in front of the player while the first one goes down.
        HeadlessHost host = World(out PlayerControl pc, out SecurityControl[] guards, 0,
            (Ahead, 0f), (new Vector3(1f, 0f, 1.2f), 0f));
        // The guards stand 1.5 m and about 1.56 m away, so the first one is picked.
        Check(host);
        Tap(host, "TakeDown");
        Assert.True(guards[0].isUnderTakedown);
        host.RunSeconds(0.8f);
        // With the first guard's brain gone the second is the nearest, so it is tracked, but the
        // running takedown keeps it from being offered.
        Assert.Same(guards[1], pc.security);
        Assert.Equal((false, false), (pc.canTakedown, CardShown(pc)));
        Tap(host, "TakeDown");
        Assert.False(guards[1].isUnderTakedown);
        Assert.True(pc.camControl!.takedownV);

        // Once the first is over, the second can be taken down.
        host.RunSeconds(2f);
        // The 0.8 s and 2 s waits add up to more than the 2.3 s of kind 0.
        Assert.False(pc.isTakedowning);
        // The takedown may have moved and turned the player, so it is aimed at the second guard
        // again. Flat keeps it upright.
        pc.Transform.Rotation = Mathx.LookRotation(Flat(guards[1].Transform.Position - pc.Transform.Position));
        Check(host);
        Tap(host, "TakeDown");
        Assert.Equal((true, true), (guards[1].isUnderTakedown, pc.isTakedowning));
    }

    [Fact]
    public void The_prompt_hides_when_the_guards_head_is_behind_the_camera()
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out _, 0);
        Check(host);
        Assert.True(CardShown(pc));
        // The camera stands between the player and the guard's head, looking away from the guard.
        OrbitCamera rig = pc.camControl!;
        // A running rig could move the camera back on the next step. With the camera's local pose
        // zeroed it takes the rig's pose, and from z 2.4 looking along +z the guard at z 1.5 is
        // behind it.
        rig.Enabled = false;
        rig.Transform.Position = new Vector3(0f, 2f, 2.4f);
        rig.Transform.Rotation = Quaternion.Identity;
        rig.cam!.Transform.LocalPosition = Vector3.Zero;
        rig.cam.Transform.LocalRotation = Quaternion.Identity;
        host.Step();
        // The offer does not depend on the camera; only the card is hidden.
        Assert.True(pc.canTakedown);
        Assert.False(CardShown(pc));
    }

    /// <summary>
    /// NoBaton and NoViews take something away before the press, GuardDestroyed 1 s into the
    /// sequence.
    /// </summary>
    public enum Fault { NoBaton, NoViews, GuardDestroyed }

    [Theory]
    [InlineData(Fault.NoBaton, 1)]
    [InlineData(Fault.NoViews, 2)]
    [InlineData(Fault.GuardDestroyed, 1)]
    [InlineData(Fault.GuardDestroyed, 3)]
    public void A_missing_baton_missing_views_or_a_vanished_guard_still_give_the_player_back_control(Fault fault, int kind)
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, kind);
        // Held before the NoBaton case clears the field, so the baton's own state can still be
        // checked at the end.
        NiteStick baton = pc.Nitestick!;
        if (fault == Fault.NoBaton) pc.Nitestick = null;
        if (fault == Fault.NoViews) pc.camControl!.takedownViews = Array.Empty<Vector3>();
        Check(host);
        Tap(host, "TakeDown");
        Assert.True(pc.isTakedowning);
        // With the 3 s that follow when the guard stays, this outlasts kinds 1 and 2, which take
        // 2.72 s and 1.95 s.
        host.RunSeconds(1f);
        if (fault == Fault.GuardDestroyed) host.Scene.Destroy(guard.SceneObject);
        // A vanished guard ends the sequence at once; the stowed baton hides 0.2 s later.
        host.RunSeconds(fault == Fault.GuardDestroyed ? 0.3f : 3f);

        Assert.False(pc.isTakedowning);
        Assert.False(pc.camControl!.takedownV);
        Assert.True(pc.GetComponent<CharacterMover>()!.Enabled);
        Assert.False(baton.active);
        Assert.False(pc.anim!.GetBool("stick"));
    }

    [Fact]
    public void An_unknown_kind_opens_and_closes_in_one_frame_and_leaves_the_guard_marked()
    {
        HeadlessHost host = OneGuard(out PlayerControl pc, out SecurityControl guard, 7);
        Check(host);
        host.Input.SetVirtualButton("TakeDown", true);
        host.Step();
        // Kind 7 lies outside the 0 to 4 of Kinds, so nothing runs between opening and closing.
        // The player is free again, while the guard keeps its brain but stays marked with its
        // agent off.
        Assert.False(pc.isTakedowning);
        Assert.False(pc.camControl!.takedownV);
        Assert.Equal((true, true), (guard.isUnderTakedown, guard.IsAlive()));
        Assert.False(guard.agent!.Enabled);
        Assert.True(pc.GetComponent<CharacterMover>()!.Enabled);
    }

    /// <summary>
    /// Finds a value by name in the player's state report and returns the first match. A missing
    /// name throws, so a renamed field fails the test instead of passing on a default.
    /// </summary>
    private static double Reported(PlayerControl pc, string field)
    {
        var writer = new StateWriter();
        pc.ReportState(writer);
        foreach (StateWriter.Entry e in writer.Entries)
            if (e.Name == field) return e.Number;
        throw new Xunit.Sdk.XunitException($"{field} not reported");
    }
}
