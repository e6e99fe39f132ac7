using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;

namespace SilentCircuit.Game.Tests;

/// <summary>The HUD pieces on canvases of their own go with the HUD while a security camera is looked through.</summary>
public class CameraViewHudTests
{
    private static void RunUntil(HeadlessHost host, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) host.Step();
        Assert.True(done(), "the condition never came true");
    }

    // The alpha the UI draws a canvas's graphics with: the product of the canvas groups on it.
    private static float Alpha(SceneObject canvas) => canvas.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    [Fact]
    public void The_minimap_and_the_weapon_badge_fade_out_in_a_camera_view_and_come_back_after_it()
    {
        HeadlessHost host = TestWorld.Host(bindings: DesktopBindings.Create());
        host.Load(SiteScene.Build);
        host.Step(5);
        PlayerHack hack = host.Scene.FindObjectOfType<PlayerHack>()!;
        SceneObject[] canvases = { host.Scene.Find("Minimap Canvas")!, host.Scene.Find(SiteHudExtras.CanvasName)! };
        host.RunSeconds(1f);
        Assert.All(canvases, c => Assert.Equal(1f, Alpha(c)));

        // Hold the phone on what is in focus until a camera view starts (the drain at the start may come first).
        for (int i = 0; i < 3 && hack.currentCCTVView == null; i++)
        {
            host.Input.SetVirtualButton("Phone", true);
            for (int f = 0; f < 180 && hack.currentCCTVView == null && !(hack.FocusHack?.busy ?? false); f++) host.Step();
            host.Input.SetVirtualButton("Phone", false);
            host.Step(30);
        }
        Assert.NotNull(hack.currentCCTVView);
        CCTVCamera view = hack.currentCCTVView;
        RunUntil(host, () => view.inControl, 4f);
        Assert.All(canvases, c => Assert.Equal(0f, Alpha(c)));

        host.Input.SetVirtualButton("QuitAction", true);
        host.Step();
        host.Input.SetVirtualButton("QuitAction", false);
        RunUntil(host, () => hack.currentCCTVView == null && !host.Scene.FindObjectOfType<HudVisuals>()!.fadeHud, 4f);
        host.RunSeconds(0.5f);
        Assert.All(canvases, c => Assert.Equal(1f, Alpha(c)));
    }
}
