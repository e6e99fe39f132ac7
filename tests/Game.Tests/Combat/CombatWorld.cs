using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Small worlds for the combat tests: a floor, the player armed with the pistol, a fixed main camera that the test points
/// (so every shot goes where the test says), plain guards from <see cref="GuardWorld"/>, crates and walls.
/// </summary>
internal static class CombatWorld
{
    /// <summary>Height of the fixed camera above the floor: a shot from it hits a standing guard's body.</summary>
    public const float EyeHeight = 1.3f;

    /// <summary>Floor, player (with its body when asked) armed with the pistol, and a fixed camera behind it looking along +Z.</summary>
    public static (PlayerControl Player, Weapon Gun) ArmedPlayer(Scene s, Vector3 at, bool body = false, float yaw = 0f)
    {
        PlayerControl pc = PlayerPrefab.Create(s, at, yaw, body ? PlayerPrefab.MannequinBody : null);
        Weapon gun = PlayerPistol.Attach(pc, new CombatEffects(s), GuardWorld.Clip("Shot"));
        Quaternion facing = Mathx.Euler(0f, yaw, 0f);
        View(s, at + Mathx.Rotate(facing, new Vector3(0.5f, EyeHeight, -1.5f)), Mathx.Rotate(facing, Vector3.UnitZ));
        return (pc, gun);
    }

    /// <summary>A main camera at a point looking along a direction; nothing moves it but the test.</summary>
    public static Camera View(Scene s, Vector3 at, Vector3 forward)
    {
        SceneObject o = s.CreateObject("Main Camera", at, Mathx.LookRotation(forward));
        o.Tag = Camera.MainCameraTag;
        return o.AddComponent<Camera>();
    }

    /// <summary>A guard manager over a large box whose guards' shots hit the world, people and the player, with the game's fire effects.</summary>
    public static SecurityManager Manager(Scene s, Action<SecurityManager>? tune = null)
    {
        var effects = new CombatEffects(s);
        return GuardWorld.Manager(s, Vector3.Zero, new Vector3(60f, 10f, 60f), m =>
        {
            m.weaponLayer = PlayerPistol.FireMask | (1 << Layers.Player);
            m.muzzelFlash = effects.MuzzleFlash;
            m.bulletTracer = effects.Tracer;
            m.blood = effects.BloodSplash;
            tune?.Invoke(m);
        });
    }

    /// <summary>A loose crate on the floor that gets a body when pushed.</summary>
    public static RigidbodyOptimized Crate(Scene s, Vector3 center, float size = 1f)
    {
        BoxCollider box = PlayerWorld.Box(s, "Crate", center, new Vector3(size, size, size)).GetComponent<BoxCollider>()!;
        box.SceneObject.Layer = Layers.Props;
        return box.SceneObject.AddComponent<RigidbodyOptimized>();
    }

    /// <summary>The live objects of the scene with a name.</summary>
    public static int Count(Scene s, string name)
    {
        var all = new List<SceneObject>();
        s.GetObjects(all);
        int n = 0;
        foreach (SceneObject o in all)
            if (o.Name == name && o.IsAlive()) n++;
        return n;
    }

    /// <summary>The live objects of the scene whose name starts with a text.</summary>
    public static int CountPrefix(Scene s, string prefix)
    {
        var all = new List<SceneObject>();
        s.GetObjects(all);
        int n = 0;
        foreach (SceneObject o in all)
            if (o.Name.StartsWith(prefix, StringComparison.Ordinal) && o.IsAlive()) n++;
        return n;
    }

    /// <summary>Presses or releases a key for one frame.</summary>
    public static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>Toggles the aim with X and waits until the weapon layer has faded in far enough to fire.</summary>
    public static PlayerWeaponControl Aim(HeadlessHost host)
    {
        PlayerWeaponControl w = host.Scene.FindObjectOfType<PlayerWeaponControl>()!;
        Press(host, Key.X);
        host.RunSeconds(0.5f);
        Assert.True(w.aim && w.canShot, $"aim {w.aim}, canShot {w.canShot}");
        return w;
    }
}
