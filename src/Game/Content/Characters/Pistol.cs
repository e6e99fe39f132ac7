using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the player's pistol by code: frame, slide (a kicking part), barrel, sights, trigger guard, raked grip and magazine base,
/// with a muzzle child that holds the muzzle flash and the tracer.</summary>
/// <remarks>The pistol's origin sits above the trigger; +Z runs along the barrel toward the muzzle, +Y up through the sights.</remarks>
public static class Pistol
{
    /// <summary>Name of the pistol's object, which carries its <see cref="Weapon"/>.</summary>
    public const string Name = "Pistol";

    /// <summary>Name of the muzzle child.</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>Name of the slide, which kicks back on each shot.</summary>
    public const string SlideName = "Slide";

    /// <summary>The muzzle's place.</summary>
    public static Vector3 Muzzle => new(0f, 0.012f, 0.125f);

    /// <summary>Where the hand's palm closes round the grip.</summary>
    public static Vector3 Grip => new(0f, -0.062f, -0.045f);

    /// <summary>The pistol's turn in the hand: the barrel runs along the fingers' reach, the sights on the thumb's side.</summary>
    public static Quaternion InHand => Mathx.Euler(90f, 0f, 0f);

    /// <summary>The turn of the hand, in the chest's axes, that points a pistol held in it straight ahead, sights up.</summary>
    public static Quaternion HandToAim => Quaternion.Inverse(InHand);

    /// <summary>The middle of the hand's palm in the hand bone's axes.</summary>
    public static Vector3 PalmInHand => new(0f, -0.075f, 0.01f);

    /// <summary>How far back the slide kicks, metres.</summary>
    public const float SlideTravel = 0.03f;

    /// <summary>Builds the pistol below a parent (placed at the parent's origin); returns its object.</summary>
    public static SceneObject Build(Scene scene, Transform parent, int layer)
    {
        SceneObject pistol = scene.CreateObject(Name, parent);
        pistol.Layer = layer;
        Transform p = pistol.Transform;
        var steel = new Material(Shader.LitName, new Color(0.13f, 0.13f, 0.14f, 1f)) { Name = "PistolSteel" };
        var polymer = new Material(Shader.LitName, new Color(0.07f, 0.07f, 0.075f, 1f)) { Name = "PistolPolymer" };
        var sight = new Material(Shader.LitName, new Color(0.85f, 0.8f, 0.35f, 1f)) { Name = "PistolSight" };
        Mesh box = MeshPrimitives.Box();
        Mesh cylinder = MeshPrimitives.Cylinder(12);

        Part(scene, p, "Frame", box, new Vector3(0f, -0.018f, 0.02f), new Vector3(0.027f, 0.02f, 0.17f), Quaternion.Identity, polymer, layer);
        Part(scene, p, "Grip", box, new Vector3(0f, -0.066f, -0.048f), new Vector3(0.029f, 0.1f, 0.045f), Mathx.Euler(16f, 0f, 0f), polymer, layer);
        Part(scene, p, "MagazineBase", box, new Vector3(0f, -0.118f, -0.064f), new Vector3(0.032f, 0.012f, 0.05f), Mathx.Euler(16f, 0f, 0f), steel, layer);
        Part(scene, p, "TriggerGuard", box, new Vector3(0f, -0.042f, 0.012f), new Vector3(0.008f, 0.006f, 0.05f), Quaternion.Identity, polymer, layer);
        Part(scene, p, "Trigger", box, new Vector3(0f, -0.034f, 0.0f), new Vector3(0.006f, 0.018f, 0.006f), Quaternion.Identity, steel, layer);

        SceneObject slide = scene.CreateObject(SlideName, p);
        slide.Layer = layer;
        Part(scene, slide.Transform, "SlideBody", box, new Vector3(0f, 0.008f, 0.03f), new Vector3(0.03f, 0.03f, 0.19f), Quaternion.Identity, steel, layer);
        Part(scene, slide.Transform, "FrontSight", box, new Vector3(0f, 0.026f, 0.115f), new Vector3(0.005f, 0.007f, 0.008f), Quaternion.Identity, sight, layer);
        Part(scene, slide.Transform, "RearSight", box, new Vector3(0f, 0.026f, -0.055f), new Vector3(0.02f, 0.007f, 0.008f), Quaternion.Identity, sight, layer);
        Part(scene, slide.Transform, "Barrel", cylinder, new Vector3(0f, Muzzle.Y, 0.121f), new Vector3(0.013f, 0.004f, 0.013f), Mathx.Euler(90f, 0f, 0f), steel, layer);
        slide.AddComponent<WeaponAnim>(a =>
        {
            a.targetPos = new Vector3(0f, 0f, -SlideTravel);
            // A slow kick, so that the slide's travel shows for a few frames.
            a.speed = 0.06f;
        });

        SceneObject muzzle = scene.CreateObject(MuzzleName, p);
        muzzle.Layer = layer;
        muzzle.Transform.LocalPosition = Muzzle;
        return pistol;
    }

    // The pistol's small parts cast no shadows.
    private static void Part(Scene scene, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Quaternion rotation, Material material, int layer) =>
        ModelParts.Part(scene, parent, name, mesh, position, size, rotation, material, layer, castShadows: false);
}
