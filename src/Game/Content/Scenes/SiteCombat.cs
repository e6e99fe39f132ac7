using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The site's combat: the player's pistol with its shot and reload sounds, and the guards' rifle fire (flash, tracer, blood, shot).</summary>
public static class SiteCombat
{
    /// <summary>Arms the player and gives the guard manager its fire effects and sound; every guard reports its health and death.</summary>
    public static void Build(Scene scene, PlayerControl player, SoundBank sounds)
    {
        var effects = new CombatEffects(scene);
        PlayerPistol.Attach(player, effects, sounds.PistolShot);

        // The reload's sound plays as the reload starts: magazine out, magazine in, slide racked.
        int weaponLayer = player.GetComponent<PlayerWeaponControl>()!.weaponLayer;
        AnimatorController? controller = player.GetComponent<Animator>()?.Controller;
        controller?.Layers[weaponLayer].FindState("Reload")?.AddBehaviour(new AudioOnAnimate
        {
            clips = new[] { sounds.Reload },
            volume = new Vector2(0.45f, 0.55f),
            pitch = new Vector2(0.98f, 1.02f),
        });

        SecurityManager? manager = scene.FindObjectOfType<SecurityManager>();
        if (manager != null)
        {
            manager.muzzelFlash = effects.MuzzleFlash;
            manager.bulletTracer = effects.Tracer;
            manager.blood = effects.BloodSplash;
            manager.shootClip = sounds.RifleShot;
        }
        var guards = new List<SecurityControl>();
        scene.FindObjectsOfType(guards);
        foreach (SecurityControl guard in guards) guard.SceneObject.AddComponent<GuardVitals>(v => v.brain = guard);
    }
}
