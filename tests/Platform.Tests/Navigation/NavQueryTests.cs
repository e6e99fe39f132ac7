/*
 * Checks path search and surface sampling on small worlds made of boxes. Each test adds its
 * geometry to a NavFixture of its own and calls Bake before it queries Nav, since the surface
 * comes from the boxes present at the bake. CalculatePath fills the NavPath passed in and returns
 * true here even for partial paths, so the tests read Status, corners and length to judge the
 * route. Expected distances are worked out from the box sizes, with slack for the grid and the
 * agent radius.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class NavQueryTests
{
    /// <summary>
    /// The wall is 10 m long and 0.3 m thick, centred on the origin, with floor left beyond both
    /// ends so that a way round exists.
    /// </summary>
    private static NavFixture WallWorld() =>
        new NavFixture().Floor(-10, -10, 10, 10).Box(-5, -0.15f, 5, 0.15f).Bake();

    [Fact]
    public void Path_around_a_wall_has_few_corners_and_no_stair_steps()
    {
        NavFixture f = WallWorld();
        var path = new NavPath();
        // The target's 0.5 m offset in X makes the way round the +X end the shorter one, so the
        // two ends do not tie.
        Assert.True(f.Nav.CalculatePath(new Vector3(0, 0, -4), new Vector3(0.5f, 0, 4), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.CornerCount, 2, 4);
        // Around either end of the wall with clearance: about 2 * sqrt(5.6^2 + 4^2) = 13.8 m; stair steps would be far longer.
        Assert.InRange(path.Length, 13f, 14.8f);
        for (int i = 0; i < path.CornerCount; i++)
        {
            Vector3 c = path.GetCorner(i);
            // A corner need only clear the wall on one axis: 0.35 m off a face (0.15 to 0.5) or
            // 0.4 m past an end (5 to 5.4).
            Assert.True(MathF.Abs(c.Z) > 0.5f || MathF.Abs(c.X) > 5.4f, $"corner {c} is inside the wall's clearance");
            Assert.Equal(0f, c.Y, 3);
        }
        // Both end points already lie on walkable ground, so they must come back unmoved.
        Assert.Equal(new Vector3(0, 0, -4), path.GetCorner(0));
        Assert.Equal(new Vector3(0.5f, 0, 4), path.GetCorner(path.CornerCount - 1));
    }

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        NavFixture f = WallWorld();
        var path = new NavPath();
        // The straight line stays at z = -2 or below, well away from the wall, so only start and
        // end should remain.
        Assert.True(f.Nav.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, -2), NavigationWorld.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Destination_inside_a_crate_snaps_to_its_edge()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(4, -1, 6, 1, 1f).Bake();
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0.5f, 0), NavigationWorld.AllAreas, path));
        // Complete refers to the snapped destination; the requested point in the middle of the
        // crate can't be stood on.
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Vector3 end = path.GetCorner(path.CornerCount - 1);
        var crate = Bounds.FromMinMax(new Vector3(4, 0, -1), new Vector3(6, 1, 1));
        Vector3 nearest = crate.ClosestPoint(end);
        float gap = NavFixture.Horizontal(end, nearest);
        // An end inside the crate would be its own closest point and give a gap of 0, failing the
        // lower bound. The two extra cells allow for the grid.
        Assert.InRange(gap, f.Settings.AgentRadius - 0.05f, f.Settings.AgentRadius + 2 * f.Settings.CellSize);
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void Unreachable_island_gives_a_partial_path_to_the_nearest_point()
    {
        NavFixture f = new NavFixture().Floor(-10, -5, 0, 5).Floor(3, -5, 10, 5).Bake();
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-6, 0, 2), new Vector3(6, 0, 0), NavigationWorld.AllAreas, path));
        Assert.True(path.IsPartial);
        Vector3 end = path.GetCorner(path.CornerCount - 1);
        // The nearest reachable point to the target is on the island's near edge, eroded by the agent radius.
        Assert.InRange(end.X, -0.9f, -0.3f);
        // The start is at z = 2 and the target at z = 0, so ending near 0 shows the point was
        // chosen by closeness to the target.
        Assert.InRange(end.Z, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(5f, 4f, false)]
    [InlineData(5f, 5.5f, true)]
    [InlineData(0.5f, 1f, true)]
    public void SamplePosition_finds_the_surface_only_within_max_distance(float height, float maxDistance, bool found)
    {
        NavFixture f = WallWorld();
        // The point is straight above open floor, so its distance equals its height: 5 m is missed
        // with a reach of 4 and found with 5.5.
        Assert.Equal(found, f.Nav.SamplePosition(new Vector3(3, height, -3), out NavHit hit, maxDistance, 1));
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.Equal(new Vector3(3, 0, -3).X, hit.Position.X, 3);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.Equal(height, hit.Distance, 3);
        Assert.Equal(1, hit.Mask);
    }

    [Fact]
    public void SamplePosition_off_the_surface_returns_the_nearest_edge_point()
    {
        NavFixture f = WallWorld();
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 0, 0), out NavHit hit, 2f, NavigationWorld.AllAreas));
        // Nearest to the wall's middle is just off either face, a radius away.
        Assert.InRange(MathF.Abs(hit.Position.Z), 0.15f + f.Settings.AgentRadius - 0.05f, 0.15f + f.Settings.AgentRadius + 0.3f);
        // The mask holds one bit per area: 1 selects area 0, 2 selects area 1.
        Assert.False(f.Nav.SamplePosition(new Vector3(0, 0, 0), out _, 2f, 2), "area 1 does not exist");
    }

    [Fact]
    public void Walls_thinner_than_a_cell_still_block()
    {
        // The wall is 0.06 m thick and spans the whole floor, so a complete path could only come
        // from a leak through it.
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-10, 0.02f, 10, 0.08f).Bake();
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavigationWorld.AllAreas, path));
        Assert.True(path.IsPartial);
    }

    [Fact]
    public void Ramps_within_the_slope_limit_are_walked_and_steeper_ones_are_not()
    {
        // Upper floor at 2 m reached by a 20 degree ramp on one side; a 60 degree ramp elsewhere must not count.
        float len = 2f / MathF.Sin(20f * MathF.PI / 180f);
        // For a 2 m rise at 20 degrees, len is about 5.85 m and run about 5.49 m, the gap the ramp
        // bridges between the floors.
        float run = len * MathF.Cos(20f * MathF.PI / 180f);
        var f = new NavFixture().Floor(-10, -10, 0, 10).Floor(run, -10, run + 6, 10, 2f);
        // The 90 degree yaw lays the box's long Z axis along X; the negative pitch makes it rise
        // towards +X.
        Quaternion tilt = Mathx.Euler(-20f, 90f, 0f);
        f.Geometry.AddBox(new Vector3(run / 2, 1f - 0.1f, 6), new Vector3(1.5f, 0.1f, len / 2), tilt, false);
        float steepRun = 2f / MathF.Tan(60f * MathF.PI / 180f), steepLen = 2f / MathF.Sin(60f * MathF.PI / 180f);
        f.Geometry.AddBox(new Vector3(run - steepRun / 2, 1f - 0.1f, -6), new Vector3(1.5f, 0.1f, steepLen / 2), Mathx.Euler(-60f, 90f, 0f), false);
        f.Bake();
        var path = new NavPath();
        Vector3 top = new(run + 3, 2, -6);
        Assert.True(f.Nav.CalculatePath(new Vector3(-5, 0, -6), top, NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.GetCorner(path.CornerCount - 1).Y, 2);
        // The walk goes by the gentle ramp at z = 6, not straight up the steep one at z = -6.
        Assert.True(path.Length > 20f, $"path of {path.Length} m took the steep ramp");
        float maxZ = float.MinValue;
        for (int i = 0; i < path.CornerCount; i++) maxZ = MathF.Max(maxZ, path.GetCorner(i).Z);
        // The gentle ramp covers z from 4.5 to 7.5, so a corner beyond 4.5 places the route on its
        // side.
        Assert.True(maxZ > 4.5f, $"was {maxZ}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Steps_up_to_the_max_climb_are_walked(float step, bool reachable)
    {
        // The slabs meet at x = 0, leaving the height difference as the only barrier.
        NavFixture f = new NavFixture().Floor(-10, -5, 0, 5).Floor(0, -5, 10, 5, step).Bake();
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, step, 0), NavigationWorld.AllAreas, path));
        Assert.Equal(reachable, path.Status == NavPathStatus.Complete);
    }

    [Fact]
    public void Floor_under_a_deck_and_the_deck_are_separate_layers()
    {
        // A deck 2.5 m up on the same columns as the floor below it, with a ramp up at one end.
        NavFixture f = new NavFixture().Floor(-10, -10, 16, 10).Floor(-4, -4, 4, 4, 2.5f);
        // Here len is about 9.66 m and run about 9.33 m, so the ramp's foot lies near x = 13.3,
        // still over the floor that ends at 16.
        float len = 2.5f / MathF.Sin(15f * MathF.PI / 180f), run = len * MathF.Cos(15f * MathF.PI / 180f);
        f.Geometry.AddBox(new Vector3(4 + run / 2, 1.25f - 0.1f, 0), new Vector3(1.5f, 0.1f, len / 2), Mathx.Euler(15f, 90f, 0f), false);
        f.Bake();
        // Each sample starts 0.3 m above its layer with a 1 m reach, and the other layer is over 2
        // m away, so neither can answer for the other.
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 0.3f, 0), out NavHit below, 1f, NavigationWorld.AllAreas));
        Assert.Equal(0f, below.Position.Y, 2);
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 2.8f, 0), out NavHit above, 1f, NavigationWorld.AllAreas));
        Assert.Equal(2.5f, above.Position.Y, 2);
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-8, 0, 0), new Vector3(0, 0, 0), NavigationWorld.AllAreas, path));
        Assert.Equal(2, path.CornerCount); // straight in under the deck
        // Only the target's height differs from the previous query, so height alone must select
        // the deck.
        Assert.True(f.Nav.CalculatePath(new Vector3(-8, 0, 0), new Vector3(0, 2.5f, 0), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 4 + run + 4, "goes round by the ramp");
    }
}
