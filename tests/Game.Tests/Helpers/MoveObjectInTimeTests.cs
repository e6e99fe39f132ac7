/*
 * Checks a component that carries its object to a position or rotation over a given time. Fixture
 * gives most tests a mover that has already lived through one frame; the test then sets a target,
 * runs the clock and reads the transform. Checks midway allow a few frames of slack, while checks
 * at the end mostly ask for exact equality, so the mover has to land on its target and not merely
 * come near it. Other cases cover when the mover must leave the transform alone.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class MoveObjectInTimeTests
{
    /// <summary>A rotation as a transform stores it (normalised).</summary>
    private static Quaternion Rotation(float x, float y, float z) => Quaternion.Normalize(Mathx.Euler(x, y, z));

    /// <summary>
    /// Exceptions are rethrown so that a failure inside the component fails the test. The step gets
    /// the component's start over with before the test gives it a target.
    /// </summary>
    private static (HeadlessHost Host, MoveObjectInTime Mover) Fixture(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        SceneObject o = host.Scene.CreateObject("Guard", position, Mathx.Euler(euler));
        MoveObjectInTime mover = o.AddComponent<MoveObjectInTime>();
        host.Step();
        return (host, mover);
    }

    [Fact]
    public void A_move_and_a_turn_over_half_a_second_end_exactly_on_target()
    {
        (HeadlessHost host, MoveObjectInTime mover) = Fixture(Vector3.Zero, Vector3.Zero);
        Transform t = mover.Transform;
        var destination = new Vector3(3f, 0f, 4f);

        mover.SetDestination(destination, 0.5f);
        mover.SetRotation(new Vector3(0f, 90f, 0f), 0.5f);
        host.RunSeconds(0.25f);

        // The way is 5 units long (3, 4, 5), so half the time gives about 2.5 units and 45
        // degrees. At 10 units a second, the 0.3 of slack is under two frames of 1/60 s.
        Assert.InRange(Vector3.Distance(t.Position, Vector3.Zero), 2.2f, 2.8f);
        Assert.InRange(t.EulerAngles.Y, 40f, 50f);

        // Brings the total to 0.52 s, just past the half second, so the last frame of the move has
        // run.
        host.RunSeconds(0.27f);

        Assert.Equal(destination, t.Position);
        Assert.Equal(Rotation(0f, 90f, 0f), t.Rotation);
    }

    /// <summary>
    /// A yaw of 370 is the same rotation as 10, and 450 the same as 90, so an ending judged by
    /// comparing Euler numbers might never come. The result is therefore measured as the angle
    /// between two rotations.
    /// </summary>
    [Theory]
    [InlineData(-10f)]
    [InlineData(370f)]
    [InlineData(450f)]
    [InlineData(-90f)]
    public void A_turn_to_an_equivalent_Euler_triple_ends_and_lets_go(float yaw)
    {
        (HeadlessHost host, MoveObjectInTime mover) = Fixture(Vector3.Zero, new Vector3(0f, 20f, 0f));
        Transform t = mover.Transform;

        mover.SetRotation(new Vector3(0f, yaw, 0f), 0.5f);
        host.RunSeconds(0.6f);
        Assert.True(Mathx.Angle(Mathx.Euler(0f, yaw, 0f), t.Rotation) < 0.01f, $"was {Mathx.Angle(Mathx.Euler(0f, yaw, 0f), t.Rotation)}");

        // Once ended, the component no longer holds the rotation: another turn of the object stays.
        t.Rotation = Mathx.Euler(0f, 200f, 0f);
        host.Step(3);
        Assert.Equal(Rotation(0f, 200f, 0f), t.Rotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_time_of_zero_or_less_lands_at_once(float time)
    {
        (_, MoveObjectInTime mover) = Fixture(Vector3.Zero, Vector3.Zero);

        mover.SetDestination(new Vector3(1f, 2f, 3f), time);
        mover.SetRotation(new Vector3(0f, 45f, 0f), time);

        // No frame has run since the two calls, so the placing must happen inside them. A negative
        // time has to behave as zero does.
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.Position);
        Assert.Equal(Rotation(0f, 45f, 0f), mover.Transform.Rotation);
    }

    [Fact]
    public void Before_any_call_the_object_is_left_alone()
    {
        (HeadlessHost host, MoveObjectInTime mover) = Fixture(new Vector3(1f, 0f, 1f), Vector3.Zero);

        mover.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Mathx.Euler(0f, 30f, 0f));
        host.Step(5);

        Assert.Equal(new Vector3(5f, 0f, 5f), mover.Transform.Position);
        Assert.Equal(Rotation(0f, 30f, 0f), mover.Transform.Rotation);
    }

    [Fact]
    public void A_move_set_before_the_first_frame_is_not_cancelled_by_start()
    {
        // Built by hand because Fixture steps a frame, and here the destination has to be set
        // before the component has started.
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        SceneObject o = host.Scene.CreateObject("Player", Vector3.Zero, Quaternion.Identity);
        MoveObjectInTime mover = o.AddComponent<MoveObjectInTime>();

        mover.SetDestination(new Vector3(0f, 0f, 2f), 0.1f);
        host.RunSeconds(0.2f);

        Assert.Equal(new Vector3(0f, 0f, 2f), o.Transform.Position);
    }

    [Fact]
    public void A_new_destination_restarts_from_where_the_object_is()
    {
        (HeadlessHost host, MoveObjectInTime mover) = Fixture(Vector3.Zero, Vector3.Zero);
        mover.SetDestination(new Vector3(10f, 0f, 0f), 1f);
        host.RunSeconds(0.5f);
        // Read back from the transform and not assumed to be 5, since the exact value depends on
        // how the frames fall.
        Vector3 midway = mover.Transform.Position;

        // The new target keeps the present X, so X must stay still. A restart from the first
        // origin would show as an X of about half that value after 0.25 s.
        mover.SetDestination(new Vector3(midway.X, 0f, 4f), 0.5f);
        host.RunSeconds(0.25f);

        Assert.Equal(midway.X, mover.Transform.Position.X, 1e-4f);
        // Half of the 4 units in half of the time is 2, give or take about two frames of travel.
        Assert.InRange(mover.Transform.Position.Z, 1.7f, 2.3f);
    }
}
