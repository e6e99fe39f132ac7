using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Arms the player with the pistol: the gun in a hip holster (drawn into the right hand while the weapon layer shows), its flash,
/// tracer and kicking slide, and the weapon control's record, masks, weapon layer and shot effects.</summary>
public static class PlayerPistol
{
    /// <summary>Name of the holster on the right hip.</summary>
    public const string HolsterName = "Holster";

    /// <summary>Layers the player's shot hits: the world, props and people.</summary>
    public static int FireMask => PlayerPrefab.WorldMask | (1 << Layers.NPC);

    /// <summary>The same without people, for the surface behind a person hit.</summary>
    public static int IgnoreNpcFireMask => PlayerPrefab.WorldMask;

    /// <summary>Gives the player the pistol and returns it; a player without a body holds it at its right side.</summary>
    public static Weapon Attach(PlayerControl player, CombatEffects effects, AudioClip? shot = null)
    {
        Scene scene = player.Scene;
        Transform root = player.Transform;
        Animator animator = player.GetComponent<Animator>()!;
        Transform? hips = animator.GetBoneTransform(HumanBone.Hips);
        Transform? hand = animator.GetBoneTransform(HumanBone.RightHand);
        if (!hand.IsAlive())
        {
            SceneObject stand = scene.CreateObject("PistolHand", root);
            stand.Transform.LocalPosition = new Vector3(0.25f, 1.35f, 0.4f);
            stand.Transform.LocalRotation = Pistol.HandToAim;
            hand = stand.Transform;
        }

        SceneObject holster = scene.CreateObject(HolsterName, hips.IsAlive() ? hips : root);
        holster.Layer = Layers.Player;
        holster.Transform.LocalPosition = hips.IsAlive() ? new Vector3(0.2f, -0.02f, 0.03f) : new Vector3(0.2f, 0.95f, 0.03f);
        // Barrel down, sights forward: the grip stands out of the holster up and back.
        holster.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        SceneObject pouch = scene.CreateObject("Pouch", holster.Transform);
        pouch.Layer = Layers.Player;
        pouch.Transform.LocalPosition = new Vector3(0f, 0.004f, 0.07f);
        pouch.Transform.LocalScale = new Vector3(0.038f, 0.06f, 0.13f);
        pouch.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshPrimitives.Box();
            m.SharedMaterial = new Material(Shader.LitName, new Color(0.2f, 0.13f, 0.08f, 1f)) { Name = "Holster" };
        });

        SceneObject pistol = Pistol.Build(scene, holster.Transform, Layers.Player);
        Transform muzzle = pistol.Transform.Find(Pistol.MuzzleName)!;
        (ParticleSystem flash, ParticleSystem tracer) = effects.AttachToMuzzle(scene, muzzle);
        Weapon gun = pistol.AddComponent<Weapon>(w =>
        {
            w.MuzzleFlash = flash;
            w.BulletTracer = tracer;
            w.clip = shot;
        });

        int layer = animator.Controller?.Layers is { } layers ? IndexOf(layers, PlayerWeaponStates.LayerName) : 0;
        PlayerWeaponControl control = player.GetComponent<PlayerWeaponControl>()!;
        control.currentWeapon = 1;
        control.currentWeaponInfo = new PlayerWeaponControl.WeaponInfo { gunName = "Pistol", weapon = pistol, weaponId = 1 };
        control.weaponLayer = layer;
        control.FireMask = FireMask;
        control.IgnoreNpcFireMask = IgnoreNpcFireMask;
        control.impacts = new[] { effects.Impact };
        control.bloodSplats = new[] { effects.BloodSplat };
        control.bloodSplash = effects.BloodSplash;

        player.SceneObject.AddComponent<PistolHolster>(h =>
        {
            h.pistol = pistol;
            h.hand = hand;
            h.holster = holster.Transform;
            h.animator = animator;
            h.weaponLayer = layer;
        });
        return gun;
    }

    private static int IndexOf(IReadOnlyList<AnimatorControllerLayer> layers, string name)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i;
        return 0;
    }
}
