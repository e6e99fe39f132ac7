using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the player object: capsule mover, animator, ground sensor, controller and its companions.</summary>
public static class PlayerPrefab
{
    /// <summary>Name of the player's object.</summary>
    public const string Name = "Player";

    /// <summary>Capsule height, metres.</summary>
    public const float Height = 1.8f;

    /// <summary>Capsule radius, metres.</summary>
    public const float Radius = 0.3f;

    /// <summary>Layers the player stands on, takes cover behind and bumps into.</summary>
    public static int WorldMask => (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Props) | (1 << Layers.Hackable);

    /// <summary>
    /// Layers the ground sensor counts as ground: the world's and the people's. The capsule rests on whatever it collides
    /// with, a knocked-off cap or a downed guard included, so the sensor must feel the same things, or the player stands
    /// on them in the air, neither grounded nor falling.
    /// </summary>
    public static int GroundMask => WorldMask | (1 << Layers.NPC);

    /// <summary>The player's mannequin below its root; the player's own animator drives the bones, so the body's animator is switched off.</summary>
    public static void MannequinBody(SceneObject player)
    {
        CharacterBody body = Mannequin.BuildPlayer(player.Scene, "Body", player.Transform);
        body.Animator.Enabled = false;
    }

    /// <summary>Makes the player at a position facing along yaw (degrees); body builds the visible character below the root (none in bare fixtures).</summary>
    public static PlayerControl Create(Scene scene, Vector3 position, float yaw = 0f, Action<SceneObject>? body = null, AudioClip? footstepClip = null)
    {
        SceneObject player = scene.CreateObject(Name, position, Mathx.Euler(0f, yaw, 0f));
        player.Tag = "Player";
        player.Layer = Layers.Player;
        body?.Invoke(player);

        player.AddComponent<CharacterMover>(m =>
        {
            m.Radius = Radius;
            m.Height = Height;
            // The mover rests a skin width above what it stands on; raising the capsule by that much puts the feet on the ground.
            m.Center = new Vector3(0f, Height / 2f + m.SkinWidth, 0f);
            m.StepOffset = 0.35f;
            m.SlopeLimit = 45f;
        });
        player.AddComponent<Animator>(a =>
        {
            a.Avatar = Avatar.Humanoid();
            a.Controller = PlayerAnimatorController.Create();
            a.ApplyRootMotion = true;
        });
        PlayerExtras.Attach(player);
        // The sensor is a thin probe down the capsule's axis, so that only ground under the axis counts: a ledge beside
        // the feet is not ground, and a player whose axis has passed an edge feels no ground and lets gravity roll it off
        // (its rounded bottom would otherwise rest on the edge in mid-air). It reaches only 2 cm below the feet: the
        // controller stops its fall once the sensor reports ground, so a longer reach would leave the player hanging above
        // the floor after every landing. Under the axis the site's ramp lies about a centimetre below the feet.
        player.AddComponent<PlayerGroundDetector>(g =>
        {
            g.groundLayer = GroundMask;
            g.radius = 0.03f;
            g.yAxis = 0.1f;
            g.maxDist = 0.09f;
        });
        player.AddComponent<PlayerParkour>(p =>
        {
            p.mask = WorldMask;
            p.climbOffset = HumanClips.ParkourOffsets.Climb;
            p.shortClimbOffset = HumanClips.ParkourOffsets.ShortClimb;
            p.slideOffset = HumanClips.ParkourOffsets.Slide;
            p.stepOffset = HumanClips.ParkourOffsets.Step;
        });
        // No weapon is held yet: the pistol's object and selection come with the weapon.
        player.AddComponent<PlayerWeaponControl>(w => w.currentWeapon = 0);
        player.AddComponent<PlayerHack>();
        // The player's own hackable part is switched on only while the view looks through a security camera.
        player.AddComponent<HackableObject>(h => h.Enabled = false);
        player.AddComponent<MoveObjectInTime>(m => m.Enabled = false);

        SceneObject phone = scene.CreateObject("Phone", player.Transform);
        phone.Transform.LocalPosition = new Vector3(0.25f, 1.1f, 0.25f);
        phone.SetActive(false);

        SceneObject steps = scene.CreateObject("Footsteps", player.Transform);
        AudioSource footstep = steps.AddComponent<AudioSource>(s =>
        {
            s.Clip = footstepClip;
            s.Loop = true;
            s.Volume = 0f;
            s.PlayOnAwake = footstepClip != null;
            s.SpatialBlend = 0f;
        });

        PlayerControl control = player.AddComponent<PlayerControl>(pc =>
        {
            pc.mask = player.GetComponentInChildren<CharacterBody>()?.Face;
            pc.playerSpeed = 1f;
            pc.coverLayer = WorldMask;
            // The capsule stops 0.3 off a wall, so the approach settles within 0.6 of the wall's face and the hold
            // aims 0.2 in front of it, inside the capsule's reach, which keeps the body pressed to the wall.
            pc.coverForwardFix = 0.4f;
            pc.takedownMask = WorldMask;
            pc.footstep = footstep;
            pc.footstepFix = new Vector3(1f, 1.25f, 0f);
            pc.phoneObject = phone;
            pc.coverAnimLayer = PlayerAnimatorController.CoverLayer;
            pc.pocketAnimLayer = PlayerAnimatorController.PocketLayer;
            pc.phoneAnimLayer = PlayerAnimatorController.PhoneLayer;
        });
        NiteStickPrefab.Attach(control);
        return control;
    }
}
