using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class OrbitCameraBlendTests
{
    // A wall runs back from beside the player's right shoulder; the rig is left on its far side (as a takedown can leave
    // it). When control comes back the rig blends to its place behind the player without cutting through the wall.
    [Theory]
    [InlineData(3f, -1f)]
    [InlineData(3.5f, -0.5f)]
    public void Blending_back_to_the_player_never_passes_through_a_wall(float rigX, float rigZ)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            PlayerAndCamera(s, Vector3.Zero);
            Box(s, "Wall", new Vector3(1.2f, 2f, -3.5f), new Vector3(0.8f, 4f, 5f));
        });
        host.RunSeconds(0.5f);
        OrbitCamera cam = Camera(host);
        PlayerControl player = Player(host);
        player.controlable = false;
        host.Step();
        cam.Transform.Position = new Vector3(rigX, 1.8f, rigZ);
        host.Step();
        player.controlable = true;
        var touching = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Vector3 c = cam.Transform.Position;
            touching.Clear();
            Assert.True(host.Scene.Physics.OverlapSphere(c, 0.005f, touching, CameraRigPrefab.ClipMask) == 0, $"frame {i}: the rig is inside the wall at {c}");
        }
        Assert.True(cam.Transform.Position.X < 0.8f, $"the rig ends on the player's side of the wall, at {cam.Transform.Position}");
    }
}
