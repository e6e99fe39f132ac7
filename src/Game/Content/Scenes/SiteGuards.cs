using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's guards: the guard manager, whose restricted-area box spans the warehouse yard, the open ground beside it
/// and the fenced compound, and the guards patrolling inside it, two in the yard and two in the compound, spread so a
/// player can slip between them.
/// </summary>
public static class SiteGuards
{
    /// <summary>Name of the guard manager's object.</summary>
    public const string ManagerName = "Security Manager";

    /// <summary>Centre of the restricted area.</summary>
    public static readonly Vector3 AreaCenter = new(10f, 1.5f, 23f);

    /// <summary>The restricted area on the ground: x from the yard's west wall (−30) to past the compound's east fence (50), z from the yard's south wall (6) to its north wall (40).</summary>
    public static readonly Vector3 AreaSize = new(82f, 8f, 36f);

    /// <summary>Where the guards start and which way they face (degrees).</summary>
    public static readonly (Vector3 At, float Yaw)[] Posts =
    {
        (new Vector3(-9.5f, 0f, 13.7f), 180f), // the yard, north of the south gap, between the crates and the container
        (new Vector3(-2f, 0f, 17f), 200f),   // the yard, by the east wall
        (new Vector3(37f, 0f, 17f), 160f),   // the compound, inside the gate
        (new Vector3(45f, 0f, 25f), 220f),   // the compound, by the transformer
    };

    /// <summary>Layers that block the guards' sight.</summary>
    public static int SightMask => (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Props) | (1 << Layers.Hackable);

    /// <summary>Builds the manager and the guards at their posts; the player is what the guards look for.</summary>
    public static SecurityManager Build(Scene scene, PlayerControl player, SoundBank sounds)
    {
        SecurityManager manager = Manager(scene, sounds);
        foreach ((Vector3 at, float yaw) in Posts) AddGuard(scene, player, at, yaw);
        return manager;
    }

    /// <summary>Adds one guard at a point facing along yaw, looking for the player.</summary>
    public static SecurityControl AddGuard(Scene scene, PlayerControl player, Vector3 at, float yaw) =>
        GuardPrefab.Create(scene, at, yaw, player: player.SceneObject).GetComponent<SecurityControl>()!;

    private static SecurityManager Manager(Scene scene, SoundBank sounds)
    {
        Canvas alerts = UIBuilder.CreateCanvas(scene, "Guard Alerts", 4);
        GuardSprites sprites = GuardSprites.Draw();
        SceneObject o = scene.CreateObject(ManagerName);
        return o.AddComponent<SecurityManager>(m =>
        {
            m.boundCenter = AreaCenter;
            // The manager tests half of its box setting, so the setting is twice the area.
            m.boundSize = AreaSize * 2f;
            m.sightMask = SightMask;
            m.weaponLayer = SightMask | (1 << Layers.Player) | (1 << Layers.NPC);
            m.enemyAlertParent = alerts.SceneObject;
            m.damageIndicator_Parent = alerts.SceneObject;
            m.UI = GuardHudPrefabs.Meter(scene, sprites);
            m.grenade_ui = GuardHudPrefabs.GrenadeIndicator(scene, sprites).SceneObject;
            m.redMarkers = new[] { GuardHudPrefabs.RedMarker(scene, sprites) };
            m.suddenScare = new[] { sounds.SurpriseHuh, sounds.SurpriseHey, sounds.SurpriseWhat };
            m.minorDistractionSound = new[] { sounds.Mutter(0), sounds.Mutter(1), sounds.Mutter(2) };
        });
    }
}
