/*
 * Builds a repeatable test world for navigation and picks points on it. Build turns a seed into
 * box geometry through Box and WallSegment, while RandomPoints asks a NavigationWorld which
 * candidates are walkable. The geometry must therefore be baked into that world before
 * RandomPoints is called. Each method has its own seed, so layout and points can be varied
 * separately.
 */
using System.Numerics;

namespace SilentCircuit.Bench;

/// <summary>A site-sized walkable world for navigation benchmarks: 80 m x 80 m of floor, outer walls, rooms with doorways, crates and a raised deck on a ramp.</summary>
internal static class NavSiteFixture
{
    public const float Half = 40f;

    public static NavGeometry Build(int seed = 7)
    {
        var g = new NavGeometry();
        // Doors and then crates draw from this one sequence, so adding, dropping or reordering a
        // draw moves everything placed after it.
        var rng = new Random(seed);
        // Box takes half extents, so the slab spans -0.5 to 0 and its top lies at height 0.
        Box(g, 0, -0.25f, 0, Half, 0.25f, Half, false);
        // Outer walls.
        Box(g, 0, 1.5f, Half - 0.2f, Half, 1.5f, 0.2f, true);
        Box(g, 0, 1.5f, -Half + 0.2f, Half, 1.5f, 0.2f, true);
        Box(g, Half - 0.2f, 1.5f, 0, 0.2f, 1.5f, Half, true);
        Box(g, -Half + 0.2f, 1.5f, 0, 0.2f, 1.5f, Half, true);
        // Inner walls every 16 m, each 16 m span broken by a 2 m doorway.
        for (int i = 1; i < 5; i++)
        {
            float line = -Half + i * 16f;
            for (int j = 0; j < 5; j++)
            {
                float from = -Half + j * 16f, to = from + 16f;
                // The gap starts 3 to 13 m into the span, leaving at least 1 m of wall after it
                // and keeping doorways off the crossings.
                float door = from + 3f + (float)rng.NextDouble() * 10f;
                WallSegment(g, line, from, door, alongZ: true);
                WallSegment(g, line, door + 2f, to, alongZ: true);
                if (i == 2 && j == 2) continue; // one open yard
                door = from + 3f + (float)rng.NextDouble() * 10f;
                WallSegment(g, line, from, door, alongZ: false);
                WallSegment(g, line, door + 2f, to, alongZ: false);
            }
        }
        // Crates, some turned.
        for (int i = 0; i < 120; i++)
        {
            float x = -Half + 2f + (float)rng.NextDouble() * (2 * Half - 4f);
            float z = -Half + 2f + (float)rng.NextDouble() * (2 * Half - 4f);
            float s = 0.6f + (float)rng.NextDouble() * 1.2f;
            float h = 0.6f + (float)rng.NextDouble() * 1.5f;
            g.AddBox(new Vector3(x, h / 2, z), new Vector3(s / 2, h / 2, s / 2), Mathx.Euler(0, (float)rng.NextDouble() * 90f, 0), true);
        }
        // A deck 2.5 m up on pillars, reached by a ramp.
        Box(g, 20f, 2.4f, 20f, 6f, 0.1f, 6f, false);
        // Rising 2.5 m at 18 degrees takes a slope about 8.1 m long over 7.7 m of ground. Centring
        // it half that run before x = 14 (20 - 6) puts its upper end at the deck's edge.
        float len = 2.5f / MathF.Sin(18f * MathF.PI / 180f), run = len * MathF.Cos(18f * MathF.PI / 180f);
        g.AddBox(new Vector3(14f - run / 2, 1.2f, 16f), new Vector3(1.5f, 0.1f, len / 2), Mathx.Euler(18f, 90f, 0f), false);
        return g;
    }

    private static void WallSegment(NavGeometry g, float line, float from, float to, bool alongZ)
    {
        // Also drops a reversed span, whose half extent would be negative.
        if (to - from < 0.1f) return;
        float mid = (from + to) / 2, half = (to - from) / 2;
        if (alongZ) Box(g, line, 1.5f, mid, 0.15f, 1.5f, half, true);
        else Box(g, mid, 1.5f, line, half, 1.5f, 0.15f, true);
    }

    private static void Box(NavGeometry g, float x, float y, float z, float hx, float hy, float hz, bool obstacle) =>
        g.AddBox(new Vector3(x, y, z), new Vector3(hx, hy, hz), Quaternion.Identity, obstacle);

    /// <summary>Random points on the walkable floor.</summary>
    public static Vector3[] RandomPoints(NavigationWorld nav, int count, int seed)
    {
        var rng = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Retries until a candidate lies within 0.01 of the surface, so nav needs walkable
            // ground near height 0 for the loop to end. The deck top, at 2.5, is never picked.
            for (; ; )
            {
                var p = new Vector3(-Half + (float)rng.NextDouble() * 2 * Half, 0f, -Half + (float)rng.NextDouble() * 2 * Half);
                if (nav.SamplePosition(p, out NavHit hit, 0.01f, NavigationWorld.AllAreas)) { points[i] = hit.Position; break; }
            }
        }
        return points;
    }
}
