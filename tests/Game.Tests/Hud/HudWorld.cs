using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Small worlds for the HUD tests: the hacking world (floor, player, camera rig, hack manager) with the scanner's sweep,
/// the site's HUD and info card, and optionally a guard manager whose restricted box is given.
/// </summary>
internal static class HudWorld
{
    public static HeadlessHost Run(Action<Scene, PlayerControl>? build = null, Vector3? area = null, Vector3? player = null, bool controls = false)
    {
        return HackWorld.Run((s, pc) =>
        {
            if (area is { } size)
                s.CreateObject("Manager").AddComponent<SecurityManager>(m => { m.boundCenter = Vector3.Zero; m.boundSize = size; });
            SceneObject sweep = s.CreateObject("Sweep");
            LineRenderer line = sweep.AddComponent<LineRenderer>();
            sweep.AddComponent<ProfillerEffect>(p => { p.effectRenderer = line; p.phone = pc.phoneObject; });
            s.FindObjectOfType<OrbitCamera>()!.GetComponentInChildren<Camera>()!.SceneObject.AddComponent<BrightnessFilter>();
            HudSprites sprites = HudSprites.Draw(s.Engine.Fonts.Get(GameFonts.Bold));
            HudPrefab.Create(s, pc, sprites, ControlIcons.Draw(), controls ? SiteControls.Create(s) : null);
            PlayerHack hack = pc.GetComponent<PlayerHack>()!;
            hack.infoCardSource = HudPrefab.InfoCard(s, sprites, pc.SceneObject);
            hack.infoCards = SiteHud.Cards(sprites);
            build?.Invoke(s, pc);
        }, player);
    }

    public static HudVisuals Hud(HeadlessHost host)
    {
        // The hacking set-up made a bare HUD of its own before this one; the full one has the blood overlay.
        var all = new List<HudVisuals>();
        host.Scene.FindObjectsOfType(all);
        return all.Find(h => h.bloodScreen != null)!;
    }

    public static ProfillerEffect Sweep(HeadlessHost host) => host.Scene.FindObjectOfType<ProfillerEffect>()!;

    /// <summary>Presses a button for one frame, releases it, and waits the rest of the given time.</summary>
    public static void Press(HeadlessHost host, string button, float thenWait = 0f)
    {
        PlayerWorld.Tap(host, button);
        host.RunSeconds(thenWait);
    }

    public static void PressKey(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }
}
