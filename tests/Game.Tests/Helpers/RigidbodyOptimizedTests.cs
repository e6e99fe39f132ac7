/*
 * Checks props that hold a Rigidbody only while they move: a push or a hit gives them one, and a
 * later check takes it away once they rest. Block builds fixed ground without a body, and Prop
 * builds unit cubes that start without one. Tests push a prop, then use RunUntil to step frames
 * until the body appears or goes, with a time limit so that a prop which never settles fails
 * instead of hanging. Positions are chosen so that cubes start exactly on the ground.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class RigidbodyOptimizedTests
{
    private static HeadlessHost Host() => new(new EngineOptions { RethrowExceptions = true });

    private static void Block(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject o = scene.CreateObject(name, position, Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// The extra settings run after the drag is set, so a test can override it.
    /// </summary>
    private static RigidbodyOptimized Prop(Scene scene, string name, Vector3 position, Action<RigidbodyOptimized>? configure = null)
    {
        SceneObject o = scene.CreateObject(name, position, Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        return o.AddComponent<RigidbodyOptimized>(p => { p.Drag = 0.5f; configure?.Invoke(p); });
    }

    /// <summary>Steps frames until the condition holds; returns the game seconds it took, or −1 after the limit.</summary>
    private static float RunUntil(HeadlessHost host, Func<bool> condition, float limit = 10f)
    {
        float start = host.Scene.Time.Now;
        while (host.Scene.Time.Now - start < limit)
        {
            // Steps before it asks, so even a condition that already holds costs a frame. Success
            // is thus above zero, which is why callers test for > 0.
            host.Step();
            if (condition()) return host.Scene.Time.Now - start;
        }
        return -1f;
    }

    [Fact]
    public void A_prop_pushed_off_a_ledge_gets_a_body_falls_comes_to_rest_and_loses_the_body()
    {
        HeadlessHost host = Host();
        // Centred at −0.5 and 1 high, the floor has its top at 0. The ledge below it in the code
        // tops out at 2, so a unit crate centred at 2.5 stands on it.
        Block(host.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Block(host.Scene, "Ledge", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        RigidbodyOptimized crate = Prop(host.Scene, "Crate", new Vector3(0.2f, 2.5f, 0f));
        host.Step();
        Assert.Null(crate.GetComponent<Rigidbody>());

        crate.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        // No frame has run since the push, so AddForce itself must add the body.
        Assert.NotNull(crate.GetComponent<Rigidbody>());

        // Still falling at its checks: the body stays until the crate lies on the floor.
        Assert.True(RunUntil(host, () => crate.Transform.Position.Y < 1.5f, 3f) > 0f, $"the crate stayed at {crate.Transform.Position.Y} for 3 s");
        Assert.True(crate.HasBody);

        Assert.True(RunUntil(host, () => !crate.HasBody) > 0f, "the crate kept its body for 10 s");
        Assert.Null(crate.GetComponent<Rigidbody>());
        Vector3 rest = crate.Transform.Position;
        // The ledge ends at X = 1 and the crate is half a unit wide on each side, so on the floor
        // beside it the centre lies near 1.5 or beyond. The height of about 0.5 shows that it lies
        // flat.
        Assert.True(rest.X > 1.3f, $"crate ended at {rest}");
        Assert.InRange(rest.Y, 0.4f, 0.6f);

        host.RunSeconds(1f);
        // Exact equality holds only if nothing at all moves the crate once its body is gone.
        Assert.Equal(rest, crate.Transform.Position);
    }

    [Fact]
    public void A_resting_prop_hit_by_a_moving_one_wakes_and_both_settle_again()
    {
        HeadlessHost host = Host();
        Block(host.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        RigidbodyOptimized a = Prop(host.Scene, "Barrel", new Vector3(0f, 0.5f, 0f));
        RigidbodyOptimized b = Prop(host.Scene, "Cone", new Vector3(3f, 0.5f, 0f));
        host.Step();

        a.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);

        Assert.True(RunUntil(host, () => b.HasBody, 2f) > 0f, "b got no body within 2 s");
        // The unit cubes meet when the barrel's centre reaches 2, a unit short of the cone at 3. A
        // cone woken at the push would find the barrel still near 0.
        Assert.True(a.Transform.Position.X > 1.5f, "woken only once the barrel arrived");
        Assert.NotNull(b.GetComponent<Rigidbody>());

        // Both must be without a body in the same frame, so two props that kept waking each other
        // would run into the limit.
        Assert.True(RunUntil(host, () => !a.HasBody && !b.HasBody) > 0f, $"bodies kept after 10 s: a {a.HasBody}, b {b.HasBody}");
        Assert.Null(a.GetComponent<Rigidbody>());
        Assert.Null(b.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Resting_props_neither_fall_nor_wake_each_other()
    {
        HeadlessHost host = Host();
        Block(host.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        RigidbodyOptimized bottom = Prop(host.Scene, "Box", new Vector3(0f, 0.5f, 0f));
        // The centres are 1 apart, so the two unit boxes touch face to face: contact at rest must
        // not count as a hit.
        RigidbodyOptimized beside = Prop(host.Scene, "Box", new Vector3(1f, 0.5f, 0f));
        RigidbodyOptimized hanging = Prop(host.Scene, "Crate", new Vector3(5f, 3f, 0f));

        host.RunSeconds(2f);

        Assert.Equal((false, false, false), (bottom.HasBody, beside.HasBody, hanging.HasBody));
        // The crate hangs with nothing under it and must stay there, since gravity acts on it only
        // through a body.
        Assert.Equal(new Vector3(5f, 3f, 0f), hanging.Transform.Position);
    }

    [Fact]
    public void A_kinematic_prop_loses_its_body_at_the_first_check()
    {
        HeadlessHost host = Host();
        RigidbodyOptimized prop = Prop(host.Scene, "Pallet", new Vector3(0f, 0.5f, 0f), p => p.IsKinematic = true);
        host.Step();

        prop.AddForceAtPosition(new Vector3(0f, 0f, 50f), new Vector3(0f, 1f, 0f));
        Rigidbody? body = prop.GetComponent<Rigidbody>();
        // Also fails when there is no body, because the pattern does not match null.
        Assert.True(body is { IsKinematic: true });

        float gone = RunUntil(host, () => !prop.HasBody, 2f);
        // The wait is counted from the push, and the body must go at the first check, one interval
        // later, with two frames of slack. Going sooner would fail as well.
        Assert.InRange(gone, prop.Interval, prop.Interval + 2f * HeadlessHost.DefaultDelta);
    }
}
