using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>The built site on the headless host with the desktop bindings, as the game loads it.</summary>
public static class SiteWorld
{
    /// <summary>Loads the site by its registered name and steps the given number of frames.</summary>
    public static HeadlessHost Load(int frames = 1, bool phone = false)
    {
        HeadlessHost host = SilentCircuit.Tests.TestWorld.Host(phone: phone, bindings: DesktopBindings.Create());
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        host.Load(SiteScene.Name);
        if (frames > 0) host.Step(frames);
        return host;
    }
}
