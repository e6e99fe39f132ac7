/*
 * Checks that a line renderer holds as many points as its count says, refuses an index equal to
 * that count, and shares neither points nor material with an instantiated copy.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class LineRendererTests
{
    [Fact]
    public void Points_grow_with_the_count_and_copies_do_not_share_them()
    {
        var host = new HeadlessHost();
        LineRenderer line = host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 13;
        for (int i = 0; i < 13; i++) line.SetPosition(i, new Vector3(i, 0, 0));
        Assert.Equal(new Vector3(12, 0, 0), line.GetPosition(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(13, Vector3.Zero));

        LineRenderer copy = host.Scene.Instantiate(line.SceneObject).GetComponent<LineRenderer>()!;
        // Writing to the copy and reading the source would expose a shared point array.
        copy.SetPosition(0, new Vector3(-1, -1, -1));
        Assert.Equal(Vector3.Zero, line.GetPosition(0));

        line.Material.Color = Color.Red;
        Assert.NotEqual(Color.Red, copy.Material.Color);
    }
}
