using System.Numerics;
using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>Builds the guarded site.</summary>
public static class SiteScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Site";

    /// <summary>Fills a fresh scene with the site.</summary>
    public static void Build(Scene scene)
    {
        RenderWorld rendering = scene.Rendering;
        rendering.AmbientColor = new Color(0.32f, 0.35f, 0.42f);
        rendering.FogEnabled = true;
        rendering.FogColor = new Color(0.55f, 0.62f, 0.7f);
        rendering.FogStart = 40f;
        rendering.FogEnd = 160f;

        var concrete = new Material(Shader.LitName, new Color(0.55f, 0.56f, 0.58f));
        var wall = new Material(Shader.LitName, new Color(0.78f, 0.74f, 0.66f));
        var crateWood = new Material(Shader.LitName, new Color(0.72f, 0.45f, 0.18f));
        var crateBlue = new Material(Shader.LitName, new Color(0.15f, 0.35f, 0.75f));
        var barrierRed = new Material(Shader.LitName, new Color(0.8f, 0.15f, 0.12f));
        Mesh box = MeshPrimitives.Box();

        SceneObject ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Plane(60f, 12); r.SharedMaterial = concrete; r.CastShadows = false; });

        Block(scene, "Wall North", box, wall, new Vector3(0, 1.5f, 14), new Vector3(24, 3, 0.4f), 0);
        Block(scene, "Wall West", box, wall, new Vector3(-12, 1.5f, 4), new Vector3(0.4f, 3, 20), 0);
        Block(scene, "Wall East", box, wall, new Vector3(12, 1.5f, 8), new Vector3(0.4f, 3, 12), 0);
        Block(scene, "Warehouse", box, wall, new Vector3(6, 2.5f, 10), new Vector3(6, 5, 5), 0);

        Block(scene, "Crate 1", box, crateWood, new Vector3(-3, 0.5f, 4), Vector3.One, 15);
        Block(scene, "Crate 2", box, crateWood, new Vector3(-1.7f, 0.5f, 4.4f), Vector3.One, -8);
        Block(scene, "Crate 3", box, crateWood, new Vector3(-2.4f, 1.5f, 4.2f), Vector3.One, 30);
        Block(scene, "Container", box, crateBlue, new Vector3(-7, 1.3f, 8), new Vector3(2.4f, 2.6f, 6f), 0);
        Block(scene, "Barrier 1", box, barrierRed, new Vector3(2.5f, 0.45f, 2), new Vector3(2.5f, 0.9f, 0.5f), -20);
        Block(scene, "Barrier 2", box, barrierRed, new Vector3(5.5f, 0.45f, 3.5f), new Vector3(2.5f, 0.9f, 0.5f), 10);

        SceneObject sun = scene.CreateObject("Sun", Vector3.Zero, Mathx.Euler(50f, -35f, 0f));
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.85f);
            l.Intensity = 1.1f;
            l.Shadows = LightShadows.Soft;
            l.ShadowStrength = 0.85f;
        });

        SceneObject lamp = scene.CreateObject("Yard Lamp", new Vector3(0, 2.5f, 9), Quaternion.Identity);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.7f, 0.35f); l.Intensity = 1.5f; l.Range = 8f; });

        SceneObject cam = scene.CreateObject("Main Camera", new Vector3(1, 7, -10), Quaternion.Identity);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(new Vector3(0, 0.5f, 6));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.1f;
            c.FarClip = 300f;
            c.ClearColor = new Color(0.55f, 0.62f, 0.7f);
        });
    }

    private static void Block(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float yaw)
    {
        SceneObject o = scene.CreateObject(name, position, Mathx.Euler(0f, yaw, 0f));
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
