/*
 * Follows the detection meter above a guard from filling up, through raising the alert, to its
 * removal, and checks where it is drawn on the screen. World builds a scene with a floor, a
 * player, a security manager and the guards a test asks for, then steps it so that the meters can
 * be fetched. Tests push a meter to the brink by writing its fill directly, then step and read the
 * manager's shared PlayerGot flag, the guards' state and the meter's own life.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class EnemyLookUITests
{
    // The player at the origin facing north with the camera behind it; guards placed by the caller.
    private static HeadlessHost World(Action<Scene> guards, Action<SecurityManager>? tune = null)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -40f, 40f, -40f, 40f);
            Player(s, Vector3.Zero);
            Manager(s, Vector3.Zero, new Vector3(60f), tune);
            guards(s);
        });
        // Tests fetch a guard's meter as soon as this returns, so the guards need these frames to
        // notice the player first.
        host.Step(3);
        return host;
    }

    private static SecurityControl Named(HeadlessHost host, string name) => host.Scene.Find(name)!.GetComponent<SecurityControl>()!;

    /// <summary>
    /// Seer stands two metres ahead of the player and faces back at it, while Far faces away at 25
    /// m and can learn of the alert only through the manager. The second row empties the list of
    /// shouts, and the alert must still go up, just without sound.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_meter_raises_the_alert_once_shouts_blinks_and_arms_every_guard(bool withShouts)
    {
        HeadlessHost host = World(s =>
        {
            Guard(s, new Vector3(0f, 0f, 2f), 180f, hold: true, name: "Seer");
            Guard(s, new Vector3(0f, 0f, 25f), 0f, name: "Far");
        }, m => { if (!withShouts) m.suddenScare = Array.Empty<AudioClip>(); });
        SecurityControl seer = Named(host, "Seer"), far = Named(host, "Far");
        SecurityManager manager = seer.manager!;
        EnemyLookUI meter = Meter(seer)!;
        Assert.False(manager.PlayerGot);
        Assert.False(seer.vocal!.IsPlaying);

        // 0.99 plus a frame at about 2 per second reaches full.
        meter.fill!.FillAmount = 0.99f;
        host.Step();
        Assert.True(manager.PlayerGot);
        Assert.True(meter.caughtAnimate);
        Assert.Equal(withShouts, seer.vocal.IsPlaying);

        // The guards arm on the frame after the alert, so this step has to come before the check.
        host.Step();
        Assert.Equal((true, true), (seer.equipWeapon, far.equipWeapon));
        Assert.True(far.anim!.GetBool("equip"));

        // The background blinks, ending on the caught sprite, and the meter goes 3.6 s after it filled.
        host.RunSeconds(3.4f);
        Assert.True(meter.IsAlive());
        Assert.Same(meter.bg_caught, meter.bg!.Sprite);
        // The meter has now been full for about 3.42 s and is still there; another 0.3 s brings it
        // to 3.72 s, past its 3.6 s limit.
        host.RunSeconds(0.3f);
        Assert.False(meter.IsAlive());

        // Out of every guard's sight for good, the alert stays.
        manager.pc!.Transform.Position = new Vector3(30f, 0f, -30f);
        host.RunSeconds(1f);
        Assert.True(manager.PlayerGot);
        Assert.Null(Meter(seer));
    }

    /// <summary>
    /// Whichever meter fills first sets the alert, and the other must then give way to it, so a
    /// single guard shouts.
    /// </summary>
    [Fact]
    public void Of_two_meters_full_in_one_frame_the_first_raises_the_alert_and_the_other_goes()
    {
        HeadlessHost host = World(s =>
        {
            Guard(s, new Vector3(-1f, 0f, 2f), 180f, hold: true, name: "A");
            Guard(s, new Vector3(1f, 0f, 2f), 180f, hold: true, name: "B");
        });
        EnemyLookUI a = Meter(Named(host, "A"))!, b = Meter(Named(host, "B"))!;
        a.fill!.FillAmount = 0.99f;
        b.fill!.FillAmount = 0.99f;
        host.Step(2);
        Assert.Equal((true, true), (a.IsAlive(), a.caughtAnimate));
        Assert.False(b.IsAlive());
        Assert.False(Named(host, "B").vocal!.IsPlaying);
    }

    [Fact]
    public void An_alert_raised_elsewhere_removes_the_meter_without_a_shout()
    {
        HeadlessHost host = World(s => Guard(s, new Vector3(0f, 0f, 6f), 180f, hold: true, name: "Seer"));
        SecurityControl seer = Named(host, "Seer");
        EnemyLookUI meter = Meter(seer)!;
        // Fill and alert are both set before the step, so the test shows that an existing alert
        // wins over a full meter.
        meter.fill!.FillAmount = 1f;
        seer.manager!.PlayerGot = true;
        host.Step();
        Assert.False(meter.IsAlive());
        Assert.False(seer.vocal!.IsPlaying);
    }

    [Theory]
    [InlineData(0f, -8f, 0f, "bottom")]    // straight behind the camera
    [InlineData(5f, -8f, -32f, "right")]   // behind and to the right
    [InlineData(-5f, -8f, 32f, "left")]
    [InlineData(9f, 1f, -90f, "right")]    // well to the right, off screen
    [InlineData(-9f, 1f, 90f, "left")]
    public void A_meter_for_an_off_screen_guard_is_an_edge_arrow_on_its_side(float x, float z, float yaw, string side)
    {
        // Each yaw turns the guard toward the player at the origin. From (5, -8) the way there is
        // (-5, 8), and atan(5 / 8) is 32 degrees to the left of north, hence -32.
        HeadlessHost host = World(s => Guard(s, new Vector3(x, 0f, z), yaw, hold: true, name: "Seer"));
        EnemyLookUI meter = Meter(Named(host, "Seer"))!;
        Assert.True(meter.arrow!.SceneObject.ActiveSelf);
        Vector3 p = meter.Transform.Position;
        // The bounds are half extents measured from the centre, so an edge lies at centre plus or
        // minus bounds.
        Vector3 c = meter.screenCentre, b = meter.screenBounds;
        const float tol = 0.5f;
        // A new row must use one of these three names, because any other would match no case and
        // check no edge.
        switch (side)
        {
            case "bottom":
                Assert.Equal(c.Y - b.Y, p.Y, tol);
                Assert.InRange(p.X, c.X - 100f, c.X + 100f);
                break;
            case "right":
                Assert.Equal(c.X + b.X, p.X, tol);
                break;
            case "left":
                Assert.Equal(c.X - b.X, p.X, tol);
                break;
        }
        // The meter lies flat on the screen plane, even when the guard is behind the camera.
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void A_meter_for_a_guard_in_view_sits_over_its_head_without_the_arrow()
    {
        HeadlessHost host = World(s => Guard(s, new Vector3(1f, 0f, 6f), 180f, hold: true, name: "Seer"));
        SecurityControl seer = Named(host, "Seer");
        EnemyLookUI meter = Meter(seer)!;
        Assert.False(meter.arrow!.SceneObject.ActiveSelf);
        // Rebuilds the expected spot by projecting a point one metre above the head bone, and
        // allows one pixel of difference.
        Vector3 expected = meter.cam!.WorldToScreenPoint(seer.head!.Position + Vector3.UnitY);
        Assert.Equal(expected.X, meter.Transform.Position.X, 1f);
        Assert.Equal(expected.Y, meter.Transform.Position.Y, 1f);
    }

    [Fact]
    public void The_edge_rectangle_follows_the_virtual_screen_and_its_changes()
    {
        HeadlessHost host = World(s => Guard(s, new Vector3(0f, 0f, 6f), 180f, hold: true, name: "Seer"));
        EnemyLookUI meter = Meter(Named(host, "Seer"))!;
        Assert.Equal(new Vector3(640f, 360f, 0f), meter.screenCentre);

        host.Engine.Screen.SetResolution(1920, 1080);
        // The meter works out its rectangle while it updates, so the new size shows only after a
        // step.
        host.Step();
        Assert.Equal(new Vector3(960f, 540f, 0f), meter.screenCentre);
        // Half of 1920 x 1080 is 960 x 540, and a margin of 54 pixels on both axes leaves 906 x
        // 486.
        Assert.Equal(906f, meter.screenBounds.X, 3);
        Assert.Equal(486f, meter.screenBounds.Y, 3);
    }
}
