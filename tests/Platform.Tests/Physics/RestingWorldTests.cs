/*
 * Builds one small world, steps it until the physics scene is seen to skip a step, then disturbs
 * it or leaves it alone. The disturbance test applies one change per case and steps by 0.02 s
 * until a predicate sees the effect, so a missed wake-up shows as a late or absent effect. The
 * quiet test steps on and demands empty event logs and unchanged poses. Both start from Build,
 * which records the crate position they compare against.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

/// <summary>
/// A world where everything has come to rest lets its fixed steps go by without simulating them; whatever then
/// disturbs it must act on the same fixed step as it would in a world that simulates every step.
/// </summary>
public class RestingWorldTests
{
    /// <summary>
    /// OnCollisionStay does nothing, so a contact that merely persists adds no entry; the list
    /// holds begin and end events in the order they arrive.
    /// </summary>
    private sealed class EventLog : Component, ICollisionHandler, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnCollisionEnter(Collision c) => Events.Add("enter " + c.Collider.Name);
        public void OnCollisionStay(Collision c) { }
        public void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.Name);
        public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);
    }

    // A floor, a crate asleep on it, an idle kinematic platform, a trigger zone, a kinematic trigger and a capsule mover.
    private sealed class Rest
    {
        public HeadlessHost Host = null!;
        public BoxCollider Floor = null!;
        public Rigidbody Crate = null!;
        public Rigidbody Platform = null!;
        public Rigidbody Sensor = null!;
        public CharacterMover Mover = null!;
        public EventLog CrateLog = null!, ZoneLog = null!, SensorLog = null!;
        public Vector3 CrateAt;
    }

    /// <summary>
    /// Returns only a world already proven to rest, so callers may disturb it at once. The 300
    /// steps cover 6 s, and the platform, zone and sensor start more than 4 units clear of the
    /// crate so that they play no part until a test moves something.
    /// </summary>
    private static Rest Build()
    {
        var r = new Rest { Host = Host() };
        Scene s = r.Host.Scene;
        r.Floor = Floor(s);
        r.Crate = Crate(s, "Crate", new Vector3(0, 0.5f, 0));
        r.CrateLog = r.Crate.SceneObject.AddComponent<EventLog>();
        BoxCollider platform = Box(s, "Platform", new Vector3(6, 0.5f, 0), new Vector3(2, 0.5f, 2));
        r.Platform = platform.SceneObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        BoxCollider zone = Box(s, "Zone", new Vector3(-6, 1, 0), new Vector3(2, 2, 2), trigger: true);
        r.ZoneLog = zone.SceneObject.AddComponent<EventLog>();
        BoxCollider sensor = Box(s, "Sensor", new Vector3(0, 1, 6), new Vector3(1, 1, 1), trigger: true);
        r.Sensor = sensor.SceneObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        r.SensorLog = sensor.SceneObject.AddComponent<EventLog>();
        r.Mover = Mover(s, new Vector3(-9, 0, 0));
        Settle(r.Mover);
        for (int i = 0; i < 300; i++) r.Host.Step(0.02f);
        Assert.True(r.Crate.IsSleeping, "the crate should have fallen asleep");
        // Read just before one extra step, so the comparison proves that this step was skipped
        // rather than some earlier one.
        int skipped = s.Physics.SkippedSteps;
        r.Host.Step(0.02f);
        Assert.True(s.Physics.SkippedSteps > skipped, "a world at rest should let its steps go by");
        r.CrateAt = r.Crate.Transform.Position;
        return r;
    }

    // Each disturbance, and the fixed step (counted from one) on which its effect first shows.
    [Theory]
    [InlineData("impulse", 1)]
    [InlineData("velocity set", 1)]
    [InlineData("woken", 1)]
    [InlineData("gravity switched off and pushed", 1)]
    [InlineData("floor moved away by script", 1)]
    [InlineData("floor destroyed", 2)]
    [InlineData("platform driven into the crate", 2)]
    [InlineData("crate dropped on it", 12)]
    [InlineData("mover walks into the zone", 1)]
    [InlineData("kinematic trigger moved over the crate", 1)]
    public void A_disturbance_acts_on_the_same_step_as_in_a_world_that_never_rests(string how, int expectedStep)
    {
        Rest r = Build();
        Scene s = r.Host.Scene;
        Func<bool> shows;
        switch (how)
        {
            case "impulse":
                r.Crate.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
                // Before friction, the push covers 3 * 0.02 = 0.06 in the first step, well over
                // the 0.001 threshold.
                shows = () => r.Crate.Transform.Position.X > r.CrateAt.X + 1e-3f;
                break;
            case "velocity set":
                r.Crate.Velocity = new Vector3(0, 4, 0);
                shows = () => r.Crate.Transform.Position.Y > r.CrateAt.Y + 1e-3f;
                break;
            case "woken":
                r.Crate.WakeUp();
                // Raised by 1 to give it room to fall; a woken crate still on the floor would show
                // no change.
                r.Crate.Transform.Position += new Vector3(0, 1, 0);
                shows = () => r.Crate.Transform.Position.Y < r.CrateAt.Y + 1f - 1e-4f;
                break;
            case "gravity switched off and pushed":
                r.Crate.UseGravity = false;
                r.Crate.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
                shows = () => r.Crate.Transform.Position.Z > r.CrateAt.Z + 1e-3f;
                break;
            case "floor moved away by script":
                r.Floor.Transform.Position += new Vector3(0, -5, 0);
                shows = () => r.Crate.Transform.Position.Y < r.CrateAt.Y - 1e-4f;
                break;
            case "floor destroyed":
                // Expected on step 2, one later than for the moved floor: after the first step the
                // crate must still be within the threshold.
                s.Destroy(r.Floor.SceneObject);
                shows = () => r.Crate.Transform.Position.Y < r.CrateAt.Y - 1e-4f;
                break;
            case "platform driven into the crate":
                // The platform is 2 wide, so it now spans x 0.2 to 2.2 and overlaps the crate's
                // right side, which pushes the crate toward -X.
                r.Platform.Transform.Position = new Vector3(1.2f, 0.5f, 0);
                shows = () => r.Crate.Transform.Position.X < r.CrateAt.X - 1e-3f;
                break;
            case "crate dropped on it":
                // Centres 1.2 apart leave a gap of about 0.2 between the crates, so contact comes
                // only after several steps of falling.
                Crate(s, "Dropped", r.CrateAt + new Vector3(0, 1.2f, 0));
                shows = () => r.CrateLog.Events.Contains("enter Dropped");
                break;
            case "mover walks into the zone":
                // From x -9 this reaches -6.5, inside the zone's span of -7 to -5.
                r.Mover.Move(new Vector3(2.5f, 0, 0));
                shows = () => r.ZoneLog.Events.Contains("trigger enter Mover");
                break;
            default:
                r.Sensor.Transform.Position = r.CrateAt;
                shows = () => r.SensorLog.Events.Contains("trigger enter Crate");
                break;
        }
        int step = 0;
        // Checked before each step, so an effect visible without stepping counts as 0 and fails
        // too. The cap of 30 ends the loop when the effect never comes, and the assertion then
        // reports 30.
        while (step < 30 && !shows())
        {
            r.Host.Step(0.02f);
            step++;
        }
        Assert.Equal(expectedStep, step);
    }

    [Fact]
    public void A_resting_world_raises_no_contact_or_trigger_events_and_keeps_every_pose()
    {
        Rest r = Build();
        Vector3 platformAt = r.Platform.Transform.Position, moverAt = r.Mover.Transform.Position;
        // Settling in Build can log contacts, such as the crate landing on the floor; only events
        // from here on count.
        r.CrateLog.Events.Clear();
        r.ZoneLog.Events.Clear();
        r.SensorLog.Events.Clear();
        for (int i = 0; i < 100; i++) r.Host.Step(0.02f);
        Assert.Empty(r.CrateLog.Events);
        Assert.Empty(r.ZoneLog.Events);
        Assert.Empty(r.SensorLog.Events);
        // Exact equality, with no tolerance: even a tiny drift over the 100 steps fails.
        Assert.Equal(r.CrateAt, r.Crate.Transform.Position);
        Assert.Equal(platformAt, r.Platform.Transform.Position);
        Assert.Equal(moverAt, r.Mover.Transform.Position);
        Assert.True(r.Crate.IsSleeping);
        // Queries see the resting world as it is.
        Assert.True(r.Host.Scene.Physics.Raycast(r.CrateAt + new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(r.Crate.SceneObject, hit.BodyObject);
    }
}
