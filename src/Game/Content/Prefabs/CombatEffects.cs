using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The shots' effects, built by code as template objects kept out of the running scene: a muzzle flash and a tracer (both
/// fire along their +Z), a bullet-hole impact with a puff of dust, a blood splat for walls, and a blood splash of droplets.
/// </summary>
/// <remarks>The impact, splat and splash are placed looking into the surface hit (+Z into it), so their marks face back out
/// along −Z and their sprays are turned round to leave the surface. The pistol's own flash and tracer are live, idle
/// copies at its muzzle (see <see cref="AttachToMuzzle"/>), since the pistol copies them from there.</remarks>
public sealed class CombatEffects
{
    private readonly Material _glow = new("ParticleAdditive", Color.White) { Name = "ShotGlow", RenderQueue = RenderQueue.Transparent };
    private readonly Material _dust = new(Shader.UnlitName, Color.White) { Name = "Dust", RenderQueue = RenderQueue.Transparent };
    private readonly Material _droplets = new(Shader.UnlitName, Color.White) { Name = "Blood", RenderQueue = RenderQueue.Transparent };

    /// <summary>Builds the templates in a scene.</summary>
    public CombatEffects(Scene scene)
    {
        MuzzleFlash = scene.CreateTemplate("MuzzleFlash");
        FlashParticles(MuzzleFlash);
        Tracer = scene.CreateTemplate("BulletTracer");
        TracerParticles(Tracer);

        Impact = scene.CreateTemplate("Impact");
        Decal(scene, Impact, "Hole", BulletHoleTexture(), new Color(1f, 1f, 1f, 1f), 0.07f);
        Spray(scene, Impact, "Dust", _dust, new Color(0.55f, 0.52f, 0.48f, 0.8f), count: 10, speed: (0.4f, 1.6f), size: (0.04f, 0.1f), life: (0.35f, 0.7f), gravity: 0.15f, cone: 35f);
        Spray(scene, Impact, "Sparks", _glow, new Color(1f, 0.75f, 0.35f, 1f), count: 6, speed: (2f, 5f), size: (0.015f, 0.03f), life: (0.08f, 0.16f), gravity: 1f, cone: 50f);

        BloodSplat = scene.CreateTemplate("BloodSplat");
        Decal(scene, BloodSplat, "Splat", BloodSplatTexture(), new Color(0.55f, 0.03f, 0.03f, 0.95f), 0.55f);

        BloodSplash = scene.CreateTemplate("BloodSplash");
        Spray(scene, BloodSplash, "Droplets", _droplets, new Color(0.6f, 0.02f, 0.02f, 1f), count: 16, speed: (0.8f, 2.6f), size: (0.03f, 0.07f), life: (0.3f, 0.6f), gravity: 1f, cone: 30f);
        Spray(scene, BloodSplash, "Mist", _droplets, new Color(0.5f, 0.05f, 0.05f, 0.5f), count: 5, speed: (0.2f, 0.6f), size: (0.12f, 0.22f), life: (0.25f, 0.45f), gravity: 0f, cone: 40f);
    }

    /// <summary>The muzzle flash: a short burst of bright flame along +Z.</summary>
    public SceneObject MuzzleFlash { get; }

    /// <summary>The tracer: a streak of glowing particles flying along +Z at a spread of speeds.</summary>
    public SceneObject Tracer { get; }

    /// <summary>A bullet hole with a puff of dust and a few sparks.</summary>
    public SceneObject Impact { get; }

    /// <summary>A splat of blood on a wall behind a person hit.</summary>
    public SceneObject BloodSplat { get; }

    /// <summary>A splash of blood droplets out of a person hit.</summary>
    public SceneObject BloodSplash { get; }

    /// <summary>Adds an idle muzzle flash and tracer at a muzzle, for a gun that copies its effects from where they sit.</summary>
    public (ParticleSystem Flash, ParticleSystem Tracer) AttachToMuzzle(Scene scene, Transform muzzle)
    {
        SceneObject flash = scene.CreateObject("MuzzleFlash", muzzle);
        flash.Layer = muzzle.SceneObject.Layer;
        SceneObject tracer = scene.CreateObject("BulletTracer", muzzle);
        tracer.Layer = muzzle.SceneObject.Layer;
        return (FlashParticles(flash), TracerParticles(tracer));
    }

    private ParticleSystem FlashParticles(SceneObject o) => o.AddComponent<ParticleSystem>(p =>
    {
        Burst(p, 9, 0.06f);
        p.StartLifetimeMin = 0.05f;
        p.StartLifetimeMax = 0.09f;
        p.StartSpeedMin = 0.4f;
        p.StartSpeedMax = 2.5f;
        p.StartSizeMin = 0.07f;
        p.StartSizeMax = 0.17f;
        p.ShapeAngle = 16f;
        p.StartColor = new Color(1f, 0.78f, 0.35f, 1f);
        p.ColorOverLifetimeEnd = new Color(1f, 0.35f, 0.1f, 0f);
        p.SizeOverLifetimeEnd = 0.4f;
        p.SimulationSpace = ParticleSimulationSpace.Local;
        p.SharedMaterial = _glow;
    });

    private ParticleSystem TracerParticles(SceneObject o) => o.AddComponent<ParticleSystem>(p =>
    {
        Burst(p, 40, 0.05f);
        // The spread of speeds draws the streak: the fast particles lead, the slow ones trail behind.
        p.StartLifetimeMin = 1f;
        p.StartLifetimeMax = 1f;
        p.StartSpeedMin = 110f;
        p.StartSpeedMax = 260f;
        p.StartSizeMin = 0.03f;
        p.StartSizeMax = 0.045f;
        p.ShapeAngle = 0f;
        p.StartColor = new Color(1f, 0.9f, 0.6f, 1f);
        p.ColorOverLifetimeEnd = new Color(1f, 0.75f, 0.4f, 0.6f);
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.SharedMaterial = _glow;
    });

    private static void Burst(ParticleSystem p, int count, float duration)
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = duration;
        p.EmissionRate = 0f;
        p.Bursts = new[] { new ParticleBurst(0f, count) };
    }

    // A spray out of the surface: turned round, since the effect itself looks into the surface.
    private static void Spray(Scene scene, SceneObject parent, string name, Material material, Color color, int count, (float, float) speed,
        (float, float) size, (float, float) life, float gravity, float cone)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
        o.AddComponent<ParticleSystem>(p =>
        {
            Burst(p, count, 0.05f);
            p.StartLifetimeMin = life.Item1;
            p.StartLifetimeMax = life.Item2;
            p.StartSpeedMin = speed.Item1;
            p.StartSpeedMax = speed.Item2;
            p.StartSizeMin = size.Item1;
            p.StartSizeMax = size.Item2;
            p.ShapeAngle = cone;
            p.GravityModifier = gravity;
            p.StartColor = color;
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SharedMaterial = material;
        });
    }

    // A mark lying on the surface, lifted a few millimetres off it toward the viewer.
    private static void Decal(Scene scene, SceneObject parent, string name, Texture2D texture, Color tint, float size)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -0.006f);
        o.Transform.LocalRotation = Mathx.Euler(0f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(size, size, 1f);
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshPrimitives.Quad();
            m.SharedMaterial = new Material(Shader.LitName, tint) { Name = name, MainTexture = texture, RenderQueue = RenderQueue.Transparent };
            m.CastShadows = false;
        });
    }

    private static Texture2D BulletHoleTexture()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "BulletHole");
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            // A black hole, a scorched grey ring, then nothing.
            Color c = r < 0.32f ? new Color(0.02f, 0.02f, 0.02f, 1f)
                : r < 1f ? new Color(0.18f, 0.17f, 0.16f, (1f - r) / 0.68f * 0.8f)
                : Color.Clear;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    private static Texture2D BloodSplatTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "BloodSplat");
        var random = new RandomGen(2711);
        // A central blot and a ring of smaller drops flung out from it.
        var blobs = new List<(Vector2 At, float R)> { (new Vector2(0.5f, 0.5f), 0.22f) };
        for (int i = 0; i < 14; i++)
        {
            float a = random.Range(0f, MathF.Tau), d = random.Range(0.12f, 0.42f);
            blobs.Add((new Vector2(0.5f + MathF.Cos(a) * d, 0.5f + MathF.Sin(a) * d), random.Range(0.03f, 0.1f) * (1.1f - d)));
        }
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
            float alpha = 0f;
            foreach ((Vector2 at, float r) in blobs)
                alpha = MathF.Max(alpha, Mathx.Clamp01((r - Vector2.Distance(p, at)) / 0.02f));
            t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        t.Apply();
        return t;
    }
}
