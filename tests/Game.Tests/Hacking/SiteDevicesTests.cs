/*
 * Loads the real site scene and tries its hackable devices as a player would, through the scene,
 * the input and the physics. Each test loads a site of its own, so no state passes between them.
 * The lift tests share one order: put the player just above the platform, let it settle, toggle
 * the lift, wait for the rise, then steer off and check where the player ends. Heights and edges
 * come partly from the layout constants and partly from fixed numbers, so moving a device or
 * container can break them.
 */
using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>The devices where the site puts them: each one hackable, and the lifts reaching where the ground does not.</summary>
public class SiteDevicesTests
{
    /// <summary>
    /// The five frames run before a test gets the host, so objects are looked up in a scene that is
    /// already running.
    /// </summary>
    private static HeadlessHost Site() => SiteWorld.Load(frames: 5);

    [Fact]
    public void Every_device_is_hackable_with_a_marker_of_its_own()
    {
        HeadlessHost host = Site();
        PlayerHack hack = host.Scene.FindObjectOfType<PlayerHack>()!;
        foreach (string name in new[] { "ForkLift", "ScissorLift", "FenceGate", "Drain" })
        {
            HackableObject h = host.Scene.Find(name)!.GetComponent<HackableObject>()!;
            // The marker number counts from 1 up to and including the array's length, so a device
            // left at 0 fails here.
            Assert.InRange(h.UIRegistry, 1, hack.UIRegistry.Length);
            Assert.Equal(Layers.Hackable, h.SceneObject.Layer);
        }
        Assert.Equal(0, host.Scene.Log.WarningCount);
    }

    [Fact]
    public void The_fork_lift_lifts_the_player_over_the_compound_fence()
    {
        HeadlessHost host = Site();
        Transform player = host.Scene.Find(PlayerPrefab.Name)!.Transform;
        player.Position = SiteDevices.ForkLiftAt + new Vector3(0.3f, DevicePrefabs.PalletTop + 0.05f, 0f);
        // The player starts 0.05 above the pallet and needs this second to land on it before the
        // lift moves.
        host.RunSeconds(1f);
        host.Scene.FindObjectOfType<ForkLiftControl>()!.ToggleLift();
        host.RunSeconds(2.5f);
        Assert.InRange(player.Position.Y, 2.6f, 2.8f);

        // Face east and walk off the forks: over the fence and down inside the compound.
        host.Input.SetMouse(Vector2.Zero, new Vector2(180f, 0f));
        // The mouse movement is fed for a single frame and then zeroed; left in place it would go
        // on turning the player during the walk.
        host.Step();
        host.Input.SetMouse(Vector2.Zero, Vector2.Zero);
        host.Input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(1.5f);
        host.Input.SetVirtualAxis("Vertical", 0f);
        host.RunSeconds(1f);
        // The bound is the compound's west edge, its centre less half its width, plus 0.3, so a
        // player stopped at the fence line fails.
        Assert.True(player.Position.X > SiteLayout.RestrictedCenter.X - SiteLayout.RestrictedSize.X / 2f + 0.3f, $"ended at {player.Position}");
        Assert.InRange(player.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void The_scissor_lift_raises_the_player_to_the_top_of_the_stacked_containers()
    {
        HeadlessHost host = Site();
        Transform player = host.Scene.Find(PlayerPrefab.Name)!.Transform;
        player.Position = SiteDevices.ScissorLiftAt + new Vector3(0f, DevicePrefabs.DeckTop + 0.05f, 0f);
        host.RunSeconds(1f);
        host.Scene.FindObjectOfType<SissorLiftControl>()!.ToggleLift();
        host.RunSeconds(1.5f);

        // Step west off the deck onto the lower container's roof (sneaking, as everywhere in the restricted area).
        host.Input.SetVirtualAxis("Horizontal", -1f);
        host.RunSeconds(1.1f);
        host.Input.SetVirtualAxis("Horizontal", 0f);
        host.RunSeconds(0.5f);
        Assert.True(player.Position.X < -24.9f, $"ended at {player.Position}");
        Assert.InRange(player.Position.Y, 2.55f, 2.65f);
    }
}
