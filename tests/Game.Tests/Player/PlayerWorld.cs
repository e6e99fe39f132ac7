using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Small worlds for the player and camera tests, on the shared builder (<see cref="TestWorld"/>): boxes on the environment layer,
/// the player, the camera rig, and scripted stick and button input.
/// </summary>
internal static class PlayerWorld
{
    /// <summary>A solid box centred at a point, on the environment layer.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 center, Vector3 size) =>
        TestWorld.Box(scene, name, center, size, Layers.Environment).SceneObject;

    /// <summary>A floor slab on the environment layer whose top lies at height y, spanning the given x and z ranges.</summary>
    public static SceneObject Floor(Scene scene, float y, float x0 = -20f, float x1 = 20f, float z0 = -20f, float z1 = 20f, string name = "Floor") =>
        TestWorld.Slab(scene, y, x0, x1, z0, z1, name, Layers.Environment).SceneObject;

    /// <summary>Host fed by the desktop bindings with a scene built by the given builder, stepped once so every start hook has run.</summary>
    public static HeadlessHost Run(Action<Scene> build, bool phone = false)
    {
        HeadlessHost host = TestWorld.Host(phone: phone, bindings: DesktopBindings.Create());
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
