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
            float x = rng.Next(-13, 13), z = rng.Next(-13, 13), w = 0.5f + (float)rng.NextDouble() * 2f;
            f.Box(x, z, x + w, z + 0.3f + (float)rng.NextDouble() * 2f, 1f, true, rng.Next(0, 90));
        }
        f.Bake();
        NavSurface s = f.Nav.Surface!;
        var exact = new NavPathfinder(s) { Weight = 1f };
        var jps = new NavPathfinder(s);
        int compared = 0;
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector3(rng.Next(-14, 14) + 0.3f, 0, rng.Next(-14, 14) + 0.3f);
            var b = new Vector3(rng.Next(-14, 14) + 0.3f, 0, rng.Next(-14, 14) + 0.3f);
            if (!s.FindNearest(a, 0.01f, -1, true, -1, out int na, out _, out _) || !s.FindNearest(b, 0.01f, -1, true, -1, out int nb, out _, out _)) continue;
            bool reachable = exact.Search(na, nb, -1);
            float exactCost = Cost(s, exact);
            Assert.Equal(reachable, jps.SearchJps(na, nb, -1));
            if (!reachable) continue;
            Assert.Equal(na, jps.PathNodes[0]);
            Assert.Equal(nb, jps.PathNodes[jps.PathCount - 1]);
            Assert.Equal(exactCost, Cost(s, jps), 2);
            compared++;
        }
        Assert.True(compared > 50, $"was {compared}");
    }

    /// <summary>Sum of step costs along the last cell path; fails on any jump between cells that are not neighbours.</summary>
    private static float Cost(NavSurface s, NavPathfinder f)
    {
        float cost = 0f;
        for (int k = 1; k < f.PathCount; k++)
        {
            int p = f.PathNodes[k - 1], q = f.PathNodes[k];
            int dx = Math.Abs(s.CellX[p] - s.CellX[q]), dz = Math.Abs(s.CellZ[p] - s.CellZ[q]);
            Assert.True(dx <= 1 && dz <= 1 && dx + dz > 0, "path cells must be neighbours");
            cost += dx + dz == 2 ? MathF.Sqrt(2f) : 1f;
        }
        return cost;
    }
}
