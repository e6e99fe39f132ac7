using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Where the site is dark: a hollow warehouse whose roller door stands open (lit only by the sky and a skylight at the
/// back) and a tunnel under stacked containers on the west lot; the main camera's colour grading and the eye adaptation
/// that eases it, so that the picture's exposure adapts between the sunny yard and those places; and the low-resolution
/// player view that a camera view shows, kept switched off until then.
/// </summary>
public static class SiteShade
{
    /// <summary>Name of the low-resolution player view's object.</summary>
    public const string PlayerViewName = "PlayerBlurout";

    /// <summary>The warehouse's inside, on the ground (x and z from its south-west corner to its north-east corner).</summary>
    public static readonly Vector3 WarehouseMin = new(-27.7f, 0f, 25.3f);

    /// <summary>The north-east corner of the warehouse's inside.</summary>
    public static readonly Vector3 WarehouseMax = new(-10.3f, 7.7f, 36.7f);

    /// <summary>Middle of the warehouse's open door, on the ground.</summary>
    public static readonly Vector3 WarehouseDoor = new(-14f, 0f, 25f);

    /// <summary>Middle of the tunnel under the containers on the west lot, on the ground; it runs north and south.</summary>
    public static readonly Vector3 ContainerTunnel = new(-36f, 0f, -7f);

    /// <summary>Builds the dark places and sets up the main camera's grading and the player view (call after the camera rig and the options' effects exist).</summary>
    public static void Build(Scene scene)
    {
        var m = new Materials();
        Warehouse(scene, m);
        Containers(scene, m);
        SceneObject? main = scene.FindWithTag(Camera.MainCameraTag);
        if (main == null) return;
        CameraEffects(scene, main);
        PlayerView(scene, main);
    }

    // Walls of 0.3 m around an 18 x 12 m floor, 8 m high, with a 5 x 4.2 m door in the south wall; the roof leaves a
    // skylight near the south-west corner, through which the low sun lays a patch of light on the floor at the back.
    private static void Warehouse(Scene scene, Materials m)
    {
        const float x0 = -28f, x1 = -10f, z0 = 25f, z1 = 37f, h = 8f, t = 0.3f;
        const float doorHalf = 2.5f, doorHeight = 4.2f;
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
        float doorX = WarehouseDoor.X;
        Block(scene, "WarehouseWall", new Vector3(cx, h / 2f, z1 - t / 2f), new Vector3(x1 - x0, h, t), m.Cladding);
        Block(scene, "WarehouseWall", new Vector3(x0 + t / 2f, h / 2f, cz), new Vector3(t, h, z1 - z0), m.Cladding);
        Block(scene, "WarehouseWall", new Vector3(x1 - t / 2f, h / 2f, cz), new Vector3(t, h, z1 - z0), m.Cladding);
        float westOfDoor = doorX - doorHalf - x0, eastOfDoor = x1 - (doorX + doorHalf);
        Block(scene, "WarehouseWall", new Vector3(x0 + westOfDoor / 2f, h / 2f, z0 + t / 2f), new Vector3(westOfDoor, h, t), m.Cladding);
        Block(scene, "WarehouseWall", new Vector3(x1 - eastOfDoor / 2f, h / 2f, z0 + t / 2f), new Vector3(eastOfDoor, h, t), m.Cladding);
        Block(scene, "WarehouseWall", new Vector3(doorX, (doorHeight + h) / 2f, z0 + t / 2f), new Vector3(2f * doorHalf, h - doorHeight, t), m.Cladding);
        // The roller door, rolled up into its box over the opening.
        Block(scene, "RollerDoor", new Vector3(doorX, doorHeight + 0.35f, z0 - 0.25f), new Vector3(2f * doorHalf + 0.3f, 0.7f, 0.5f), m.Door, collider: false);

        // Roof in four pieces around the skylight (x -25..-22, z 26..28).
        const float sx0 = -25f, sx1 = -22f, sz0 = 26f, sz1 = 28f, ry = h + 0.15f;
        Block(scene, "WarehouseRoof", new Vector3((x0 + sx0) / 2f, ry, cz), new Vector3(sx0 - x0 + 0.5f, 0.3f, z1 - z0 + 1f), m.Roof);
        Block(scene, "WarehouseRoof", new Vector3((sx1 + x1) / 2f, ry, cz), new Vector3(x1 - sx1 + 0.5f, 0.3f, z1 - z0 + 1f), m.Roof);
        Block(scene, "WarehouseRoof", new Vector3((sx0 + sx1) / 2f, ry, (z0 + sz0) / 2f - 0.25f), new Vector3(sx1 - sx0, 0.3f, sz0 - z0 + 0.5f), m.Roof);
        Block(scene, "WarehouseRoof", new Vector3((sx0 + sx1) / 2f, ry, (sz1 + z1) / 2f + 0.25f), new Vector3(sx1 - sx0, 0.3f, z1 - sz1 + 0.5f), m.Roof);
        SceneObject glass = Block(scene, "Skylight", new Vector3((sx0 + sx1) / 2f, ry, (sz0 + sz1) / 2f), new Vector3(sx1 - sx0, 0.05f, sz1 - sz0), m.Glass, collider: false);
        MeshRenderer pane = glass.GetComponent<MeshRenderer>()!;
        pane.CastShadows = false;
        // The pane is drawn blended, after the opaque roof around it.
        glass.AddComponent<ObjectMask>();

        Block(scene, "WarehouseFloor", new Vector3(cx, 0.006f, cz), new Vector3(x1 - x0 - 2f * t, 0.01f, z1 - z0 - 2f * t), m.Floor, collider: false)
            .GetComponent<MeshRenderer>()!.CastShadows = false;

        // Shelving racks along the back wall and pallets of boxes: cover in the dark.
        for (int i = 0; i < 3; i++) Rack(scene, m, new Vector3(-25f + i * 5.5f, 0f, z1 - 1.2f), i);
        Block(scene, "Pallet", new Vector3(-22f, 0.6f, 30f), new Vector3(1.4f, 1.2f, 1.2f), m.Cardboard);
        Block(scene, "Pallet", new Vector3(-18.5f, 0.6f, 31.5f), new Vector3(1.4f, 1.2f, 1.2f), m.Cardboard);
        Block(scene, "Pallet", new Vector3(-12.5f, 0.6f, 33f), new Vector3(1.2f, 1.2f, 1.4f), m.Cardboard);
        // One weak work lamp at the back, so the dark still reads.
        SceneObject bulb = Block(scene, "WorkLamp", new Vector3(-19f, 6.5f, 35.6f), new Vector3(0.5f, 0.2f, 0.3f), m.Bulb, collider: false);
        bulb.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(0.75f, 0.85f, 1f, 1f);
            l.Intensity = 0.35f;
            l.Range = 7f;
        });
    }

    // A rack 4 m wide, 3 m high and 1.2 m deep: one solid block to stand behind, drawn as uprights, beams and shelves
    // with boxes on them.
    private static void Rack(Scene scene, Materials m, Vector3 floor, int seed)
    {
        const float w = 4f, h = 3f, d = 1.2f;
        SceneObject rack = scene.CreateObject("Rack", floor + new Vector3(0f, h / 2f, 0f), Quaternion.Identity);
        rack.Layer = Layers.Environment;
        rack.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, h, d));
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cz = -1; cz <= 1; cz += 2)
                Block(scene, "RackUpright", floor + new Vector3(cx * (w / 2f - 0.05f), h / 2f, cz * (d / 2f - 0.05f)), new Vector3(0.1f, h, 0.1f), m.Metal, collider: false);
        for (int level = 0; level < 3; level++)
        {
            float y = 0.15f + level * 1.2f;
            Block(scene, "RackShelf", floor + new Vector3(0f, y, 0f), new Vector3(w - 0.1f, 0.05f, d - 0.1f), m.Shelf, collider: false);
            Block(scene, "RackBeam", floor + new Vector3(0f, y + 0.05f, -d / 2f + 0.05f), new Vector3(w - 0.1f, 0.12f, 0.08f), m.Beam, collider: false);
            Block(scene, "RackBeam", floor + new Vector3(0f, y + 0.05f, d / 2f - 0.05f), new Vector3(w - 0.1f, 0.12f, 0.08f), m.Beam, collider: false);
            // A few boxes per shelf, of varied sizes, left where the racking stops short of the top.
            for (int k = 0; k < 3; k++)
            {
                if ((seed + level + k) % 4 == 3) continue;
                float bw = 0.8f + 0.15f * ((seed * 3 + level * 5 + k) % 3), bh = 0.45f + 0.1f * ((seed + k) % 3);
                Block(scene, "RackBox", floor + new Vector3(-1.25f + k * 1.25f, y + 0.025f + bh / 2f, 0f), new Vector3(bw, bh, 0.8f), m.Cardboard, collider: false);
            }
        }
    }

    // Two containers side by side on the west lot with two more laid across their tops: a covered passage 2.3 m wide
    // and 5 m long, in shade at any hour.
    private static void Containers(Scene scene, Materials m)
    {
        Vector3 c = ContainerTunnel;
        Block(scene, "Container", new Vector3(c.X - 2.35f, 1.3f, c.Z), new Vector3(2.4f, 2.6f, 6f), m.ContainerOrange);
        Block(scene, "Container", new Vector3(c.X + 2.35f, 1.3f, c.Z), new Vector3(2.4f, 2.6f, 6f), m.ContainerGrey);
        Block(scene, "Container", new Vector3(c.X, 3.9f, c.Z - 1.3f), new Vector3(6f, 2.6f, 2.4f), m.ContainerGrey);
        Block(scene, "Container", new Vector3(c.X, 3.9f, c.Z + 1.3f), new Vector3(6f, 2.6f, 2.4f), m.ContainerOrange);
    }

    // The grading goes after the bloom that the options switch, so that its exposure lifts the glow with the picture;
    // the eye adaptation eases it with the darkness in view.
    private static void CameraEffects(Scene scene, SceneObject main)
    {
        // A little below neutral in the sun: the yard itself reads about a quarter dark, so the adaptation lifts it back.
        main.AddComponent<ColorGrading>(g => g.Exposure = -0.25f);
        SceneObject eye = scene.CreateObject("EyeAdaptation");
        eye.AddComponent<EyeAdaptation>(e =>
        {
            // The sample sees the place (ground, walls, props, devices) but not the people in it: the player's dark suit
            // stands in the middle of the view and would read as darkness, and leaving the characters out spares the
            // tiny render most of its draws.
            e.visibleLayers = (1 << Layers.Environment) | (1 << Layers.Props) | (1 << Layers.Hackable);
            // In the dark: up to 2 stops brighter, a little flatter, paler and bluer, with a deeper vignette.
            e.Exposure = 2f;
            e.Contrast = -0.1f;
            e.Saturation = -0.4f;
            e.vignetteIntensity = 0.45f;
            e.R = -0.06f;
            e.G = 0f;
            e.B = 0.05f;
            e.effectDump = 1f;
        });
    }

    // The player seen from the orbit camera's place at a quarter of the screen's width and height (the size of its
    // display, and a quarter of the pixels of the half-size default), softened by a light blur. Hacking shows the object
    // while the view is inside a security camera, so it sits on the rig (which stays behind the player) rather than on
    // the main camera (which flies away).
    private static void PlayerView(Scene scene, SceneObject main)
    {
        Transform? rig = main.Transform.Parent?.Parent?.Parent;
        if (rig == null) return;
        SceneObject view = scene.CreateObject(PlayerViewName, rig);
        view.SetActive(false);
        view.AddComponent<Camera>(c =>
        {
            Camera mc = main.GetComponent<Camera>()!;
            c.ClearColor = mc.ClearColor;
            c.NearClip = mc.NearClip;
            // Far things are lost in the small, soft picture and the fog: the view stops at 60 m, which spares it many draws.
            c.FarClip = MathF.Min(mc.FarClip, 60f);
            c.CullingMask = mc.CullingMask;
            // In a small, soft picture it hardly shows whether it is drawn every frame or every second one, and drawing the scene
            // a second time is what this view costs.
            c.RenderInterval = 2;
        });
        view.AddComponent<MobileBlurEffects>(b =>
        {
            b.spread = 0.5f;
            b.iteration = 1f;
        });

        SceneObject canvasObject = scene.CreateObject("PlayerViewCanvas", view.Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c => c.SortingOrder = 5);
        RectTransform frame = UIBuilder.CreateRect("PlayerViewFrame", canvasObject.Transform, Vector2.Zero, new Vector2(24f, 24f), new Vector2(332f, 191f), pivot: Vector2.Zero);
        UIBuilder.AddImage(frame, new Color(0.05f, 0.07f, 0.09f, 0.85f));
        RectTransform picture = UIBuilder.CreateRect("PlayerViewPicture", frame.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-6f, -6f));
        RawImage image = picture.SceneObject.AddComponent<RawImage>();

        view.AddComponent<BlurOutPlayer>(p =>
        {
            p.MosiacStrength = 4;
            p.targetSource = image;
        });
        PlayerHack? hack = scene.FindObjectOfType<PlayerHack>();
        if (hack != null) hack.playerBlurout = view;
    }

    private static SceneObject Block(Scene scene, string name, Vector3 center, Vector3 size, Material material, bool collider = true)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = Layers.Environment;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.SharedMaterial = material;
        });
        if (collider) o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    private sealed class Materials
    {
        public readonly Material Cladding = Lit("WarehouseCladding", new Color(0.42f, 0.52f, 0.6f, 1f), SiteTextures.Stripes(8, 0.82f));
        public readonly Material Roof = Lit("WarehouseRoof", new Color(0.22f, 0.24f, 0.27f, 1f), SiteTextures.Noise(0.9f, 1.05f, 5));
        public readonly Material Door = Lit("RollerDoor", new Color(0.75f, 0.62f, 0.2f, 1f), SiteTextures.Stripes(16, 0.75f));
        public readonly Material Floor = Lit("WarehouseFloor", new Color(0.5f, 0.5f, 0.48f, 1f), SiteTextures.Tiles(0.8f, 1f));
        public readonly Material Metal = Lit("RackUpright", new Color(0.2f, 0.32f, 0.55f, 1f), SiteTextures.Stripes(4, 0.8f));
        public readonly Material Beam = Lit("RackBeam", new Color(0.85f, 0.42f, 0.1f, 1f), SiteTextures.Noise(0.92f, 1f, 7));
        public readonly Material Shelf = Lit("RackShelf", new Color(0.55f, 0.42f, 0.28f, 1f), SiteTextures.Planks());
        public readonly Material Cardboard = Lit("Cardboard", new Color(0.66f, 0.5f, 0.32f, 1f), SiteTextures.Planks());
        public readonly Material ContainerOrange = Lit("ContainerOrange", new Color(0.8f, 0.42f, 0.12f, 1f), SiteTextures.Stripes(12, 0.8f));
        public readonly Material ContainerGrey = Lit("ContainerGrey", new Color(0.5f, 0.53f, 0.55f, 1f), SiteTextures.Stripes(12, 0.8f));
        public readonly Material Glass = new(Shader.UnlitName, new Color(0.75f, 0.88f, 1f, 0.3f)) { Name = "Skylight" };
        public readonly Material Bulb = new(Shader.UnlitName, new Color(0.85f, 0.92f, 1f, 1f)) { Name = "WorkLamp" };

        private static Material Lit(string name, Color color, Texture2D texture) =>
            new(Shader.LitName, color) { Name = name, MainTexture = texture };
    }
}
