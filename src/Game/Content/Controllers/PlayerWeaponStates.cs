
namespace SilentCircuit.Game;

/// <summary>The player's weapon layer: the pistol's aim pose, the shot's kick and the reload, over the upper body.</summary>
/// <remarks>The layer starts at weight 0; the weapon control fades it in while the player aims or reloads. Its float "pistol" blends the
/// two-handed grip (−1) into the one-handed one (2); the trigger "reload" plays the reload, from which the layer returns to the aim pose.</remarks>
public static class PlayerWeaponStates
{
    /// <summary>Name of the weapon layer.</summary>
    public const string LayerName = "Weapon";

    /// <summary>Adds "pistol", "reload" and the layer with its states "Weapon", "Shoot" and "Reload".</summary>
    public static void Add(AnimatorController controller)
    {
        controller.AddFloat("pistol", -1f).AddTrigger("reload");
        AnimatorControllerLayer layer = controller.AddLayer(LayerName, 0f, AvatarMask.UpperBody());
        AnimatorState weapon = layer.AddState("Weapon", BlendTree.Simple1D("pistol")
            .Add(PistolClips.TwoHanded(), -1f).Add(PistolClips.OneHanded(), 2f));
        AnimatorState shoot = layer.AddState("Shoot", BlendTree.Simple1D("pistol")
            .Add(PistolClips.Kick("Shoot_TwoHanded", twoHands: true), -1f).Add(PistolClips.Kick("Shoot_OneHanded", twoHands: false), 2f));
        AnimatorState reload = layer.AddState("Reload", PistolClips.Reload());
        layer.DefaultState = weapon;
        // The reload goes first, so that a reload asked for as the kick ends starts at once and holds fire from the next frame.
        weapon.AddTransition(reload, 0.1f).If("reload");
        shoot.AddTransition(reload, 0.1f).If("reload");
        shoot.AddTransition(weapon, 0.1f).Exit(0.9f);
        reload.AddTransition(weapon, 0.12f).Exit(0.9f);
    }
}
