using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>Small worlds for the player and camera tests: boxes on the environment layer, the player, the camera rig.</summary>
internal static class PlayerWorld
{
    /// <summary>A solid box with its top face centre at top, on the environment layer.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 center, Vector3 size)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = Layers.Environment;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A floor slab whose top lies at height y, spanning the given x and z ranges.</summary>
    public static SceneObject Floor(Scene scene, float y, float x0 = -20f, float x1 = 20f, float z0 = -20f, float z1 = 20f, string name = "Floor") =>
        Box(scene, name, new Vector3((x0 + x1) / 2f, y - 0.5f, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0));

    /// <summary>Host with a scene built by the given builder, stepped once so every start hook has run.</summary>
    public static HeadlessHost Run(Action<Scene> build, bool phone = false)
    {
        var host = new HeadlessHost(new EngineOptions { Phone = phone, Bindings = DesktopBindings.Create() });
        host.Load(build);
        host.Step();
        return host;
    }

    /// <summary>The player and a camera rig behind it.</summary>
    public static (PlayerControl player, OrbitCamera cam) PlayerAndCamera(Scene scene, Vector3 position, float yaw = 0f)
    {
        PlayerControl pc = PlayerPrefab.Create(scene, position, yaw);
        OrbitCamera cam = CameraRigPrefab.Create(scene, pc.SceneObject);
        return (pc, cam);
    }

    public static PlayerControl Player(HeadlessHost host) => host.Scene.FindObjectOfType<PlayerControl>()!;

    public static SceneObject Player(Scene s) => s.Find(PlayerPrefab.Name)!;

    public static OrbitCamera Camera(HeadlessHost host) => host.Scene.FindObjectOfType<OrbitCamera>()!;

    /// <summary>Holds the stick at (x, y) for a number of seconds.</summary>
    public static void Hold(HeadlessHost host, float x, float y, float seconds)
    {
        host.Input.SetVirtualAxis("Horizontal", x);
        host.Input.SetVirtualAxis("Vertical", y);
        host.RunSeconds(seconds);
    }

    /// <summary>Presses and releases a named button over two frames.</summary>
    public static void Tap(HeadlessHost host, string button)
    {
        host.Input.SetVirtualButton(button, true);
        host.Step();
        host.Input.SetVirtualButton(button, false);
        host.Step();
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
