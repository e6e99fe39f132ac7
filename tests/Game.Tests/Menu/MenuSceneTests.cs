using System.Numerics;

namespace SilentCircuit.Game.Tests.Menu;

public sealed class MenuSceneTests
{
    private static HeadlessHost Menu(bool phone = false)
    {
        var host = new HeadlessHost(new EngineOptions { Phone = phone, Bindings = DesktopBindings.Create() });
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        host.Load(GameContent.FirstScene);
        host.Step(10);
        return host;
    }

    private static void TapKey(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void Enter_on_the_title_starts_the_site_with_the_player_in_control()
    {
        HeadlessHost host = Menu();
        Assert.Equal(MenuScene.Name, host.Scene.Name);

        TapKey(host, Key.Enter);
        Assert.Equal(SiteScene.Name, host.Scene.Name);

        PlayerControl pc = host.Scene.FindObjectOfType<PlayerControl>()!;
        Assert.True(pc.controlable);
        host.RunSeconds(0.5f);
        Vector3 start = pc.Transform.Position;
        host.Input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(2f);
        Assert.True(pc.Transform.Position.Z - start.Z > 2f, $"the player walked only to {pc.Transform.Position}");
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Enter_while_the_help_overlay_is_up_does_not_start()
    {
        HeadlessHost host = Menu();
        TapKey(host, Key.F1);
        Assert.True(host.Scene.UI.IsHelpShown);

        TapKey(host, Key.Enter);

        Assert.Equal(MenuScene.Name, host.Scene.Name);
    }

    [Fact]
    public void A_tap_starts_the_site_on_a_phone()
    {
        HeadlessHost host = Menu(phone: true);
        host.Input.SetTouches(new[] { new Touch(0, new Vector2(640f, 360f), Vector2.Zero, TouchPhase.Began) });
        host.Step();
        host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        host.Step();

        Assert.Equal(SiteScene.Name, host.Scene.Name);
    }
}
