using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Phone hacking in the site: the hack manager's markers, lines, sounds and sight settings, the hack-card screen, the
/// skill level, and the devices placed where hacking them changes play: a fork lift outside the compound's west fence
/// that lifts the player over it, a scissor lift in the yard that rises to the tops of the stacked containers, the
/// sliding gate in the compound's south fence that also draws the nearest guard inside to it, a drain on the open ground
/// the guards cross, and a garage on the south lot whose roll-up door opens from a plate beside it.
/// </summary>
public static class SiteDevices
{
    /// <summary>Where the fork lift stands (it faces east, its forks toward the fence).</summary>
    public static readonly Vector3 ForkLiftAt = new(28.8f, 0f, 26.5f);

    /// <summary>How high the fork lift's forks rise here: enough for its pallet to clear the 2.2 m fence.</summary>
    public const float ForkLiftHeight = 2.4f;

    /// <summary>Where the scissor lift stands, beside the stacked containers of the yard.</summary>
    public static readonly Vector3 ScissorLiftAt = new(-23.95f, 0f, 20.2f);

    /// <summary>The middle of the gate, in the gap of the compound's south fence (a little outside the fence line, so the wings slide clear of it).</summary>
    public static readonly Vector3 GateAt = new(40f, 0f, 9.8f);

    /// <summary>The gate's distraction point, inside the compound, facing the gate.</summary>
    public static readonly Vector3 DistractAt = new(40f, 0f, 12.5f);

    /// <summary>A guard nearer the gate than this is drawn to it.</summary>
    public const float DistractDistance = 12f;

    /// <summary>Where the drain lies.</summary>
    public static readonly Vector3 DrainAt = new(16f, 0f, 20f);

    /// <summary>The middle of the garage's doorway on the ground; the door faces north.</summary>
    public static readonly Vector3 GarageDoorAt = new(17f, 0f, -37f);

    /// <summary>The plate that opens the garage door.</summary>
    public static readonly Vector3 GarageButtonAt = new(14.2f, 0f, -35.6f);

    /// <summary>Layers that block the line of sight between a hackable device and the camera.</summary>
    public static int SightMask => (1 << Layers.Default) | (1 << Layers.Environment);

    /// <summary>Sets up the player's hack manager and places the devices.</summary>
    public static void Build(Scene scene, PlayerHack hack, SoundBank sounds)
    {
        SetUp(scene, hack, sounds);
        ForkLiftControl forkLift = DevicePrefabs.ForkLift(scene, ForkLiftAt, 90f, ForkLiftHeight);
        MotorSound(scene, forkLift.SceneObject, forkLift.lifter!.Transform, sounds.LiftMotorLoop);
        SissorLiftControl scissorLift = DevicePrefabs.ScissorLift(scene, ScissorLiftAt, 0f);
        MotorSound(scene, scissorLift.SceneObject, scissorLift.Transform.Find("MakeParent")!, sounds.LiftMotorLoop);
        SceneObject distract = scene.CreateObject("GateDistractPoint", DistractAt, Mathx.Euler(0f, 180f, 0f));
        FenceDoor gate = DevicePrefabs.Gate(scene, GateAt, 0f, 5f, distract, DistractDistance);
        MotorSound(scene, gate.SceneObject, gate.leftGate!.Transform, sounds.GateMotorLoop);
        DevicePrefabs.Drain(scene, DrainAt, 0f, sounds);
        Garage(scene, sounds);
    }

    // A looping motor sound on a device that runs while its moving part moves.
    private static void MotorSound(Scene scene, SceneObject device, Transform moving, AudioClip clip)
    {
        SceneObject o = scene.CreateObject("MotorSound", device.Transform);
        AudioSource source = o.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.Volume = 0f;
            a.SpatialBlend = 1f;
            a.MinDistance = 3f;
            a.MaxDistance = 35f;
        });
        o.AddComponent<DeviceMotorSound>(m => { m.moving = moving; m.source = source; });
    }

    /// <summary>Gives the hack manager its marker templates and their parent on the HUD's hack-card screen, the sight mask, the sounds and the phone, and adds the hack lines and the skill manager.</summary>
    public static void SetUp(Scene scene, PlayerHack hack, SoundBank sounds)
    {
        var sprites = HackSprites.Draw();
        var templates = new HackUI[DevicePrefabs.MarkerTitles.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = HackPrefabs.Marker(scene, sprites, DevicePrefabs.MarkerTitles[i]);
        hack.UIRegistry = templates;
        hack.UIParent = HackPrefabs.HackScreen(scene);
        hack.hackableMask = SightMask;
        hack.hackTrigger = sounds.HackConfirm;
        hack.cctvTrigger = sounds.CameraWhooshIn;
        PlayerControl? pc = hack.GetComponent<PlayerControl>();
        if (pc != null && pc.phoneObject != null) hack.phone = pc.phoneObject;
        HackPrefabs.Lines(scene);
        scene.CreateObject("SkillManager").AddComponent<SkillManager>();
    }

    // A small concrete garage whose doorway faces north, with the push plate beside it.
    private static void Garage(Scene scene, SoundBank sounds)
    {
        var concrete = new Material(Shader.LitName, new Color(0.66f, 0.64f, 0.6f, 1f)) { Name = "GarageWall", MainTexture = SiteTextures.Tiles(0.84f, 1f) };
        var roof = new Material(Shader.LitName, new Color(0.25f, 0.27f, 0.3f, 1f)) { Name = "GarageRoof" };
        const float width = 7f, depth = 7f, height = 3.4f, door = 3.2f, opening = 2.6f, t = 0.25f;
        Vector3 c = GarageDoorAt;
        float zBack = c.Z - depth;
        Wall(scene, "GarageWall", new Vector3(c.X, height / 2f, zBack + t / 2f), new Vector3(width, height, t), concrete);
        Wall(scene, "GarageWall", new Vector3(c.X - width / 2f + t / 2f, height / 2f, c.Z - depth / 2f), new Vector3(t, height, depth), concrete);
        Wall(scene, "GarageWall", new Vector3(c.X + width / 2f - t / 2f, height / 2f, c.Z - depth / 2f), new Vector3(t, height, depth), concrete);
        float side = (width - door) / 2f;
        Wall(scene, "GarageWall", new Vector3(c.X - door / 2f - side / 2f, height / 2f, c.Z - t / 2f), new Vector3(side, height, t), concrete);
        Wall(scene, "GarageWall", new Vector3(c.X + door / 2f + side / 2f, height / 2f, c.Z - t / 2f), new Vector3(side, height, t), concrete);
        Wall(scene, "GarageWall", new Vector3(c.X, (opening + height) / 2f, c.Z - t / 2f), new Vector3(door, height - opening, t), concrete);
        Wall(scene, "GarageRoof", new Vector3(c.X, height + 0.1f, c.Z - depth / 2f), new Vector3(width + 0.3f, 0.2f, depth + 0.3f), roof);

        GarageDoorControl control = DevicePrefabs.GarageDoor(scene, c + new Vector3(0f, 0f, 0.1f), 0f, door, opening);
        MotorSound(scene, control.SceneObject, control.lifter!.Transform, sounds.LiftMotorLoop);

        // The plate on the ground and a post with a lamp that lights while it is pressed.
        Vector3 b = GarageButtonAt;
        var plateMaterial = new Material(Shader.LitName, new Color(0.35f, 0.37f, 0.4f, 1f)) { Name = "GaragePlate" };
        var lampMaterial = new Material(Shader.UnlitName, new Color(0.9f, 0.15f, 0.1f, 1f)) { Name = "GarageLamp" };
        SceneObject plate = scene.CreateObject("GarageButton", b + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        plate.Layer = Layers.Environment;
        SceneObject plateMesh = scene.CreateObject("Plate", plate.Transform);
        plateMesh.Transform.LocalPosition = new Vector3(0f, -0.59f, 0f);
        plateMesh.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(1f, 0.02f, 1f)); r.SharedMaterial = plateMaterial; r.CastShadows = false; });
        SceneObject post = scene.CreateObject("ButtonPost", plate.Transform);
        post.Transform.LocalPosition = new Vector3(-0.7f, -0.05f, 0f);
        post.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.12f, 1.1f, 0.12f)); r.SharedMaterial = plateMaterial; });
        SceneObject lamp = scene.CreateObject("ButtonLamp", plate.Transform);
        lamp.Transform.LocalPosition = new Vector3(-0.7f, 0.56f, 0f);
        MeshRenderer lampRenderer = lamp.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.16f, 0.12f, 0.16f)); r.SharedMaterial = lampMaterial; });
        plate.AddComponent<BoxCollider>(x => { x.Size = new Vector3(1f, 1.2f, 1f); x.IsTrigger = true; });
        plate.AddComponent<GarageDoorButton>(x =>
        {
            x.door = control;
            x.lamp = lampRenderer;
            x.click = sounds.UiClick;
        });
    }

    private static void Wall(Scene scene, string name, Vector3 center, Vector3 size, Material material)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = Layers.Environment;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(size); r.SharedMaterial = material; });
        o.AddComponent<BoxCollider>(x => x.Size = size);
    }
}
