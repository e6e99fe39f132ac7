using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The guards' grenade and what it leaves behind, built by code as template objects kept out of the running scene: the
/// grenade (an olive body with a fuse head, lever and pin ring, and a navigation obstacle that it grows in flight), the
/// blast (a flash, fire, smoke and flung debris, a burst of light and the bang, knocking the player down within 4 m and
/// making the player flinch within 9 m) and the scorch mark it leaves on the ground.
/// </summary>
public static class GrenadePrefabs
{
    /// <summary>Name of the grenade template.</summary>
    public const string GrenadeName = "Grenade";

    /// <summary>Name of the explosion template.</summary>
    public const string ExplosionName = "GrenadeExplosion";

    /// <summary>Name of the ground mark template.</summary>
    public const string MarkName = "GrenadeMark";

    /// <summary>Full side of the navigation obstacle the grenade grows to on landing, metres.</summary>
    public const float ObstacleSize = 1.6f;

    /// <summary>Within this distance of the blast the player is knocked down.</summary>
    public const float KnockDownDistance = 4f;

    /// <summary>Within this distance of the blast the player at least flinches.</summary>
    public const float ReactionDistance = 9f;

    /// <summary>Layers the mark can land on.</summary>
    public static int GroundMask => (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Props);

    /// <summary>The grenade template, wired to its blast, its mark and its beep.</summary>
    public static ThrowableGranades Grenade(Scene scene, SoundBank sounds)
    {
        SceneObject explosion = Explosion(scene, sounds);
        SceneObject mark = Mark(scene);
        SceneObject root = scene.CreateTemplate(GrenadeName);
        var body = new Material(Shader.LitName, new Color(0.3f, 0.36f, 0.18f, 1f)) { Name = "GrenadeBody" };
        var metal = new Material(Shader.LitName, new Color(0.55f, 0.56f, 0.58f, 1f)) { Name = "GrenadeMetal" };
        var band = new Material(Shader.LitName, new Color(0.14f, 0.16f, 0.1f, 1f)) { Name = "GrenadeBand" };
        // A little larger than life, so that it reads on screen at throwing range.
        Part(scene, root, "Body", MeshPrimitives.Sphere(16, 12), new Vector3(0f, 0f, 0f), new Vector3(0.13f, 0.16f, 0.13f), Vector3.Zero, body);
        Part(scene, root, "Band", MeshPrimitives.Cylinder(16), new Vector3(0f, 0.02f, 0f), new Vector3(0.133f, 0.012f, 0.133f), Vector3.Zero, band);
        Part(scene, root, "Band", MeshPrimitives.Cylinder(16), new Vector3(0f, -0.03f, 0f), new Vector3(0.128f, 0.012f, 0.128f), Vector3.Zero, band);
        Part(scene, root, "Fuse", MeshPrimitives.Cylinder(12), new Vector3(0f, 0.09f, 0f), new Vector3(0.045f, 0.04f, 0.045f), Vector3.Zero, metal);
        Part(scene, root, "Lever", MeshPrimitives.Box(), new Vector3(0.03f, 0.06f, 0f), new Vector3(0.012f, 0.11f, 0.025f), new Vector3(0f, 0f, -12f), metal);
        Part(scene, root, "Ring", MeshPrimitives.Cylinder(12), new Vector3(-0.035f, 0.1f, 0f), new Vector3(0.04f, 0.006f, 0.04f), new Vector3(0f, 0f, 70f), metal);
        root.AddComponent<NavObstacle>(o => o.Size = new Vector3(ObstacleSize));
        return root.AddComponent<ThrowableGranades>(g =>
        {
            g.explosion = explosion;
            g.explosion_Impact = mark;
            g.impactMask = GroundMask;
            g.beep = sounds.GrenadeBeep;
        });
    }

    /// <summary>The blast: a white-hot flash, a ball of fire, rising smoke and flung debris, a burst of orange light and the bang.</summary>
    public static SceneObject Explosion(Scene scene, SoundBank sounds)
    {
        SceneObject t = scene.CreateTemplate(ExplosionName);
        var glow = new Material("ParticleAdditive", Color.White) { Name = "BlastGlow", RenderQueue = RenderQueue.Transparent };
        var smoke = new Material(Shader.UnlitName, Color.White) { Name = "BlastSmoke", RenderQueue = RenderQueue.Transparent };
        var debris = new Material(Shader.UnlitName, Color.White) { Name = "BlastDebris" };

        Burst(scene, t, "Flash", glow, 10, cone: 180f, speed: (0.5f, 3f), size: (1f, 1.8f), life: (0.08f, 0.16f), gravity: 0f,
            start: new Color(1f, 0.97f, 0.85f, 1f), end: new Color(1f, 0.6f, 0.2f, 0f), grow: 1.6f);
        Burst(scene, t, "Fire", glow, 45, cone: 75f, speed: (2f, 7f), size: (0.5f, 1.1f), life: (0.35f, 0.8f), gravity: -0.25f,
            start: new Color(1f, 0.55f, 0.15f, 1f), end: new Color(0.45f, 0.1f, 0.02f, 0f), grow: 2f);
        // The smoke rolls out a moment after the fire, so the fireball shows first.
        Burst(scene, t, "Smoke", smoke, 36, cone: 60f, speed: (0.8f, 2.6f), size: (0.8f, 1.5f), life: (1.6f, 3.2f), gravity: -0.06f,
            start: new Color(0.24f, 0.22f, 0.21f, 0.7f), end: new Color(0.5f, 0.49f, 0.47f, 0f), grow: 3.2f, delay: 0.15f);
        Burst(scene, t, "Debris", debris, 32, cone: 70f, speed: (5f, 11f), size: (0.05f, 0.12f), life: (0.8f, 1.5f), gravity: 1.6f,
            start: new Color(0.12f, 0.1f, 0.08f, 1f), end: new Color(0.2f, 0.17f, 0.14f, 1f), grow: 1f);

        t.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.62f, 0.28f, 1f);
            l.Intensity = 3f;
            l.Range = 12f;
        });
        t.AddComponent<LightFade>(f => f.duration = 0.6f);
        t.AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Explosion;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = 80f;
            s.Volume = 0.9f;
        });
        t.AddComponent<ExplosionManager>(e =>
        {
            e.reaction_Distance = ReactionDistance;
            e.Damage_Distance = KnockDownDistance;
        });
        return t;
    }

    /// <summary>The scorch mark: a dark, ragged burn lying flat on the ground.</summary>
    public static SceneObject Mark(Scene scene)
    {
        SceneObject t = scene.CreateTemplate(MarkName);
        SceneObject quad = scene.CreateObject("Scorch", t.Transform);
        // The quad faces −Z; a quarter turn down lays it face up on the ground.
        quad.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        quad.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1f);
        quad.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshPrimitives.Quad();
            m.SharedMaterial = new Material(Shader.LitName, new Color(0.05f, 0.045f, 0.04f, 0.92f))
            {
                Name = "Scorch",
                MainTexture = ScorchTexture(),
                RenderQueue = RenderQueue.Transparent,
            };
            m.CastShadows = false;
        });
        return t;
    }

    private static void Part(Scene scene, SceneObject root, string name, Mesh mesh, Vector3 at, Vector3 size, Vector3 euler, Material material)
    {
        SceneObject o = scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Mathx.Euler(euler);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.SharedMaterial = material;
        });
    }

    // One burst of particles upward from the blast's centre (a cone of 180° sprays every way).
    private static void Burst(Scene scene, SceneObject parent, string name, Material material, int count, float cone, (float, float) speed,
        (float, float) size, (float, float) life, float gravity, Color start, Color end, float grow, float delay = 0f)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f + delay;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(delay, count) };
            p.StartLifetimeMin = life.Item1;
            p.StartLifetimeMax = life.Item2;
            p.StartSpeedMin = speed.Item1;
            p.StartSpeedMax = speed.Item2;
            p.StartSizeMin = size.Item1;
            p.StartSizeMax = size.Item2;
            p.ShapeAngle = cone;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = gravity;
            p.StartColor = start;
            p.ColorOverLifetimeEnd = end;
            p.SizeOverLifetimeEnd = grow;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SharedMaterial = material;
        });
    }

    private static Texture2D ScorchTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Scorch");
        var random = new RandomGen(4127);
        // A soft round burn with a ragged edge: the radius wobbles round the circle.
        var wobble = new float[16];
        for (int i = 0; i < wobble.Length; i++) wobble[i] = random.Range(0.78f, 1f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var p = new Vector2((x + 0.5f) / n - 0.5f, (y + 0.5f) / n - 0.5f) * 2f;
            float angle = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 1f) * wobble.Length;
            int i0 = (int)angle % wobble.Length;
            float edge = Mathx.LerpUnclamped(wobble[i0], wobble[(i0 + 1) % wobble.Length], angle - MathF.Floor(angle));
            float r = p.Length() / edge;
            float alpha = Mathx.Clamp01(1f - r * r) * (0.75f + 0.25f * random.Value);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        t.Apply();
        return t;
    }
}
