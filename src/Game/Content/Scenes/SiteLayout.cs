using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The guarded site's ground plan: open ground, a walled warehouse yard with crates and containers, a stepped
/// loading block (1 m dock, 2.5 m terrace, 4 m roof with a ramp), a course of obstacles of each climbing height,
/// a moving platform, and a fenced restricted compound; lit by a low sun and lamp posts.
/// </summary>
/// <remarks>North is +Z. The player starts at <see cref="PlayerStart"/> facing north. Every solid piece sits on the
/// environment layer so that the player stands on it, the camera clips against it and cover finds it.</remarks>
public static class SiteLayout
{
    /// <summary>Where the player starts.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -22f);

    /// <summary>The restricted compound's centre and size on the ground (the guard manager's box is built from these).</summary>
    public static readonly Vector3 RestrictedCenter = new(40f, 1.5f, 22f);

    /// <summary>The restricted compound's size.</summary>
    public static readonly Vector3 RestrictedSize = new(20f, 3f, 24f);

    /// <summary>Heights of the obstacle course, one per climbing class.</summary>
    public static readonly float[] ObstacleHeights = { 0.5f, 1.0f, 1.6f, 2.5f };

    /// <summary>Builds the ground plan into the scene.</summary>
    public static void Build(Scene scene)
    {
        var m = new Palette();
        Lighting(scene);
        Ground(scene, m);
        Yard(scene, m);
        LoadingBlock(scene, m);
        ObstacleCourse(scene, m);
        Platform(scene, m);
        Compound(scene, m);
        CoverPieces(scene, m);
        Lamps(scene, m);
    }

    private static void Lighting(Scene scene)
    {
        scene.Rendering.AmbientColor = new Color(0.36f, 0.4f, 0.5f, 1f);
        scene.Rendering.FogEnabled = true;
        scene.Rendering.FogColor = new Color(0.62f, 0.68f, 0.78f, 1f);
        scene.Rendering.FogStart = 45f;
        scene.Rendering.FogEnd = 160f;
        SceneObject sun = scene.CreateObject("Sun", Vector3.Zero, Mathx.Euler(42f, 35f, 0f));
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.93f, 0.8f, 1f);
            l.Intensity = 1.15f;
            l.Shadows = LightShadows.Soft;
        });
    }

    private static void Ground(Scene scene, Palette m)
    {
        Block(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(140f, 1f, 140f), m.Asphalt, tile: 4f);
        // The site's outer wall keeps everyone on the ground slab.
        const float edge = 62f;
        Block(scene, "OuterWall", new Vector3(0f, 2f, edge), new Vector3(2f * edge, 4f, 0.5f), m.Concrete, tile: 3f);
        Block(scene, "OuterWall", new Vector3(0f, 2f, -edge), new Vector3(2f * edge, 4f, 0.5f), m.Concrete, tile: 3f);
        Block(scene, "OuterWall", new Vector3(edge, 2f, 0f), new Vector3(0.5f, 4f, 2f * edge), m.Concrete, tile: 3f);
        Block(scene, "OuterWall", new Vector3(-edge, 2f, 0f), new Vector3(0.5f, 4f, 2f * edge), m.Concrete, tile: 3f);
        // Painted walkway and parking lines: flat decals without colliders, so they never trip the capsule.
        Decal(scene, "Walkway", new Vector3(0f, 0.005f, -10f), new Vector3(3f, 0.01f, 40f), m.Concrete, tile: 2f);
        Decal(scene, "Crossing", new Vector3(10f, 0.009f, -2f), new Vector3(44f, 0.01f, 3f), m.Concrete, tile: 2f);
        for (int i = 0; i < 6; i++)
            Decal(scene, "Line", new Vector3(-34f + i * 3.5f, 0.006f, 2f), new Vector3(0.12f, 0.01f, 5f), m.Paint);
        // A grass verge along the west edge, with a few boulders.
        Decal(scene, "Verge", new Vector3(-50f, 0.004f, 0f), new Vector3(30f, 0.01f, 140f), m.Grass, tile: 6f);
        Block(scene, "Boulder", new Vector3(-44f, 0.5f, -18f), new Vector3(1.6f, 1f, 1.3f), m.Stone);
        Block(scene, "Boulder", new Vector3(-47f, 0.4f, 8f), new Vector3(1.2f, 0.8f, 1.5f), m.Stone);
    }

    /// <summary>The warehouse yard: walls 3 m high with gaps, a shed, crates and containers to hide behind.</summary>
    private static void Yard(Scene scene, Palette m)
    {
        // Outer walls (x −30..2, z 6..40) with a wide gap on the south side and one on the east side.
        Block(scene, "YardWall", new Vector3(-20f, 1.5f, 6f), new Vector3(20f, 3f, 0.4f), m.Brick, tile: 1f);
        Block(scene, "YardWall", new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.4f), m.Brick, tile: 1f);
        Block(scene, "YardWall", new Vector3(-30f, 1.5f, 23f), new Vector3(0.4f, 3f, 34f), m.Brick, tile: 1f);
        Block(scene, "YardWall", new Vector3(-14f, 1.5f, 40f), new Vector3(32f, 3f, 0.4f), m.Brick, tile: 1f);
        Block(scene, "YardWall", new Vector3(2f, 1.5f, 13f), new Vector3(0.4f, 3f, 14f), m.Brick, tile: 1f);
        Block(scene, "YardWall", new Vector3(2f, 1.5f, 35f), new Vector3(0.4f, 3f, 10f), m.Brick, tile: 1f);

        // The warehouse (x -28..-10, z 25..37) is hollow, with its door open: it is built with the site's dark places.

        // Crates: single, stacked, and a long row, all low enough to crouch behind.
        Crate(scene, m, new Vector3(-8f, 0f, 12f), 1.2f);
        Crate(scene, m, new Vector3(-6.7f, 0f, 12.2f), 1.2f);
        Crate(scene, m, new Vector3(-7.4f, 1.2f, 12.1f), 1.2f);
        Crate(scene, m, new Vector3(-20f, 0f, 14f), 1.4f);
        Crate(scene, m, new Vector3(-22f, 0f, 16.5f), 1f);
        for (int i = 0; i < 4; i++) Crate(scene, m, new Vector3(-4f - i * 1.3f, 0f, 20f), 1.2f);
        Block(scene, "Pallet", new Vector3(-12f, 0.08f, 9f), new Vector3(1.2f, 0.16f, 1f), m.Planks);

        // Shipping containers.
        Block(scene, "Container", new Vector3(-26f, 1.3f, 12f), new Vector3(2.4f, 2.6f, 6f), m.ContainerRed, tile: 1f);
        Block(scene, "Container", new Vector3(-26f, 1.3f, 19f), new Vector3(2.4f, 2.6f, 6f), m.ContainerBlue, tile: 1f);
        Block(scene, "Container", new Vector3(-26f, 3.9f, 15.5f), new Vector3(2.4f, 2.6f, 6f), m.ContainerGreen, tile: 1f);
        Block(scene, "Container", new Vector3(-10f, 1.3f, 16f), new Vector3(6f, 2.6f, 2.4f), m.ContainerBlue, tile: 1f);
    }

    /// <summary>Dock (1 m), terrace (2.5 m) and roof (4 m) side by side, their north edges the three drops; a ramp climbs to the roof.</summary>
    private static void LoadingBlock(Scene scene, Palette m)
    {
        Block(scene, "Dock", new Vector3(7f, 0.5f, -12f), new Vector3(6f, 1f, 12f), m.Concrete, tile: 2f);
        Block(scene, "Terrace", new Vector3(13f, 1.25f, -12f), new Vector3(6f, 2.5f, 12f), m.Concrete, tile: 2f);
        Block(scene, "Roof", new Vector3(22f, 2f, -12f), new Vector3(12f, 4f, 12f), m.Brick, tile: 1f);
        Decal(scene, "RoofTop", new Vector3(22f, 4.005f, -12f), new Vector3(11.8f, 0.01f, 11.8f), m.Roof);
        Decal(scene, "DockEdge", new Vector3(7f, 1.005f, -6.2f), new Vector3(6f, 0.01f, 0.3f), m.Hazard, tile: 6f);
        // The ramp: 16 m long, rising 4 m to the roof's south edge (about 14 degrees).
        float length = 16f, rise = 4f;
        float angle = MathF.Atan2(rise, length) * Mathx.Rad2Deg;
        float slab = MathF.Sqrt(length * length + rise * rise);
        SceneObject ramp = Block(scene, "Ramp", new Vector3(25f, rise / 2f - 0.2f, -18f - length / 2f), new Vector3(4f, 0.4f, slab), m.Planks, tile: 1f);
        ramp.Transform.Rotation = Mathx.Euler(-angle, 0f, 0f);
        // A railing on the open side of the ramp, and a step box up onto the dock (a 0.5 m step).
        Block(scene, "RampRail", new Vector3(27.1f, rise / 2f + 0.5f, -18f - length / 2f), new Vector3(0.1f, 0.1f, slab), m.Metal)
            .Transform.Rotation = Mathx.Euler(-angle, 0f, 0f);
        Block(scene, "DockStep", new Vector3(3.4f, 0.25f, -10f), new Vector3(1.2f, 0.5f, 2f), m.Concrete);
    }

    /// <summary>Obstacles of each climbing height in a row west of the start, and a low barrier to slide over.</summary>
    private static void ObstacleCourse(Scene scene, Palette m)
    {
        for (int i = 0; i < ObstacleHeights.Length; i++)
        {
            float h = ObstacleHeights[i];
            Block(scene, $"Obstacle_{h:0.0}", new Vector3(-10f - i * 4f, h / 2f, -15.6f), new Vector3(2.5f, h, 2f), i % 2 == 0 ? m.ContainerGreen : m.Concrete, tile: 1f);
        }
        Block(scene, "SlideBarrier", new Vector3(-28f, 0.45f, -16f), new Vector3(2.5f, 0.9f, 0.9f), m.Hazard, tile: 2f);
        Block(scene, "LowWall", new Vector3(-18f, 0.5f, -4f), new Vector3(8f, 1f, 0.7f), m.Brick, tile: 1f);
    }

    /// <summary>A low moving platform that slides east and west across the south lot.</summary>
    private static void Platform(Scene scene, Palette m)
    {
        SceneObject platform = Block(scene, "MakeParent", new Vector3(-4f, 0.15f, -32f), new Vector3(3f, 0.3f, 3f), m.Hazard, tile: 3f);
        platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        platform.AddComponent<PingPongMover>(p =>
        {
            p.from = new Vector3(-4f, 0.15f, -32f);
            p.to = new Vector3(8f, 0.15f, -32f);
            p.speed = 1.2f;
        });
    }

    /// <summary>The fenced restricted compound east of the yard: chain-link panels on posts, a gate gap, machinery inside.</summary>
    private static void Compound(Scene scene, Palette m)
    {
        float x0 = RestrictedCenter.X - RestrictedSize.X / 2f, x1 = RestrictedCenter.X + RestrictedSize.X / 2f;
        float z0 = RestrictedCenter.Z - RestrictedSize.Z / 2f, z1 = RestrictedCenter.Z + RestrictedSize.Z / 2f;
        Decal(scene, "RestrictedGround", new Vector3(RestrictedCenter.X, 0.004f, RestrictedCenter.Z), new Vector3(RestrictedSize.X, 0.01f, RestrictedSize.Z), m.Concrete, tile: 3f);
        // South side has a 5 m gate gap in the middle (room for a sliding gate).
        float gateHalf = 2.5f;
        Fence(scene, m, new Vector3(x0, 0f, z0), new Vector3(RestrictedCenter.X - gateHalf, 0f, z0));
        Fence(scene, m, new Vector3(RestrictedCenter.X + gateHalf, 0f, z0), new Vector3(x1, 0f, z0));
        Fence(scene, m, new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1));
        Fence(scene, m, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1));
        Fence(scene, m, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1));
        Decal(scene, "GateStripe", new Vector3(RestrictedCenter.X, 0.008f, z0), new Vector3(gateHalf * 2f, 0.01f, 0.6f), m.Hazard, tile: 8f);
        Block(scene, "Generator", new Vector3(36f, 0.9f, 28f), new Vector3(3f, 1.8f, 1.6f), m.ContainerGreen, tile: 1f);
        Block(scene, "Transformer", new Vector3(45f, 1.2f, 29f), new Vector3(2f, 2.4f, 2f), m.Metal, tile: 1f);
        Block(scene, "Tank", new Vector3(44f, 1f, 16f), new Vector3(2.2f, 2f, 4f), m.Metal, tile: 1f);
        Crate(scene, m, new Vector3(34f, 0f, 15f), 1.2f);
        Crate(scene, m, new Vector3(35.4f, 0f, 15.3f), 1.2f);
    }

    private static void Fence(Scene scene, Palette m, Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        float len = d.Length();
        Vector3 mid = (a + b) / 2f;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        Vector3 size = alongX ? new Vector3(len, 2.2f, 0.06f) : new Vector3(0.06f, 2.2f, len);
        Block(scene, "Fence", mid + new Vector3(0f, 1.1f, 0f), size, m.ChainLink, tile: 1f);
        int posts = Math.Max(1, (int)MathF.Round(len / 3f));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / (float)posts);
            Block(scene, "FencePost", p + new Vector3(0f, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), m.Metal);
        }
    }

    private static void Lamps(Scene scene, Palette m)
    {
        Vector3[] spots = { new(-4f, 0f, -14f), new(12f, 0f, 2f), new(-14f, 0f, 4f), new(30f, 0f, 8f), new(-4f, 0f, 30f), new(50f, 0f, 36f) };
        foreach (Vector3 p in spots)
        {
            Block(scene, "LampPost", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f), m.Metal);
            SceneObject head = Block(scene, "LampHead", p + new Vector3(0f, 5.05f, 0f), new Vector3(0.6f, 0.15f, 0.35f), m.Lamp, collider: false);
            head.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.8f, 0.55f, 1f);
                l.Intensity = 1.4f;
                l.Range = 12f;
            });
        }
    }

    /// <summary>Cover on the way from the yard to the compound: waist-high barriers to crouch behind on the open ground,
    /// screen walls to stand behind by the compound gate and inside it, each wide enough to move along, with ends to stop at.</summary>
    private static void CoverPieces(Scene scene, Palette m)
    {
        // Barriers across the open ground between the yard's east gap and the compound.
        Block(scene, "Barrier", new Vector3(8f, 0.55f, 16f), new Vector3(4f, 1.1f, 0.6f), m.Concrete, tile: 1f);
        Block(scene, "Barrier", new Vector3(14f, 0.55f, 24f), new Vector3(0.6f, 1.1f, 4f), m.Concrete, tile: 1f);
        Block(scene, "Barrier", new Vector3(21f, 0.55f, 14f), new Vector3(4f, 1.1f, 0.6f), m.Concrete, tile: 1f);
        Block(scene, "Barrier", new Vector3(26f, 0.55f, 21f), new Vector3(4f, 1.1f, 0.6f), m.Concrete, tile: 1f);
        // Screen walls: one outside the compound's gate, one inside between the gate and the generator.
        Block(scene, "ScreenWall", new Vector3(35.5f, 1.25f, 4.5f), new Vector3(4f, 2.5f, 0.4f), m.Brick, tile: 1f);
        Block(scene, "ScreenWall", new Vector3(41f, 1.25f, 21f), new Vector3(4.5f, 2.5f, 0.4f), m.Brick, tile: 1f);
        // A short crate row inside the compound, by the tank.
        for (int i = 0; i < 3; i++) Crate(scene, m, new Vector3(47f, 0f, 21f + i * 1.25f), 1.2f);
    }

    private static void Crate(Scene scene, Palette m, Vector3 floor, float size) =>
        Block(scene, "Crate", floor + new Vector3(0f, size / 2f, 0f), new Vector3(size), m.Planks, tile: 1f, layer: Layers.Environment);

    private static SceneObject Block(Scene scene, string name, Vector3 center, Vector3 size, Material material,
        float tile = 0f, bool collider = true, int layer = Layers.Environment)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = layer;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.SharedMaterial = tile > 0f ? Tiled(material, size, tile) : material;
        });
        if (collider) o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    private static SceneObject Decal(Scene scene, string name, Vector3 center, Vector3 size, Material material, float tile = 0f)
    {
        SceneObject o = Block(scene, name, center, size, material, tile, collider: false);
        o.GetComponent<MeshRenderer>()!.CastShadows = false;
        return o;
    }

    /// <summary>A copy of the material whose texture repeats once per tile metres.</summary>
    private static Material Tiled(Material source, Vector3 size, float tile)
    {
        if (source.MainTexture == null) return source;
        var copy = new Material(source);
        // Top faces run u along x and v along z; side faces run u along the side and v up. Flat pieces tile their
        // top, upright ones their longest side.
        Vector2 span = size.Y < MathF.Min(size.X, size.Z) ? new Vector2(size.X, size.Z) : new Vector2(MathF.Max(size.X, size.Z), size.Y);
        copy.MainTextureScale = new Vector2(MathF.Max(1f, span.X / tile), MathF.Max(1f, span.Y / tile));
        return copy;
    }

    /// <summary>The site's materials, each a lit colour over a small texture drawn in code.</summary>
    private sealed class Palette
    {
        public readonly Material Asphalt = Lit("Asphalt", new Color(0.32f, 0.33f, 0.35f, 1f), SiteTextures.Noise(0.85f, 1.1f, 11));
        public readonly Material Concrete = Lit("Concrete", new Color(0.72f, 0.7f, 0.66f, 1f), SiteTextures.Tiles(0.82f, 1f));
        public readonly Material Brick = Lit("Brick", new Color(0.66f, 0.33f, 0.24f, 1f), SiteTextures.Bricks());
        public readonly Material Roof = Lit("Roof", new Color(0.22f, 0.24f, 0.27f, 1f), SiteTextures.Noise(0.9f, 1.05f, 5));
        public readonly Material Planks = Lit("Planks", new Color(0.62f, 0.45f, 0.26f, 1f), SiteTextures.Planks());
        public readonly Material ContainerRed = Lit("ContainerRed", new Color(0.66f, 0.16f, 0.12f, 1f), SiteTextures.Stripes(12, 0.8f));
        public readonly Material ContainerBlue = Lit("ContainerBlue", new Color(0.14f, 0.3f, 0.58f, 1f), SiteTextures.Stripes(12, 0.8f));
        public readonly Material ContainerGreen = Lit("ContainerGreen", new Color(0.2f, 0.45f, 0.28f, 1f), SiteTextures.Stripes(12, 0.8f));
        public readonly Material Metal = Lit("Metal", new Color(0.55f, 0.57f, 0.6f, 1f), null);
        public readonly Material ChainLink = Lit("ChainLink", new Color(0.7f, 0.72f, 0.74f, 1f), SiteTextures.Mesh());
        public readonly Material Hazard = Lit("Hazard", new Color(1f, 1f, 1f, 1f), SiteTextures.Hazard());
        public readonly Material Paint = Lit("Paint", new Color(0.95f, 0.93f, 0.85f, 1f), null);
        public readonly Material Grass = Lit("Grass", new Color(0.3f, 0.5f, 0.22f, 1f), SiteTextures.Noise(0.75f, 1.15f, 23));
        public readonly Material Stone = Lit("Stone", new Color(0.5f, 0.5f, 0.48f, 1f), SiteTextures.Noise(0.8f, 1.1f, 31));
        public readonly Material Lamp = new(Shader.UnlitName, new Color(1f, 0.9f, 0.65f, 1f)) { Name = "Lamp" };

        private static Material Lit(string name, Color color, Texture2D? texture) =>
            new(Shader.LitName, color) { Name = name, MainTexture = texture };
    }
}
