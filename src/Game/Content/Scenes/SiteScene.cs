
namespace SilentCircuit.Game;

/// <summary>Builds the guarded site.</summary>
public static class SiteScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Site";

    /// <summary>Fills a fresh scene with the site.</summary>
    public static void Build(Scene scene)
    {
        // The sounds and the sprites that are painted once per process are made on the thread pool while the site is laid
        // out; each is pure work on its own data, and whoever needs one first waits for it.
        SoundBank sounds = new SoundBank().MakeAll();
        Task.Run(PaintSharedSprites);
        SiteLayout.Build(scene);
        SiteProps.Build(scene);

        PlayerControl player = PlayerPrefab.Create(scene, SiteLayout.PlayerStart, 0f, PlayerPrefab.MannequinBody, sounds.FootstepLoop);
        player.profillerStart = sounds.ScannerStart;
        player.profilleEnd = sounds.ScannerEnd;
        SiteParkour.Build(scene, player);

        SiteGuards.Build(scene, player, sounds);
        SiteCombat.Build(scene, player, sounds);
        SiteTakedown.Build(scene, player);
        SiteGrenades.Build(scene, sounds);

        OrbitCamera rig = CameraRigPrefab.Create(scene, player.SceneObject);
        rig.GetComponentInChildren<Camera>()!.ClearColor = new Color(0.55f, 0.62f, 0.7f);
        SiteOptions.Build(scene, rig.GetComponentInChildren<Camera>()!);
        SiteExtras.Build(scene, player, rig, sounds);

        SiteControls.Create(scene);
        SiteShade.Build(scene);
        SiteHud.Build(scene, player);
        SiteHudExtras.Build(scene, player, rig.GetComponentInChildren<Camera>()!);
        SiteDevices.Build(scene, player.GetComponent<PlayerHack>()!, sounds);
        SiteCameras.Build(scene, player.GetComponent<PlayerHack>()!, rig);
        SiteHud.DeviceCards(scene);
        // Every static collider is in place now: the walkable surface bakes on the thread pool while the scene finishes
        // loading, and the guards' first path search takes it if nothing changed in between.
        scene.Navigation.BakeAhead();
    }

    private static void PaintSharedSprites()
    {
        GuardSprites.Draw();
        ControlIcons.Draw();
        HackSprites.Draw();
    }
}
