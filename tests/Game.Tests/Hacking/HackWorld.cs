using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Small worlds for the hacking tests: a floor, the player at the origin facing north with its camera rig, the hack
/// manager set up as in the site (markers, lines, skill manager, hack-card screen), and hackable things placed in front.
/// </summary>
internal static class HackWorld
{
    /// <summary>Runs a world: floor, player and hacking set-up, then what the test adds; stepped a few frames so every start hook and the first polls have run.</summary>
    public static HeadlessHost Run(Action<Scene, PlayerControl>? build = null, Vector3? player = null, float yaw = 0f)
    {
        HeadlessHost host = PlayerWorld.Run(s =>
        {
            PlayerWorld.Floor(s, 0f, -60f, 60f, -60f, 60f);
            (PlayerControl pc, _) = PlayerWorld.PlayerAndCamera(s, player ?? Vector3.Zero, yaw);
            SiteDevices.SetUp(s, pc.GetComponent<PlayerHack>()!, new SoundBank());
            build?.Invoke(s, pc);
        });
        host.Step(12);
        return host;
    }

    /// <summary>A card-only hackable thing: a small box with a marker (number 1 by default) and no device.</summary>
    public static HackableObject Thing(Scene s, string name, Vector3 at, int marker = 1, int card = 0)
    {
        SceneObject o = s.CreateObject(name, at, Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
        return o.AddComponent<HackableObject>(h => { h.UIRegistry = marker; h.InfoRegistry = card; h.objectPivot = o; });
    }

    public static PlayerHack Hack(HeadlessHost host) => host.Scene.FindObjectOfType<PlayerHack>()!;

    public static HackableObject Hackable(HeadlessHost host, string name) => host.Scene.Find(name)!.GetComponent<HackableObject>()!;

    /// <summary>Holds "Phone" down for a number of seconds (pressed in the first frame).</summary>
    public static void HoldPhone(HeadlessHost host, float seconds)
    {
        host.Input.SetVirtualButton("Phone", true);
        host.RunSeconds(seconds);
    }

    public static void ReleasePhone(HeadlessHost host, float seconds = 0f)
    {
        host.Input.SetVirtualButton("Phone", false);
        host.RunSeconds(seconds);
    }

    /// <summary>The marker's fill of a hackable object in percent (0 without a marker).</summary>
    public static float Fill(HackableObject h) => h.UI.IsAlive() ? h.UI.fillPercent : 0f;

    /// <summary>Holds "Phone" until the object's marker has filled and its hack has started (it turns busy), or gives up after 3 s.</summary>
    public static void HackUntilBusy(HeadlessHost host, HackableObject h)
    {
        host.Input.SetVirtualButton("Phone", true);
        for (int i = 0; i < 180 && !h.busy; i++) host.Step();
    }
}
