using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds a guard's compact rifle by code: receiver, handguard, barrel, stock, grip and magazine, with a muzzle child that points along the barrel.</summary>
/// <remarks>The rifle's origin is the middle of its receiver; +Z runs along the barrel toward the muzzle, +Y up.</remarks>
public static class Rifle
{
    /// <summary>Name of the rifle's object.</summary>
    public const string Name = "Rifle";

    /// <summary>Name of the muzzle child, the origin and direction of shots.</summary>
    public const string MuzzleName = "weaponFwd";

    /// <summary>Where the right hand's palm closes round the pistol grip, in the rifle's axes.</summary>
    public static Vector3 RightGrip => new(0f, -0.08f, -0.05f);

    /// <summary>Where the left hand's palm holds the handguard from below.</summary>
    public static Vector3 LeftGrip => new(0f, -0.045f, 0.17f);

    /// <summary>The muzzle's tip.</summary>
    public static Vector3 Muzzle => new(0f, 0f, 0.51f);

    /// <summary>Builds the rifle below a parent; returns the rifle's object (its muzzle is the child named <see cref="MuzzleName"/>).</summary>
    public static SceneObject Build(Scene scene, Transform parent, int layer)
    {
        SceneObject rifle = scene.CreateObject(Name, parent);
        rifle.Layer = layer;
        Transform r = rifle.Transform;
        var metal = new Material(Shader.LitName, new Color(0.16f, 0.16f, 0.17f, 1f)) { Name = "RifleMetal" };
        var polymer = new Material(Shader.LitName, new Color(0.09f, 0.09f, 0.085f, 1f)) { Name = "RiflePolymer" };
        Mesh box = MeshPrimitives.Box();
        Mesh cylinder = MeshPrimitives.Cylinder(12);
        Quaternion alongZ = Mathx.Euler(90f, 0f, 0f); // the cylinder primitive stands along Y

        ModelParts.Part(scene, r, "Receiver", box, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.075f, 0.26f), Quaternion.Identity, metal, layer);
        ModelParts.Part(scene, r, "Sight", box, new Vector3(0f, 0.05f, -0.02f), new Vector3(0.024f, 0.03f, 0.10f), Quaternion.Identity, metal, layer);
        ModelParts.Part(scene, r, "Handguard", box, new Vector3(0f, -0.005f, 0.19f), new Vector3(0.056f, 0.062f, 0.18f), Quaternion.Identity, polymer, layer);
        ModelParts.Part(scene, r, "Barrel", cylinder, new Vector3(0f, 0f, 0.38f), new Vector3(0.024f, 0.10f, 0.024f), alongZ, metal, layer);
        ModelParts.Part(scene, r, "MuzzleBrake", cylinder, new Vector3(0f, 0f, 0.49f), new Vector3(0.034f, 0.022f, 0.034f), alongZ, metal, layer);
        ModelParts.Part(scene, r, "Stock", box, new Vector3(0f, -0.025f, -0.23f), new Vector3(0.045f, 0.085f, 0.22f), Quaternion.Identity, polymer, layer);
        ModelParts.Part(scene, r, "ButtPad", box, new Vector3(0f, -0.03f, -0.345f), new Vector3(0.05f, 0.11f, 0.02f), Quaternion.Identity, polymer, layer);
        ModelParts.Part(scene, r, "PistolGrip", box, new Vector3(0f, -0.075f, -0.055f), new Vector3(0.032f, 0.09f, 0.04f), Mathx.Euler(-15f, 0f, 0f), polymer, layer);
        ModelParts.Part(scene, r, "Magazine", box, new Vector3(0f, -0.095f, 0.045f), new Vector3(0.03f, 0.13f, 0.06f), Mathx.Euler(-12f, 0f, 0f), metal, layer);

        SceneObject muzzle = scene.CreateObject(MuzzleName, r);
        muzzle.Layer = layer;
        muzzle.Transform.LocalPosition = Muzzle;
        return rifle;
    }
}
