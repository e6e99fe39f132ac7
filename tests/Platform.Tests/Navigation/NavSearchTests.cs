/*
 * Checks the grid path search against independent answers: jump point search against A* with
 * weight 1, a world whose obstacles changed against one built afresh, and partial paths against an
 * exhaustive search. Scenes come from NavFixture, which is baked before its surface is read, and
 * an obstacle change is followed by a host step before the next query. Random layouts use fixed
 * seeds, so a failing case can be repeated. Cost and CellDistance turn cell indices into lengths
 * measured in cells, which lets different routes of equal length count as equal.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class NavSearchTests
{
    [Fact]
    public void Jump_point_search_finds_contiguous_paths_as_short_as_exact_A_star()
    {
        var f = new NavFixture().Floor(-15, -15, 15, 15);
        var rng = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            // Corners fall on whole numbers from -13 to 12, with widths of 0.5 to 2.5 and depths
            // of 0.3 to 2.3. The order of the draws fixes the layout for the seed, so reordering
            // them changes the test's rooms.
            float x = rng.Next(-13, 13), z = rng.Next(-13, 13), w = 0.5f + (float)rng.NextDouble() * 2f;
            f.Box(x, z, x + w, z + 0.3f + (float)rng.NextDouble() * 2f, 1f, true, rng.Next(0, 90));
        }
        f.Bake();
        NavSurface s = f.Nav.Surface!;
        // Both searches run on the same surface, so their node numbers can be compared directly.
        // Only this one has its weight set to 1, which makes its cost the yardstick.
        var exact = new NavPathfinder(s) { Weight = 1f };
        var jps = new NavPathfinder(s);
        int compared = 0;
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector3(rng.Next(-14, 14) + 0.3f, 0, rng.Next(-14, 14) + 0.3f);
            var b = new Vector3(rng.Next(-14, 14) + 0.3f, 0, rng.Next(-14, 14) + 0.3f);
            // A pair is skipped, not failed, when either point has no node under this tight 0.01
            // lookup, for instance inside a box.
            if (!s.FindNearest(a, 0.01f, -1, true, -1, out int na, out _, out _) || !s.FindNearest(b, 0.01f, -1, true, -1, out int nb, out _, out _)) continue;
            bool reachable = exact.Search(na, nb, -1);
            float exactCost = Cost(s, exact);
            Assert.Equal(reachable, jps.SearchJps(na, nb, -1));
            if (!reachable) continue;
            Assert.Equal(na, jps.PathNodes[0]);
            Assert.Equal(nb, jps.PathNodes[jps.PathCount - 1]);
            // Costs are compared instead of node lists, because two different routes can be
            // equally short.
            Assert.Equal(exactCost, Cost(s, jps), 2);
            compared++;
        }
        // Guards against an empty success: if nearly all of the 200 pairs were skipped or
        // unreachable, the checks above would prove nothing.
        Assert.True(compared > 50, $"was {compared}");
    }

    // The search keeps tables of which cells are open; obstacles that come, move and go between searches must leave it
    // finding exactly the paths of a search that starts afresh with the obstacles where they now are.
    [Theory]
    [InlineData("placed after the first searches")]
    [InlineData("moved across the room")]
    [InlineData("removed again")]
    public void Searches_after_obstacles_change_match_a_fresh_start(string how)
    {
        NavFixture warm = Room();
        var path = new NavPath();
        var rng = new Random(3);
        var pairs = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 60; i++)
            pairs.Add((new Vector3(rng.Next(-9, 9) + 0.3f, 0, rng.Next(-9, 9) + 0.3f), new Vector3(rng.Next(-9, 9) + 0.3f, 0, rng.Next(-9, 9) + 0.3f)));
        // These queries fill the search's tables before the wall exists; without them nothing
        // could be out of date later.
        foreach (var (a, b) in pairs) warm.Nav.CalculatePath(a, b, NavigationWorld.AllAreas, path);
        SceneObject wall = warm.Scene.CreateObject("Wall", new Vector3(0, 1, 0), Quaternion.Identity);
        wall.AddComponent<NavObstacle>(o => o.Size = new Vector3(12f, 2f, 0.5f));
        warm.Host.Step();
        Vector3? finalAt = new Vector3(0, 1, 0);
        if (how != "placed after the first searches")
        {
            // Searching again with the wall in place makes the tables depend on it before it moves
            // or goes.
            foreach (var (a, b) in pairs) warm.Nav.CalculatePath(a, b, NavigationWorld.AllAreas, path);
            if (how == "moved across the room")
            {
                // Five moves with a step after each end at (2.5, 1, 6), so the change arrives as a
                // series and not as one jump.
                for (int k = 1; k <= 5; k++)
                {
                    wall.Transform.Position = new Vector3(k * 0.5f, 1, k * 1.2f);
                    warm.Host.Step();
                }
                finalAt = wall.Transform.Position;
            }
            else
            {
                warm.Scene.Destroy(wall);
                warm.Host.Step();
                warm.Host.Step();
                finalAt = null;
            }
        }

        NavFixture fresh = Room();
        // A null position means the wall was removed, so the fresh room gets none.
        if (finalAt is { } at)
        {
            SceneObject w = fresh.Scene.CreateObject("Wall", at, Quaternion.Identity);
            w.AddComponent<NavObstacle>(o => o.Size = new Vector3(12f, 2f, 0.5f));
            fresh.Host.Step();
        }
        var expected = new NavPath();
        foreach (var (a, b) in pairs)
        {
            // The warm and fresh worlds must agree on the return value, the status and the exact
            // corners, with no tolerance.
            Assert.Equal(fresh.Nav.CalculatePath(a, b, NavigationWorld.AllAreas, expected), warm.Nav.CalculatePath(a, b, NavigationWorld.AllAreas, path));
            Assert.Equal(expected.Status, path.Status);
            Assert.Equal(expected.Corners.ToArray(), path.Corners.ToArray());
        }
    }

    // A wall across a room with one doorway, which a door closes and opens between queries. While it is closed a goal
    // beyond it must give a partial path that ends in front of the wall, at a reachable point as near to the goal as an
    // exhaustive search finds; once it opens the same query must reach the goal again, and closing it again must cut it off again.
    [Theory]
    [InlineData("just behind the door", 0f, 6f, 0f)]
    [InlineData("beyond the wall to the east", 6f, 8f, 6f)]
    [InlineData("in the far west corner", -9f, 9f, -9f)]
    public void A_goal_cut_off_by_a_closing_door_gives_the_nearest_reachable_point_until_it_opens(string name, float gx, float gz, float endX)
    {
        // The two boxes run from the floor's sides to x = -1 and x = 1, so the 2 m gap between
        // them is the only way to the far side.
        NavFixture f = new NavFixture().Floor(-10, -10, 10, 10).Box(-10, 1.85f, -1, 2.15f).Box(1, 1.85f, 10, 2.15f).Bake();
        NavSurface s = f.Nav.Surface!;
        Vector3 from = new(-6, 0, -6), to = new(gx, 0, gz);
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(from, to, NavigationWorld.AllAreas, path), name);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        SceneObject door = f.Scene.CreateObject("Door", new Vector3(0, 1, 2), Quaternion.Identity);
        // At 2.4 m wide the door overlaps the wall by 0.2 m on either side, leaving no slit to
        // pass through.
        NavObstacle obstacle = door.AddComponent<NavObstacle>(o => o.Size = new Vector3(2.4f, 2f, 0.4f));
        f.Host.Step();
        for (int round = 0; round < 2; round++)
        {
            Assert.True(f.Nav.CalculatePath(from, to, NavigationWorld.AllAreas, path), name);
            Assert.Equal(NavPathStatus.Partial, path.Status);
            Vector3 end = path.GetCorner(path.CornerCount - 1);
            // The end must lie in front of the wall's near face at z = 1.85 and within half a
            // metre of the expected x.
            Assert.True(end.Z > 0.5f && end.Z < 1.85f && MathF.Abs(end.X - endX) < 0.5f, $"{name}: ended at {end}");
            Assert.True(s.FindNearest(from, 0.5f, -1, false, -1, out int start, out _, out _));
            Assert.True(s.FindNearest(to, 0.5f, -1, false, -1, out int goal, out _, out _));
            Assert.True(s.FindNearest(end, 0.01f, -1, true, -1, out int endNode, out _, out _));
            var exhaustive = new NavPathfinder(s);
            Assert.False(exhaustive.Search(start, goal, -1));
            // Distances to the goal are compared, since several reachable cells may be equally
            // near and either search may pick a different one.
            Assert.Equal(CellDistance(s, exhaustive.PathNodes[exhaustive.PathCount - 1], goal), CellDistance(s, endNode, goal));
            // Asked again with nothing changed, the same answer.
            var again = new NavPath();
            Assert.True(f.Nav.CalculatePath(from, to, NavigationWorld.AllAreas, again));
            Assert.Equal(path.Status, again.Status);
            Assert.Equal(path.Corners.ToArray(), again.Corners.ToArray());
            var there = new NavPath();
            Assert.True(f.Nav.CalculatePath(from, end, NavigationWorld.AllAreas, there));
            Assert.Equal(NavPathStatus.Complete, there.Status);

            obstacle.Enabled = false;
            f.Host.Step();
            Assert.True(f.Nav.CalculatePath(from, to, NavigationWorld.AllAreas, path), name);
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(Vector3.Distance(to, path.GetCorner(path.CornerCount - 1)) < 1e-3f, $"{name}: opened, ended at {path.GetCorner(path.CornerCount - 1)}");
            obstacle.Enabled = true;
            f.Host.Step();
        }
    }

    /// <summary>
    /// Length of the shortest eight-way walk between two cells with nothing in the way. For offsets
    /// of 3 and 5 it is 2 straight steps plus 3 diagonal ones, about 6.24.
    /// </summary>
    private static float CellDistance(NavSurface s, int a, int b)
    {
        int dx = Math.Abs(s.CellX[a] - s.CellX[b]), dz = Math.Abs(s.CellZ[a] - s.CellZ[b]);
        return Math.Max(dx, dz) - Math.Min(dx, dz) + Math.Min(dx, dz) * MathF.Sqrt(2f);
    }

    private static NavFixture Room()
    {
        var f = new NavFixture().Floor(-10, -10, 10, 10);
        // The fixed seed makes repeated calls build the same boxes, which the warm and fresh
        // comparison relies on.
        var rng = new Random(9);
        for (int i = 0; i < 12; i++)
        {
            float x = rng.Next(-8, 8), z = rng.Next(-8, 8);
            f.Box(x, z, x + 0.5f + (float)rng.NextDouble() * 1.5f, z + 0.4f + (float)rng.NextDouble(), 1f, true, rng.Next(0, 90));
        }
        return f.Bake();
    }

    /// <summary>Sum of step costs along the last cell path; fails on any jump between cells that are not neighbours.</summary>
    private static float Cost(NavSurface s, NavPathfinder f)
    {
        float cost = 0f;
        for (int k = 1; k < f.PathCount; k++)
        {
            int p = f.PathNodes[k - 1], q = f.PathNodes[k];
            int dx = Math.Abs(s.CellX[p] - s.CellX[q]), dz = Math.Abs(s.CellZ[p] - s.CellZ[q]);
            // A repeated cell fails here as well as a gap, so a path listing only its jump points
            // would not pass.
            Assert.True(dx <= 1 && dz <= 1 && dx + dz > 0, "path cells must be neighbours");
            cost += dx + dz == 2 ? MathF.Sqrt(2f) : 1f;
        }
        return cost;
    }
}
