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
