using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The hackable devices and the garage door, built in code: a yellow fork lift whose forks carry a pallet the player can
/// ride, a scissor lift whose deck "MakeParent" rises on three scissor stages, a sliding two-wing chain-link gate, a drain
/// whose grate blows apart with a flash, smoke and lasting sparks, and a roll-up garage door. Each hackable device carries
/// its <see cref="HackableObject"/> and outlines on its visible parts; every moving part with a collider rides a
/// kinematic body so the physics follows it.
/// </summary>
public static class DevicePrefabs
{
    /// <summary>Marker numbers of the device kinds, in the order of <see cref="MarkerTitles"/>.</summary>
    public const int ForkLiftMarker = 1, ScissorLiftMarker = 2, GateMarker = 3, DrainMarker = 4;

    /// <summary>The name-card titles of the marker templates, by marker number minus one.</summary>
    public static readonly string[] MarkerTitles = { "FORK LIFT", "SCISSOR LIFT", "GATE", "DRAIN" };

    /// <summary>Height of the fork lift's pallet top above the ground with the forks down.</summary>
    public const float PalletTop = 0.3f;

    /// <summary>Height of the fork lift's root (the lifter's rest place) above the ground.</summary>
    public const float ForkLiftRoot = 1f;

    /// <summary>Top of the scissor lift's deck above its root when lowered.</summary>
    public const float DeckTop = ScissorLiftController.BaseTop + ScissorLiftController.LoweredStack + DeckThickness;

    private const float DeckThickness = 0.1f;

    /// <summary>The layers the fork lift and the garage door look for below them: the player's.</summary>
    public static int PlayerMask => 1 << Layers.Player;

    private static readonly Color OutlineColor = new(0.35f, 0.9f, 1f, 1f);

    /// <summary>A fork lift at a point on the ground facing along yaw, its forks in front; forksHeight is the raised height of the forks.</summary>
    public static ForkLiftControl ForkLift(Scene scene, Vector3 ground, float yaw, float forksHeight = 2f)
    {
        var m = new Materials();
        Quaternion turn = Mathx.Euler(0f, yaw, 0f);
        // The root, where the marker and the hack lines meet the fork lift, sits at the front of the mast a metre up, and
        // the forks (the lifter) hang below it; every part is placed from the ground up and lowered by that metre.
        SceneObject root = scene.CreateObject("ForkLift", ground + new Vector3(0f, ForkLiftRoot, 0f), turn);
        SceneObject pivot = scene.CreateObject("ForkLiftPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.2f - ForkLiftRoot, -1f);

        Solid(scene, root, "Body", new Vector3(0f, 0.7f - ForkLiftRoot, -1.35f), new Vector3(1.2f, 1.1f, 1.8f), m.Yellow);
        Visual(scene, root, "Counterweight", new Vector3(0f, 0.65f - ForkLiftRoot, -2.35f), new Vector3(1.22f, 0.9f, 0.35f), m.Dark);
        Visual(scene, root, "Seat", new Vector3(0f, 1.4f - ForkLiftRoot, -1.55f), new Vector3(0.5f, 0.35f, 0.5f), m.Dark);
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            Visual(scene, root, "CabPost", new Vector3(x, 1.75f - ForkLiftRoot, -0.6f), new Vector3(0.07f, 2.1f, 0.07f), m.Dark);
            Visual(scene, root, "CabPost", new Vector3(x, 1.75f - ForkLiftRoot, -2.05f), new Vector3(0.07f, 2.1f, 0.07f), m.Dark);
            Wheel(scene, root, new Vector3(x * 1.1f, 0.3f - ForkLiftRoot, -0.75f), 0.6f, m.Tyre);
            Wheel(scene, root, new Vector3(x * 1.1f, 0.25f - ForkLiftRoot, -2f), 0.5f, m.Tyre);
        }
        Visual(scene, root, "CabRoof", new Vector3(0f, 2.82f - ForkLiftRoot, -1.32f), new Vector3(1.2f, 0.06f, 1.55f), m.Yellow);
        Solid(scene, root, "Mast", new Vector3(0f, 1.45f - ForkLiftRoot, -0.38f), new Vector3(0.95f, 2.8f, 0.14f), m.Dark);

        // The forks and their carriage ride the lifter; the pallet on them is the platform the player rides.
        SceneObject lifter = scene.CreateObject("Lifter", root.Transform);
        Visual(scene, lifter, "Carriage", new Vector3(0f, 0.45f - ForkLiftRoot, -0.25f), new Vector3(1f, 0.7f, 0.08f), m.Dark);
        Visual(scene, lifter, "Fork", new Vector3(-0.3f, 0.04f - ForkLiftRoot, 0.35f), new Vector3(0.12f, 0.06f, 1.2f), m.Dark);
        Visual(scene, lifter, "Fork", new Vector3(0.3f, 0.04f - ForkLiftRoot, 0.35f), new Vector3(0.12f, 0.06f, 1.2f), m.Dark);
        SceneObject pallet = Solid(scene, lifter, "MakeParent", new Vector3(0f, PalletTop - 0.08f - ForkLiftRoot, 0.35f), new Vector3(1.1f, 0.16f, 1.2f), m.Wood);
        pallet.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        AddOutlines(root);

        ForkLiftControl control = root.AddComponent<ForkLiftControl>(f =>
        {
            f.lifter = lifter;
            f.height = forksHeight;
            // The box starts above a standing player's head over the forks and sweeps down to the chest.
            f.center = Vector3.Transform(new Vector3(0f, 2.4f - ForkLiftRoot, 0.35f), turn);
            f.size = new Vector3(0.6f, 0.5f, 0.7f);
            f.player = PlayerMask;
        });
        root.AddComponent<HackableObject>(h => { h.UIRegistry = ForkLiftMarker; h.objectPivot = pivot; });
        return control;
    }

    /// <summary>A scissor lift at a point on the ground, its deck's long side along the lift's forward axis.</summary>
    public static SissorLiftControl ScissorLift(Scene scene, Vector3 ground, float yaw)
    {
        var m = new Materials();
        // The root lies inside the base, so the line of sight from it never starts on a face.
        SceneObject root = scene.CreateObject("ScissorLift", ground + new Vector3(0f, ScissorLiftController.BaseTop / 2f, 0f), Mathx.Euler(0f, yaw, 0f));
        root.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(1.6f, ScissorLiftController.BaseTop, 2.5f)); r.SharedMaterial = m.Dark; });
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, ScissorLiftController.BaseTop, 2.5f));
        float lowAngle = ScissorLiftController.ArmAngle(ScissorLiftController.LoweredStack);
        for (int s = 0; s < ScissorLiftController.Stages; s++)
        {
            float y = ScissorLiftController.ArmHeight(s, ScissorLiftController.LoweredStack) - ScissorLiftController.BaseTop / 2f;
            foreach ((char side, float x) in new[] { ('L', -0.72f), ('R', 0.72f) })
            {
                var size = new Vector3(0.07f, 0.07f, ScissorLiftController.ArmLength);
                Visual(scene, root, ScissorLiftController.ArmName(s, side, 'A'), new Vector3(x, y, 0f), size, m.Orange).Transform.LocalRotation = Mathx.Euler(-lowAngle, 0f, 0f);
                Visual(scene, root, ScissorLiftController.ArmName(s, side, 'B'), new Vector3(x * 0.92f, y, 0f), size, m.Orange).Transform.LocalRotation = Mathx.Euler(lowAngle, 0f, 0f);
            }
        }
        float deckCentre = DeckTop - DeckThickness / 2f - ScissorLiftController.BaseTop / 2f;
        SceneObject deck = Solid(scene, root, "MakeParent", new Vector3(0f, deckCentre, 0f), new Vector3(1.6f, DeckThickness, 2.5f), m.Hazard);
        deck.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // A rail along the right side and the back of the deck; the left side stays open for the rider to step off.
        Visual(scene, deck, "Rail", new Vector3(0.76f, 0.95f, -0.1f), new Vector3(0.04f, 0.04f, 2.3f), m.Yellow);
        Visual(scene, deck, "RailPost", new Vector3(0.76f, 0.5f, -1.2f), new Vector3(0.04f, 0.9f, 0.04f), m.Yellow);
        Visual(scene, deck, "RailPost", new Vector3(0.76f, 0.5f, 1.0f), new Vector3(0.04f, 0.9f, 0.04f), m.Yellow);
        Visual(scene, deck, "RailPost", new Vector3(-0.76f, 0.5f, -1.2f), new Vector3(0.04f, 0.9f, 0.04f), m.Yellow);
        Visual(scene, deck, "Rail", new Vector3(0f, 0.95f, -1.2f), new Vector3(1.56f, 0.04f, 0.04f), m.Yellow);
        Visual(scene, deck, "ControlBox", new Vector3(0.55f, 0.75f, -1.1f), new Vector3(0.3f, 0.25f, 0.15f), m.Dark);
        SceneObject pivot = scene.CreateObject("ScissorLiftPivot", deck.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        AddOutlines(root);

        Animator anim = root.AddComponent<Animator>(a => a.Controller = ScissorLiftController.Create());
        SissorLiftControl control = root.AddComponent<SissorLiftControl>(l => l.anim = anim);
        root.AddComponent<HackableObject>(h => { h.UIRegistry = ScissorLiftMarker; h.objectPivot = pivot; });
        return control;
    }

    /// <summary>A sliding two-wing gate filling a gap of the given width, its middle at a point on the ground; the wings slide apart along the gate's right axis.</summary>
    public static FenceDoor Gate(Scene scene, Vector3 ground, float yaw, float width, SceneObject distractPoint, float distractDistance)
    {
        var m = new Materials();
        const float height = 2.2f;
        float wing = width / 2f;
        SceneObject root = scene.CreateObject("FenceGate", ground + new Vector3(0f, height / 2f, 0f), Mathx.Euler(0f, yaw, 0f));
        SceneObject left = Wing(scene, root, "LeftGate", -wing / 2f, wing, height, m);
        SceneObject right = Wing(scene, root, "RightGate", wing / 2f, wing, height, m);
        // The motor housing and a warning lamp beside the right wing's closed place.
        Visual(scene, root, "GateMotor", new Vector3(width / 2f + 0.45f, -height / 2f + 0.35f, -0.35f), new Vector3(0.5f, 0.7f, 0.4f), m.Dark);
        Visual(scene, root, "GateLamp", new Vector3(width / 2f + 0.45f, -height / 2f + 0.78f, -0.35f), new Vector3(0.16f, 0.16f, 0.16f), m.Orange);
        AddOutlines(root);

        FenceDoor control = root.AddComponent<FenceDoor>(g =>
        {
            g.leftGate = left;
            g.rightGate = right;
            g.gateOpenOffset = new Vector3(-(wing - 0.1f), 0f, 0f);
            g.distractPos = distractPoint;
            g.distractDistance = distractDistance;
        });
        root.AddComponent<HackableObject>(h => { h.UIRegistry = GateMarker; h.objectPivot = root; });
        return control;
    }

    /// <summary>A drain in the ground at a point: a concrete collar with a grate, whose line marks it while its marker shows.</summary>
    public static DrainageExplode Drain(Scene scene, Vector3 ground, float yaw, SoundBank sounds)
    {
        var m = new Materials();
        const float collar = 0.2f;
        // The grate's renderer sits on the root itself, so it is the mesh the blast swaps; the root lies inside the
        // collar's collider, so the line of sight from it never starts on a face.
        SceneObject root = scene.CreateObject("Drain", ground + new Vector3(0f, collar / 2f, 0f), Mathx.Euler(0f, yaw, 0f));
        root.AddComponent<MeshRenderer>(r => { r.Mesh = DeviceMeshes.Grate(); r.SharedMaterial = m.Dark; });
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.4f, collar, 1.4f));
        Visual(scene, root, "Collar", new Vector3(0f, -0.02f, 0f), new Vector3(1.4f, collar - 0.04f, 1.4f), m.Concrete);
        Visual(scene, root, "Pit", new Vector3(0f, 0.06f, 0f), new Vector3(1.0f, 0.01f, 1.0f), m.Pit);
        SceneObject lineObject = scene.CreateObject("DrainLine", root.Transform);
        LineRenderer line = lineObject.AddComponent<LineRenderer>(l =>
        {
            l.SharedMaterial = new Material(Shader.UnlitName, HackPrefabs.HackColor) { Name = "DrainLine" };
            l.PositionCount = 2;
            l.SetPosition(0, root.Transform.Position);
            l.SetPosition(1, root.Transform.Position + new Vector3(0f, 3f, 0f));
            l.StartWidth = 0.08f;
            l.EndWidth = 0.01f;
            l.Enabled = false;
        });
        AddOutlines(root);

        DrainageExplode control = root.AddComponent<DrainageExplode>(d =>
        {
            d.damagedMesh = DeviceMeshes.DamagedGrate();
            d.sparkExplode = Explosion(scene, sounds);
            d.spark = Sparks(scene);
            d.particleOffset = new Vector3(0.3f, 0.3f, 0f);
            d.line = line;
        });
        root.AddComponent<HackableObject>(h => { h.UIRegistry = DrainMarker; h.objectPivot = root; });
        return control;
    }

    /// <summary>
    /// A roll-up door in an opening of the given width and height, its middle at a point on the ground: the leaf hangs from
    /// the lintel and rolls up into the box above it.
    /// </summary>
    public static GarageDoorControl GarageDoor(Scene scene, Vector3 ground, float yaw, float width, float opening)
    {
        var m = new Materials();
        // The root is the lintel's middle; the leaf hangs below it from a unit-high slat panel scaled to the opening.
        SceneObject root = scene.CreateObject("GarageDoor", ground + new Vector3(0f, opening, 0f), Mathx.Euler(0f, yaw, 0f));
        Visual(scene, root, "RollBox", new Vector3(0f, 0.3f, -0.05f), new Vector3(width + 0.3f, 0.6f, 0.45f), m.Dark);
        SceneObject leaf = scene.CreateObject("Leaf", root.Transform);
        const float sizeY = 2f;
        leaf.Transform.LocalScale = new Vector3(1f, opening / sizeY, 1f);
        SceneObject slats = Solid(scene, leaf, "Slats", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, 0.08f), m.Door);
        slats.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return root.AddComponent<GarageDoorControl>(d =>
        {
            d.lifter = leaf;
            d.sizeY = sizeY;
            // The leaf slips up a little into the roll box while it shrinks away.
            d.height = 0.5f;
            // The box starts just above a standing player's head in the doorway and sweeps down to the shoulders.
            d.center = new Vector3(0f, 2.3f - opening, 0f);
            d.size = new Vector3(width / 2f, 0.35f, 0.4f);
            d.player = PlayerMask;
        });
    }

    private static SceneObject Wing(Scene scene, SceneObject root, string name, float x, float width, float height, Materials m)
    {
        SceneObject wing = scene.CreateObject(name, root.Transform);
        wing.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        Visual(scene, wing, "Mesh", Vector3.Zero, new Vector3(width - 0.1f, height - 0.1f, 0.03f), m.ChainLink);
        Visual(scene, wing, "Frame", new Vector3(0f, height / 2f - 0.03f, 0f), new Vector3(width, 0.06f, 0.06f), m.Frame);
        Visual(scene, wing, "Frame", new Vector3(0f, -height / 2f + 0.03f, 0f), new Vector3(width, 0.06f, 0.06f), m.Frame);
        Visual(scene, wing, "Frame", new Vector3(-width / 2f + 0.03f, 0f, 0f), new Vector3(0.06f, height, 0.06f), m.Frame);
        Visual(scene, wing, "Frame", new Vector3(width / 2f - 0.03f, 0f, 0f), new Vector3(0.06f, height, 0.06f), m.Frame);
        Visual(scene, wing, "Brace", Vector3.Zero, new Vector3(0.05f, height * 1.05f, 0.05f), m.Frame).Transform.LocalRotation = Mathx.Euler(0f, 0f, 45f);
        wing.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, height, 0.08f));
        wing.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // A moving wing is no part of the baked walkable ground, so it blocks the guards' paths itself wherever it stands.
        wing.AddComponent<NavObstacle>(o => o.Size = new Vector3(width, height, 0.3f));
        return wing;
    }

    // The blast: a burst of fire and smoke, a flash of light and the bang.
    private static SceneObject Explosion(Scene scene, SoundBank sounds)
    {
        SceneObject t = scene.CreateTemplate("DrainExplosion");
        SceneObject fire = scene.CreateObject("Fire", t.Transform);
        fire.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 70) };
            p.StartLifetimeMin = 0.35f;
            p.StartLifetimeMax = 0.9f;
            p.StartSpeedMin = 3f;
            p.StartSpeedMax = 9f;
            p.StartSizeMin = 0.35f;
            p.StartSizeMax = 0.8f;
            p.ShapeAngle = 40f;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = -0.2f;
            p.ColorOverLifetimeStart = new Color(1f, 0.85f, 0.4f, 1f);
            p.ColorOverLifetimeEnd = new Color(0.25f, 0.22f, 0.2f, 0f);
            p.SizeOverLifetimeEnd = 2.2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SharedMaterial = new Material(Shader.UnlitName, Color.White) { Name = "ExplosionFire" };
        });
        t.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.6f, 0.25f, 1f);
            l.Intensity = 2.5f;
            l.Range = 9f;
        });
        t.AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Explosion;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 60f;
        });
        return t;
    }

    // The sparks that spit from the broken drain until they are stopped.
    private static SceneObject Sparks(Scene scene)
    {
        SceneObject t = scene.CreateTemplate("DrainSparks");
        SceneObject emitter = scene.CreateObject("Emitter", t.Transform);
        emitter.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        emitter.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
            p.StartLifetimeMin = 0.25f;
            p.StartLifetimeMax = 0.7f;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 5f;
            p.StartSizeMin = 0.04f;
            p.StartSizeMax = 0.09f;
            p.ShapeAngle = 35f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.4f, 0.1f, 0.2f);
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SharedMaterial = new Material(Shader.UnlitName, Color.White) { Name = "Spark" };
        });
        return t;
    }

    private static void AddOutlines(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
            if (r.SceneObject.GetComponent<Outline>() == null)
                r.SceneObject.AddComponent<Outline>(o => { o.OutlineColor = OutlineColor; o.Width = 2.5f; });
    }

    // A wheel: a unit cylinder (its axis up) laid on its side across the lift and scaled to the diameter.
    private static void Wheel(Scene scene, SceneObject parent, Vector3 at, float diameter, Material material)
    {
        SceneObject o = scene.CreateObject("Wheel", parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        o.Transform.LocalScale = new Vector3(diameter, 0.12f, diameter);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(); r.SharedMaterial = material; });
    }

    private static SceneObject Visual(Scene scene, SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.SharedMaterial = material;
        });
        return o;
    }

    private static SceneObject Solid(Scene scene, SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        SceneObject o = Visual(scene, parent, name, local, size, material);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    private sealed class Materials
    {
        public readonly Material Yellow = Lit("DeviceYellow", new Color(0.95f, 0.72f, 0.12f, 1f), null);
        public readonly Material Orange = Lit("DeviceOrange", new Color(0.92f, 0.45f, 0.1f, 1f), null);
        public readonly Material Dark = Lit("DeviceDark", new Color(0.18f, 0.19f, 0.21f, 1f), null);
        public readonly Material Tyre = Lit("Tyre", new Color(0.06f, 0.06f, 0.07f, 1f), null);
        public readonly Material Wood = Lit("PalletWood", new Color(0.62f, 0.46f, 0.27f, 1f), SiteTextures.Planks());
        public readonly Material Hazard = Lit("DeckHazard", Color.White, SiteTextures.Hazard());
        public readonly Material ChainLink = Lit("GateMesh", new Color(0.75f, 0.78f, 0.8f, 1f), SiteTextures.Mesh());
        public readonly Material Frame = Lit("GateFrame", new Color(0.45f, 0.48f, 0.5f, 1f), null);
        public readonly Material Concrete = Lit("DrainCollar", new Color(0.62f, 0.6f, 0.57f, 1f), SiteTextures.Tiles(0.85f, 1f));
        public readonly Material Pit = Lit("DrainPit", new Color(0.02f, 0.02f, 0.03f, 1f), null);
        public readonly Material Door = Lit("GarageDoor", new Color(0.55f, 0.6f, 0.66f, 1f), SiteTextures.Stripes(14, 0.72f));

        private static Material Lit(string name, Color color, Texture2D? texture) =>
            new(Shader.LitName, color) { Name = name, MainTexture = texture };
    }
}
