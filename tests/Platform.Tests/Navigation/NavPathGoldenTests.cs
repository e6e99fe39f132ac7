using System.Globalization;
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

/// <summary>Paths on a small yard keep the corners that were checked by hand: the search and the straightening may get
/// faster, but must not change where agents walk.</summary>
public class NavPathGoldenTests
{
    // A 24 m yard: a wall across it with a 2 m doorway, a long crate, a turned crate, a separate island to the east,
    // and (for the last cases) an obstacle that closes the doorway.
    private static NavFixture Yard(bool doorClosed)
    {
        NavFixture f = new NavFixture()
            .Floor(-12, -12, 12, 12)
            .Floor(15, -4, 20, 4)
            .Box(-12, 1.85f, -1, 2.15f)
            .Box(1, 1.85f, 12, 2.15f)
            .Box(-6, -6, -2, -5)
            .Box(4, -6, 5.5f, -4.5f, 1.5f, true, 35f)
            .Bake();
        if (doorClosed)
        {
            SceneObject door = f.Scene.CreateObject("Door", new Vector3(0, 1, 2), Quaternion.Identity);
            door.AddComponent<NavObstacle>(o => o.Size = new Vector3(2.4f, 2f, 0.4f));
            f.Host.Step();
        }
        return f;
    }

    [Theory]
    [InlineData("open ground", false, -8f, -10f, 8f, -9f, "Complete", "-8,0,-10 8,0,-9")]
    [InlineData("through the doorway", false, -8f, -2f, 6f, 8f, "Complete", "-8,0,-2 -0.625,0,1.375 6,0,8")]
    [InlineData("round the long crate", false, -4f, -9f, -4f, -2f, "Complete", "-4,0,-9 -1.375,0,-5.875 -1.375,0,-4.875 -4,0,-2")]
    [InlineData("round the turned crate", false, 2f, -8f, 7f, -2.5f, "Complete", "2,0,-8 3.125,0,-4.875 5.375,0,-2.375 7,0,-2.5")]
    [InlineData("into a crate", false, -9f, -9f, -4f, -5.5f, "Complete", "-9,0,-9 -6.125,0,-4.375 -3.875,0,-4.375 -4,0,-4.5")]
    [InlineData("to the island", false, -8f, 0f, 17f, 0f, "Partial", "-8,0,0 11.5,0,0")]
    [InlineData("across the yard", false, -11f, -11f, 11f, 11f, "Complete", "-11,0,-11 -5.875,0,-4.125 9.125,0,11.125 11,0,11")]
    [InlineData("door closed", true, -8f, -2f, 6f, 8f, "Partial", "-8,0,-2 6,0,1.25")]
    [InlineData("from inside the closed door", true, 0f, 2f, -6f, 9f, "Complete", "0,0,2 -6,0,9")]
    public void Paths_keep_their_corners(string name, bool doorClosed, float x0, float z0, float x1, float z1, string status, string corners)
    {
        NavFixture f = Yard(doorClosed);
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavigationWorld.AllAreas, path), name);
        AssertCorners(name, path, status, corners);
    }

    private static void AssertCorners(string name, NavPath path, string status, string corners)
    {
        Assert.Equal(status, path.Status.ToString());
        string[] expected = corners.Split(' ');
        Assert.True(expected.Length == path.CornerCount, $"{name}: expected {corners}, got {Shown(path)}");
        for (int i = 0; i < expected.Length; i++)
        {
            float[] e = Array.ConvertAll(expected[i].Split(','), v => float.Parse(v, CultureInfo.InvariantCulture));
            Vector3 c = path.GetCorner(i);
            Assert.True(Vector3.Distance(new Vector3(e[0], e[1], e[2]), c) < 1e-3f, $"{name}: expected {corners}, got {Shown(path)}");
        }
    }

    // A deck 2.5 m up over the floor (two layers on the same columns), a ramp up at its east end, a crate below it, and a
    // second deck across a 2 m gap, joined to the first by a narrow bridge at the west end.
    private static NavFixture Deck()
    {
        NavFixture f = new NavFixture().Floor(-10, -10, 16, 10).Floor(-4, -4, 4, 4, 2.5f).Box(-1, 1, 1, 2, 1f)
            .Floor(-4, 6, 4, 9, 2.5f).Floor(-4, 4, -2.5f, 6, 2.5f);
        float len = 2.5f / MathF.Sin(15f * MathF.PI / 180f), run = len * MathF.Cos(15f * MathF.PI / 180f);
        f.Geometry.AddBox(new Vector3(4 + run / 2, 1.25f - 0.1f, 0), new Vector3(1.5f, 0.1f, len / 2), Mathx.Euler(15f, 90f, 0f), false);
        return f.Bake();
    }

    [Theory]
    [InlineData("under the deck past the crate", -8f, 0f, 0f, 4f, 0f, 0f, "Complete", "-8,0,0 4,0,0")]
    [InlineData("across under the deck round the crate", 0f, 0f, -8f, 0f, 0f, 8f, "Complete", "0,0,-8 1.625,0,1.625 1.625,0,2.125 0,0,8")]
    [InlineData("up the ramp onto the deck", -8f, 0f, 0f, 0f, 2.5f, 0f, "Complete", "-8,0,0 1.125,0,0.375 5.875,0,2.125 12.125,0,2.125 12.375,0,1.625 12.375,0.293,1.125 9.625,1.03,0.125 0,2.5,0")]
    [InlineData("deck to deck by the bridge", 2f, 2.5f, 2f, 2f, 2.5f, 8f, "Complete", "2,2.5,2 -2.625,2.5,3.375 -3.125,2.5,4.125 -3.125,2.5,6.125 0.125,2.5,8.125 2,2.5,8")]
    [InlineData("along the deck and down the ramp", -3f, 2.5f, -3f, 12f, 0f, 3f, "Complete", "-3,2.5,-3 10.375,0.829,0.875 12.125,0.36,0.875 12.375,0.293,1.375 12.375,0,1.875 12,0,3")]
    public void Paths_over_two_layers_keep_their_corners(string name, float x0, float y0, float z0, float x1, float y1, float z1, string status, string corners)
    {
        NavFixture f = Deck();
        var path = new NavPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), NavigationWorld.AllAreas, path), name);
        AssertCorners(name, path, status, corners);
    }

    private static string Shown(NavPath path)
    {
        var parts = new string[path.CornerCount];
        for (int i = 0; i < parts.Length; i++)
        {
            Vector3 c = path.GetCorner(i);
            parts[i] = string.Create(CultureInfo.InvariantCulture, $"{c.X:0.###},{c.Y:0.###},{c.Z:0.###}");
        }
        return string.Join(' ', parts);
    }
}
