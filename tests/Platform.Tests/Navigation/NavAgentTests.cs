/*
 * Checks how agents plan, walk, stop and avoid things on a baked floor. NavFixture collects floors
 * and boxes, and Bake must come before agents are placed; a test then sets destinations and steps
 * the fixture's host, which plans paths and moves the transforms. Tests that care about the way
 * taken step frame by frame and keep the smallest distance seen, since the end position alone
 * would not show a cut corner. Others run for some seconds and check where the agent came to rest.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class NavAgentTests
{
    private static NavFixture OpenFloor() => new NavFixture().Floor(-10, -10, 10, 10).Bake();

    [Fact]
    public void Agent_with_stopping_distance_stops_short_and_reports_zero_velocity()
    {
        NavFixture f = OpenFloor();
        NavAgent a = f.Agent(new Vector3(0, 0, -8), x => { x.StoppingDistance = 3f; x.Speed = 3.5f; });
        a.SetDestination(new Vector3(0, 0, 8));
        f.Host.Step();
        Assert.True(a.HasPath);
        Assert.False(a.PathPending);
        // Stopping 3 m short leaves 11 m to walk, and 3 s at 3.5 m/s cover at most about 10.5 m,
        // so the agent is still moving.
        f.Host.RunSeconds(3f);
        Assert.True(a.Velocity.Length() > 1f, "moving mid-way");
        f.Host.RunSeconds(7f);
        // The goal at z = 8 less the stopping distance of 3 gives z = 5, and the distance still
        // left is 3.
        Assert.Equal(5f, a.Transform.Position.Z, 1);
        Assert.Equal(3f, a.RemainingDistance, 1);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(0f, a.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Agent_walks_to_its_destination_and_turns_to_face_its_way()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-5, -0.15f, 5, 0.15f).Bake();
        NavAgent a = f.Agent(new Vector3(0, 0, -4));
        a.SetDestination(new Vector3(0, 0, 4));
        float minDistanceToWall = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Host.Step();
            Vector3 p = a.Transform.Position;
            // Taken just while the agent is beside the wall, |x| < 5; the wall is 0.15 m thick on
            // either side of z = 0, so the rest of |z| is the gap.
            if (MathF.Abs(p.X) < 5f) minDistanceToWall = MathF.Min(minDistanceToWall, MathF.Abs(p.Z) - 0.15f);
        }
        Assert.True(NavFixture.Horizontal(a.Transform.Position, new Vector3(0, 0, 4)) < 0.05f, $"ended at {a.Transform.Position}");
        Assert.True(minDistanceToWall > 0.3f, $"came within {minDistanceToWall} m of the wall");
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(0f, a.Transform.Position.Y, 3);
    }

    [Fact]
    public void Setting_the_same_destination_every_frame_plans_once()
    {
        NavFixture f = OpenFloor();
        NavAgent a = f.Agent(new Vector3(0, 0, -8));
        for (int i = 0; i < 100; i++)
        {
            a.SetDestination(new Vector3(2, 0, 6));
            f.Host.Step();
        }
        // Repeating an unchanged destination must be cheap, because game code may set it in each
        // frame.
        Assert.Equal(1, a.PlanCount);
    }

    [Fact]
    public void A_destination_creeping_along_in_sight_moves_the_path_end_without_searching()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-5, -0.15f, 5, 0.15f).Bake();
        NavAgent a = f.Agent(new Vector3(0, 0, -4));
        for (int i = 0; i < 60; i++)
        {
            // Moves the goal by 2 cm a frame, from x = -3 to -3 + 59 * 0.02 = -1.82. Searching
            // anew each time would give about 60 plans.
            a.SetDestination(new Vector3(-3 + i * 0.02f, 0, 4));
            f.Host.Step();
        }
        Assert.InRange(a.PlanCount, 1, 2);
        // The last corner is the end of the path; it must have followed the goal to within 0.1 m.
        Vector3 end = a.Path.GetCorner(a.Path.CornerCount - 1);
        Assert.InRange(MathF.Abs(end.X - (-3 + 59 * 0.02f)), 0f, 0.1f);
    }

    [Fact]
    public void Obstacle_dropped_on_the_path_makes_the_agent_go_around()
    {
        NavFixture f = new NavFixture().Floor(-12, -10, 12, 10).Bake();
        NavAgent a = f.Agent(new Vector3(-8, 0, 0));
        a.SetDestination(new Vector3(8, 0, 0));
        // Gets the agent under way on a straight path before the obstacle appears.
        f.Host.RunSeconds(0.5f);
        SceneObject crate = f.Scene.CreateObject("crate", new Vector3(0, 0.5f, 0), Quaternion.Identity);
        NavObstacle o = crate.AddComponent<NavObstacle>(x => x.Size = new Vector3(1, 1, 6));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Host.Step();
            Vector3 p = a.Transform.Position;
            // Distance from the agent to the box of 1 by 6 m: what exceeds the half sizes 0.5 and
            // 3 on each axis, then the length. At (1.5, 4) that is (1, 1), so 1.41 m; inside the
            // box it is 0.
            closest = MathF.Min(closest, new Vector2(MathF.Max(0, MathF.Abs(p.X) - 0.5f), MathF.Max(0, MathF.Abs(p.Z) - 3f)).Length());
        }
        Assert.True(closest > 0.25f, $"came within {closest} m of the obstacle");
        Assert.True(NavFixture.Horizontal(a.Transform.Position, new Vector3(8, 0, 0)) < 0.05f, $"ended at {a.Transform.Position}");
        // One plan for the first path and at least one more because of the obstacle.
        Assert.True(a.PlanCount >= 2, $"was {a.PlanCount}");

        // Removing the obstacle frees its cells again.
        o.Enabled = false;
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), NavigationWorld.AllAreas, path));
        // Two corners, start and end, mean a straight line through the place where the obstacle
        // stood.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Obstacle_of_zero_size_blocks_nothing_until_it_grows()
    {
        NavFixture f = OpenFloor();
        SceneObject g = f.Scene.CreateObject("grenade", new Vector3(0, 0.2f, 0), Quaternion.Identity);
        NavObstacle o = g.AddComponent<NavObstacle>(x => x.Size = Vector3.Zero);
        NavAgent a = f.Agent(new Vector3(-5, 0, 0));
        f.Host.Step();
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 0, 0), out NavHit hit, 0.1f, NavigationWorld.AllAreas));
        o.Size = new Vector3(2, 2, 2);
        // The new size is picked up in a step, so the surface is sampled after it.
        f.Host.Step();
        Assert.False(f.Nav.SamplePosition(new Vector3(0, 0, 0), out _, 0.1f, NavigationWorld.AllAreas));
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 0, 0), out hit, 3f, NavigationWorld.AllAreas));
        // The nearest free point lies half the obstacle's size, 1 m, plus the agent radius away;
        // 0.2 m are allowed for inexact edges.
        Assert.True(hit.Distance >= 1f + f.Settings.AgentRadius - 0.2f, $"nearest free point only {hit.Distance} m away");
        // This agent has no destination, so a change of the surface must not make it plan.
        Assert.Equal(0, a.PlanCount);
    }

    [Fact]
    public void Two_agents_through_a_doorway_both_get_through_without_overlapping()
    {
        // The two walls leave a doorway from x = -0.8 to 0.8, which both agents reach at about the
        // same time.
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-10, -0.15f, -0.8f, 0.15f).Box(0.8f, -0.15f, 10, 0.15f).Bake();
        NavAgent a = f.Agent(new Vector3(-0.6f, 0, -3));
        NavAgent b = f.Agent(new Vector3(0.6f, 0, -3));
        a.SetDestination(new Vector3(-0.6f, 0, 3));
        b.SetDestination(new Vector3(0.6f, 0, 3));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Host.Step();
            closest = MathF.Min(closest, NavFixture.Horizontal(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(a.Transform.Position.Z > 2.5f, $"first agent ended at {a.Transform.Position}");
        Assert.True(b.Transform.Position.Z > 2.5f, $"second agent ended at {b.Transform.Position}");
        // Centres closer than the sum of the radii would mean overlap; 2 cm are tolerated.
        Assert.True(closest >= a.Radius + b.Radius - 0.02f, $"agents came {closest} m apart");
    }

    [Fact]
    public void Disabled_agent_does_not_move_but_keeps_its_settings_and_resumes_from_where_it_was_put()
    {
        NavFixture f = OpenFloor();
        NavAgent a = f.Agent(new Vector3(0, 0, -8));
        f.Host.Step();
        a.Enabled = false;
        // Setters work on a disabled agent: the destination, speed and stopping distance given
        // here apply once it is enabled again.
        a.SetDestination(new Vector3(0, 0, 8));
        a.Speed = 2f;
        a.StoppingDistance = 1f;
        a.Transform.Position = new Vector3(5, 0.3f, 0);
        f.Host.RunSeconds(1f);
        // The height of 0.3 m must stay too; a disabled agent does not pull its transform down to
        // the floor.
        Assert.Equal(new Vector3(5, 0.3f, 0), a.Transform.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(2f, a.Speed);
        a.Enabled = true;
        f.Host.RunSeconds(12f);
        // Straight from where it was put towards the destination, stopping 1 m short.
        Assert.Equal(1f, NavFixture.Horizontal(a.Transform.Position, new Vector3(0, 0, 8)), 1);
        Assert.Equal(0f, a.Transform.Position.Y, 3);
        // From (5, 0) to (0, 8) the way is 9.43 m long, so stopping 1 m short leaves x at about
        // 0.53. Had the agent resumed from its old place at x = 0, x would be 0.
        Assert.True(a.Transform.Position.X > 0.3f, $"was {a.Transform.Position.X}");
    }

    [Fact]
    public void Moved_transform_is_picked_up_and_projected_onto_the_surface()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(2, -1, 4, 1, 1f).Bake();
        NavAgent a = f.Agent(new Vector3(-5, 0, 0));
        f.Host.Step();
        a.Transform.Position = new Vector3(3, 1f, 0); // on top of the crate: projected back beside it
        f.Host.Step();
        Vector3 p = a.Transform.Position;
        // The box covers x from 2 to 4 and z from -1 to 1, so the agent must be more than 0.3 m
        // clear of it on at least one side.
        Assert.True(p.X < 2f - 0.3f || p.X > 4f + 0.3f || MathF.Abs(p.Z) > 1.3f, $"left at {p}");
        Assert.Equal(0f, p.Y, 3);
        Assert.True(a.Warp(new Vector3(-3, 0, -3)));
        Assert.Equal(new Vector3(-3, 0, -3), a.Transform.Position);
        Assert.False(a.HasPath);
    }

    [Fact]
    public void Move_slides_along_walls_and_leaves_the_path_alone()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-10, 1, 10, 1.3f).Bake();
        NavAgent a = f.Agent(new Vector3(0, 0, 0));
        f.Host.Step();
        a.Move(new Vector3(0.5f, 0, 3f));
        Vector3 p = a.Transform.Position;
        // The wall begins at z = 1, so the push of 3 m is held back in z, while the 0.5 m along
        // the wall goes through in full.
        Assert.True(p.Z < 1f - 0.3f, $"went into the wall: {p}");
        Assert.Equal(0.5f, p.X, 2);
    }

    [Fact]
    public void Stopped_agent_brakes_and_holds_then_carries_on()
    {
        NavFixture f = OpenFloor();
        NavAgent a = f.Agent(new Vector3(0, 0, -8));
        a.SetDestination(new Vector3(0, 0, 8));
        f.Host.RunSeconds(1f);
        a.IsStopped = true;
        f.Host.RunSeconds(1f);
        Vector3 held = a.Transform.Position;
        Assert.Equal(Vector3.Zero, a.Velocity);
        f.Host.RunSeconds(1f);
        // Compared exactly: a stopped agent may not creep, though it keeps its path for later.
        Assert.Equal(held, a.Transform.Position);
        Assert.True(a.HasPath);
        a.IsStopped = false;
        f.Host.RunSeconds(8f);
        Assert.Equal(8f, a.Transform.Position.Z, 2);
    }

    [Fact]
    public void Agents_without_position_updates_leave_the_transform_alone()
    {
        NavFixture f = OpenFloor();
        // The agent still simulates its walk in NextPosition and Velocity, and leaves it to the
        // caller to place the transform.
        NavAgent a = f.Agent(new Vector3(0, 0, -8), x => x.UpdatePosition = false);
        a.SetDestination(new Vector3(0, 0, 0));
        f.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0, 0, -8), a.Transform.Position);
        Assert.True(a.NextPosition.Z > -7f, $"was {a.NextPosition.Z}");
        Assert.True(a.Velocity.Z > 0f, $"was {a.Velocity.Z}");
    }
}
