using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

/// <summary>The player walking over a small loose body lying on the floor: the ground sensor and the capsule agree.</summary>
public class LooseBodyUnderfootTests
{
    /// <summary>
    /// A knocked-off cap (a loose box on the people's layer, 16 cm high) lies in the player's way. The capsule steps onto
    /// it and over it; at no time does the player stay off the ground without coming down for more than a few frames:
    /// on top it is grounded, and with its axis past the cap's side it slides off promptly. With no deflection the
    /// player starts standing on the cap, the cap that far aside of its axis.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0f)]      // jogging squarely over it
    [InlineData(1f, 0.15f, 0f)]     // running with the axis just past its side
    [InlineData(0.6f, 0.15f, 0f)]   // jogging with the axis just past its side
    [InlineData(0.6f, 0.1f, 30f)]   // over a turned cap
    [InlineData(1f, -0.12f, 60f)]
    [InlineData(0.4f, 0.05f, 45f)]  // walking
    [InlineData(0.4f, 0.2f, 90f)]
    [InlineData(0f, 0f, 0f)]        // standing still on top of it
    [InlineData(0f, 0.06f, 0f)]     // standing still with the axis over its side
    [InlineData(0f, 0.14f, 0f)]     // standing still with the axis just past its side
    public void Walking_over_a_loose_body_never_leaves_the_player_standing_in_the_air(float deflection, float aside, float yaw)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            float z = deflection > 0f ? 1.2f : 0f;
            SceneObject cap = s.CreateObject("Cap", new Vector3(aside, 0.08f, z), Mathx.Euler(0f, yaw, 0f));
            cap.Layer = Layers.NPC;
            cap.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.23f, 0.16f, 0.31f));
            cap.AddComponent<Rigidbody>();
            PlayerAndCamera(s, new Vector3(0f, deflection > 0f ? 0f : 0.16f, 0f));
        });
        PlayerControl pc = Player(host);
        host.RunSeconds(0.1f);
        host.Input.SetVirtualAxis("Vertical", deflection);
        int held = 0, longest = 0;
        Vector3 where = Vector3.Zero;
        float previous = pc.Transform.Position.Y;
        for (int i = 0; i < 600; i++)
        {
            // Walk for 5 s, then stand still for 5 s wherever the walk ended.
            if (i == 300) host.Input.SetVirtualAxis("Vertical", 0f);
            host.Step();
            float y = pc.Transform.Position.Y;
            // Off the ground: the sensor feels nothing while the floor lies more than 5 cm below, and the player neither
            // comes down nor steps up.
            bool hanging = !pc.groundD!.isGrounded && pc.groundD.groundHeight > 0.05f && MathF.Abs(y - previous) < 5e-4f;
            held = hanging ? held + 1 : 0;
            if (held > longest) (longest, where) = (held, pc.Transform.Position);
            previous = y;
        }
        Assert.True(longest < 8, $"stood in the air for {longest} frames, at {where}");
    }
}
