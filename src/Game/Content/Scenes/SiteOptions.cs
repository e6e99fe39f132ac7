using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's switchable extras and the component that switches them from the stored options: bloom and ambient
/// occlusion on the main camera, and a company flag by the walkway whose cloth is simulated.
/// </summary>
public static class SiteOptions
{
    /// <summary>Where the flag pole stands, on the ground.</summary>
    public static readonly Vector3 FlagPole = new(-4f, 0f, -9f);

    /// <summary>Height of the flag pole.</summary>
    public const float PoleHeight = 5f;

    /// <summary>Adds the effects to the main camera, the flag with its cloth simulation, and the options switch.</summary>
    public static void Build(Scene scene, Camera camera)
    {
        AmbientOcclusion ao = camera.SceneObject.AddComponent<AmbientOcclusion>();
        // The game's own bloom: only what is brighter than the sunlit walkway glows.
        MobileBloomEffects bloom = camera.SceneObject.AddComponent<MobileBloomEffects>(b =>
        {
            b.threshold = 0.8f;
            b.intensity = 0.8f;
        });
        (ClothDeformer flag, SceneObject manager) = Flag(scene);

        SceneObject options = scene.CreateObject("OptionsGame");
        options.AddComponent<OptionsGame>(o =>
        {
            o.bloom = bloom;
            o.ambientOcclution = ao;
            o.clothPhysics = flag;
            o.clothManagers = new[] { manager };
        });
    }

    private static (ClothDeformer Flag, SceneObject Manager) Flag(Scene scene)
    {
        var metal = new Material(Shader.LitName, new Color(0.62f, 0.64f, 0.66f)) { Name = "FlagPole" };
        SceneObject pole = scene.CreateObject("FlagPole", FlagPole + new Vector3(0f, PoleHeight / 2f, 0f), Quaternion.Identity);
        pole.Layer = Layers.Environment;
        pole.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.14f, PoleHeight, 0.14f));
        SceneObject shaft = scene.CreateObject("Shaft", pole.Transform);
        shaft.Transform.LocalScale = new Vector3(0.1f, PoleHeight / 2f, 0.1f);
        shaft.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(); r.SharedMaterial = metal; });
        SceneObject cap = scene.CreateObject("Finial", pole.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, PoleHeight / 2f + 0.06f, 0f);
        cap.Transform.LocalScale = new Vector3(0.16f);
        cap.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Sphere(); r.SharedMaterial = metal; });

        var cloth = new Material(Shader.LitName, Color.White) { Name = "FlagCloth", MainTexture = FlagTexture() };
        SceneObject flagObject = scene.CreateObject("Flag", FlagPole + new Vector3(0.06f, PoleHeight - 0.15f, 0f), Quaternion.Identity);
        flagObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = cloth);
        ClothDeformer flag = flagObject.AddComponent<ClothDeformer>();

        SceneObject manager = scene.CreateObject("ClothManager");
        manager.AddComponent<ClothSimulation>(s => s.cloths = new[] { flag });
        return (flag, manager);
    }

    // The yard operator's flag: a navy field, a cyan band and a white ring.
    private static Texture2D FlagTexture()
    {
        var p = new Painter(192, 120, "FlagCloth");
        p.Clear(new Color(0.08f, 0.14f, 0.3f, 1f));
        Span<Vector2> band = stackalloc Vector2[] { new(0f, 0f), new(60f, 0f), new(192f, 100f), new(192f, 120f), new(150f, 120f), new(0f, 20f) };
        p.FillPolygon(band, new Color(0.2f, 0.72f, 0.86f, 1f));
        p.StrokeCircle(new Vector2(60f, 72f), 22f, 7f, new Color(0.95f, 0.96f, 0.98f, 1f));
        p.FillCircle(new Vector2(60f, 72f), 8f, new Color(0.95f, 0.96f, 0.98f, 1f));
        return p.ToSprite().Texture;
    }
}
