/*
 * Tests the minimap camera in a headless scene: its place above the player, its turning towards
 * the main camera's heading, and the north marker on the radar frame's edge. Build assembles the
 * scene, steps it once and returns the pieces as a Rig. Each test then changes the main camera's
 * rotation or the player's position, steps the host and reads the map's transform or the marker's
 * local position. A change shows only after a step, so the order is set, step, assert.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class MinimapCameraTests
{
    private sealed record Rig(HeadlessHost Host, MinimapCamera Map, SceneObject Player, SceneObject MainCam, RectTransform North);

    /// <summary>A player, a main camera standing for the player's camera, a radar frame of the given size with a marker inside, and the minimap camera.</summary>
    private static Rig Build(Vector2 frame, bool useNorth = true)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        SceneObject player = scene.CreateObject("Player", new Vector3(3f, 1f, -4f), Quaternion.Identity);
        SceneObject main = scene.CreateObject("Main Camera", new Vector3(3f, 3f, -8f), Quaternion.Identity);
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        Canvas canvas = UIBuilder.CreateCanvas(scene, "HUD");
        RectTransform radar = UIBuilder.CreateRect("Radar", canvas.Transform, new Vector2(0f, 1f), new Vector2(150f, -150f), frame);
        // The marker is anchored to the radar's centre with an offset of (7, 7), which no expected
        // edge position equals, so an untouched marker can be recognised.
        RectTransform north = UIBuilder.CreateRect("North", radar.Transform, new Vector2(0.5f, 0.5f), new Vector2(7f, 7f), new Vector2(20f, 20f));
        MinimapCamera map = scene.CreateObject("MinimapCamera", Vector3.Zero, Mathx.Euler(90f, 0f, 0f)).AddComponent<MinimapCamera>(m =>
        {
            m.player = player;
            m.playerCamera = main;
            m.useNorthUI = useNorth;
            m.radarBounds = radar;
            m.northUI = north;
        });
        // This first step places the map over the player, which the follow test relies on when it
        // asserts the position straight after Build.
        host.Step();
        return new Rig(host, map, player, main, north);
    }

    private static Vector2 Marker(Rig r) => new(r.North.Transform.LocalPosition.X, r.North.Transform.LocalPosition.Y);

    /// <summary>
    /// Expected points lie where the ray (-sin yaw, cos yaw) from the centre meets the frame. For
    /// yaw 30 in a 200 by 100 frame the ray is (-0.5, 0.866); it reaches the top edge at y 50 when
    /// scaled by 57.735, giving x -28.8675. For yaw 100 it meets the left edge first, at y -100 *
    /// tan 10, or -17.6327.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, 100f, 0f, 50f)]       // facing north: middle of the top edge
    [InlineData(180f, 0f, 200f, 100f, 0f, -50f)]    // south: bottom edge
    [InlineData(90f, 0f, 200f, 100f, -100f, 0f)]    // east: north lies to the left
    [InlineData(270f, 0f, 200f, 100f, 100f, 0f)]    // west: right edge
    [InlineData(45f, 0f, 200f, 200f, -100f, 100f)]  // north-east in a square frame: the top-left corner
    [InlineData(0f, 40f, 200f, 100f, 0f, 50f)]      // pitched down: only the direction counts
    [InlineData(30f, 20f, 200f, 100f, -28.8675f, 50f)]
    [InlineData(100f, 0f, 200f, 100f, -100f, -17.6327f)]
    public void The_north_marker_sits_where_world_north_leaves_the_radar_frame(float yaw, float pitch, float w, float h, float x, float y)
    {
        Rig r = Build(new Vector2(w, h));
        r.MainCam.Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
        r.Host.Step();
        Vector2 p = Marker(r);
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
    }

    [Fact]
    public void The_map_follows_the_player_from_above_and_turns_to_the_cameras_heading_at_200_degrees_a_second_of_real_time()
    {
        Rig r = Build(new Vector2(200f, 200f));
        Transform map = r.Map.Transform;
        Assert.Equal(r.Player.Transform.Position + new Vector3(0f, 50f, 0f), map.Position);
        Assert.Equal(-1f, map.Forward.Y, 0.0001f);

        r.Host.Scene.Time.TimeScale = 0f; // a paused game still turns the map
        r.MainCam.Transform.Rotation = Mathx.Euler(10f, 90f, 0f);
        for (int i = 1; i <= 15; i++)
        {
            r.Player.Transform.Position += new Vector3(0.5f, 0f, 0.25f);
            r.Host.Step(1f / 60f);
            Assert.Equal(r.Player.Transform.Position + new Vector3(0f, 50f, 0f), map.Position);
            // Each step turns the map by 200 / 60, about 3.33 degrees, so after 15 steps it stands
            // at 50 and has not yet reached 90.
            Assert.Equal(200f * i / 60f, map.EulerAngles.Y, 0.05f);
        }
        // The remaining 40 degrees take 12 steps; the spare ones show that the map stops at the
        // heading and does not overshoot.
        r.Host.Step(15, 1f / 60f);
        Assert.Equal(90f, map.EulerAngles.Y, 0.01f);
        Assert.Equal(90f, map.EulerAngles.X, 0.01f);
        // The map's top (the camera's up) points where the player's camera looks: east.
        Assert.Equal(1f, map.Up.X, 0.001f);
    }

    [Fact]
    public void Without_the_north_marker_switched_on_the_marker_never_moves()
    {
        Rig r = Build(new Vector2(200f, 100f), useNorth: false);
        r.MainCam.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        r.Host.Step(5);
        Assert.Equal(new Vector2(7f, 7f), Marker(r));
        Assert.Equal(Vector2.Zero, r.Map.HalfRadarBounds);
    }

    [Fact]
    public void A_camera_looking_straight_down_has_no_north_direction_and_leaves_the_marker_in_place()
    {
        Rig r = Build(new Vector2(200f, 100f));
        r.MainCam.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        r.Host.Step();
        Vector2 before = Marker(r);
        // At pitch 90 the view direction has no horizontal part to normalise. Yaw also changes
        // from 90 to 30, so a marker that still followed yaw would leave (-100, 0) and fail the
        // comparison.
        r.MainCam.Transform.Rotation = Mathx.Euler(90f, 30f, 0f);
        r.Host.Step(3);
        Assert.Equal(before, Marker(r));
        Assert.False(float.IsNaN(r.Map.Transform.Position.X));
    }
}
