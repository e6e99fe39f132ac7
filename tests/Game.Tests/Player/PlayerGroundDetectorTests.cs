/*
 * Checks the sensor that tells whether the player stands on ground and how high above it he is.
 * Sensor places one on a bare object over an optional floor, and the tests read its values at
 * once, relying on the run to have probed already. Later readings need a move followed by a step.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerGroundDetectorTests
{
    private static (HeadlessHost host, PlayerGroundDetector sensor) Sensor(float height, bool floor = true,
        PlayerGroundDetector.updateType type = PlayerGroundDetector.updateType.Update)
    {
        PlayerGroundDetector? sensor = null;
        HeadlessHost host = Run(s =>
        {
            if (floor) Floor(s, 0f);
            SceneObject o = s.CreateObject("Sensor", new Vector3(0f, height, 0f), Quaternion.Identity);
            sensor = o.AddComponent<PlayerGroundDetector>(g =>
            {
                g.groundLayer = 1 << Layers.Environment;
                g.radius = 0.25f;
                g.yAxis = 0.4f;
                g.maxDist = 0.3f;
                g.UpdateType = type;
            });
        });
        return (host, sensor!);
    }

    /// <summary>
    /// The height is signed and reaches further than standing does: at 2.5 the floor is still
    /// measured, but the sensor is not grounded and names no hit object. Below the floor the height
    /// turns negative.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0.1f, true, 0.1f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(2.5f, false, 2.5f)]
    [InlineData(-0.5f, false, -0.5f)]
    public void Reports_standing_and_the_height_of_the_ground_below(float height, bool grounded, float groundHeight)
    {
        (HeadlessHost _, PlayerGroundDetector g) = Sensor(height);

        Assert.Equal(grounded, g.isGrounded);
        Assert.Equal(groundHeight, g.groundHeight, 3);
        Assert.Equal(grounded ? "Floor" : null, g.hitTransform?.Name);
    }

    [Fact]
    public void No_ground_within_reach_reads_500_and_raises_the_peak()
    {
        (HeadlessHost _, PlayerGroundDetector g) = Sensor(3f, floor: false);

        Assert.False(g.isGrounded);
        Assert.Equal(500f, g.groundHeight);
        // The 500 that stands for no ground also enters the peak, so a peak is not always a
        // measured height.
        Assert.Equal(500f, g.lastHeight);
    }

    [Fact]
    public void The_peak_only_rises_until_cleared()
    {
        (HeadlessHost host, PlayerGroundDetector g) = Sensor(2f);
        Assert.Equal(2f, g.lastHeight, 3);

        g.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Step();
        Assert.Equal(1f, g.groundHeight, 3);
        Assert.Equal(2f, g.lastHeight, 3);

        // Clearing is left to the caller. The next probe then raises the peak from 0 to the
        // current height of 1.
        g.lastHeight = 0f;
        host.Step();
        Assert.Equal(1f, g.lastHeight, 3);
    }

    [Fact]
    public void Probing_on_physics_steps_changes_the_values_only_on_those_steps()
    {
        (HeadlessHost host, PlayerGroundDetector g) = Sensor(2f, type: PlayerGroundDetector.updateType.FixedUpdate);
        int changes = 0;
        float last = g.groundHeight;
        for (int i = 1; i <= 10; i++)
        {
            // Ten frames of 4 ms span two physics steps of 20 ms; the sensor moves every frame.
            g.Transform.Position = new Vector3(0f, 2f + i * 0.1f, 0f);
            host.Step(0.004f);
            if (g.groundHeight != last) changes++;
            last = g.groundHeight;
        }
        // Probing every frame would give ten changes, one for each move of 0.1. Two steps are
        // expected, and the range leaves one either way for where the first step falls.
        Assert.InRange(changes, 1, 3);
    }
}
