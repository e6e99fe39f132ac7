using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's loose props: barrels and small crates in the yard, boxes stacked on a pallet, traffic cones along the
/// walkway and by the compound gate. Each rests as a static collider on the props layer and gets a rigid body only
/// while something pushes it (<see cref="RigidbodyOptimized"/>).
/// </summary>
/// <remarks>Masses are kept low so that the player's push, a force of about twice the walking velocity, moves them.</remarks>
public static class SiteProps
{
    /// <summary>Size of a small crate, a box on the pallet, a barrel (diameter, height) and a cone's footprint and height.</summary>
    internal static readonly Vector3 CrateSize = new(0.8f), BoxSize = new(0.5f), BarrelSize = new(0.6f, 0.9f, 0.6f), ConeSize = new(0.4f, 0.55f, 0.4f);

    /// <summary>Adds every pushable prop to the scene.</summary>
    public static void Build(Scene scene)
    {
        var wood = Lit("PropWood", new Color(0.7f, 0.5f, 0.28f, 1f));
        var cardboard = Lit("Cardboard", new Color(0.72f, 0.58f, 0.4f, 1f));
        var barrelBlue = Lit("BarrelBlue", new Color(0.16f, 0.32f, 0.62f, 1f));
        var barrelRed = Lit("BarrelRed", new Color(0.62f, 0.16f, 0.12f, 1f));
        var orange = Lit("ConeOrange", new Color(0.95f, 0.42f, 0.08f, 1f));
        var white = Lit("ConeBand", new Color(0.95f, 0.95f, 0.92f, 1f));
        var pallet = Lit("PalletWood", new Color(0.55f, 0.42f, 0.26f, 1f));

        // Barrels by the yard entrance.
        Barrel(scene, new Vector3(-4f, 0f, 8.2f), barrelBlue);
        Barrel(scene, new Vector3(-3.3f, 0f, 8.8f), barrelRed);
        Barrel(scene, new Vector3(-4.6f, 0f, 9.1f), barrelBlue);

        // Small crates along the yard's south wall.
        Crate(scene, new Vector3(-15f, 0f, 7.9f), 10f, wood);
        Crate(scene, new Vector3(-16.1f, 0f, 8.2f), -6f, wood);
        Crate(scene, new Vector3(-15.5f, CrateSize.Y, 8f), 25f, wood);

        // Boxes on a pallet just inside the entrance: two side by side and one on top.
        Vector3 deck = Pallet(scene, new Vector3(-0.6f, 0f, 9f), pallet);
        Box(scene, deck + new Vector3(-0.27f, 0f, 0f), cardboard);
        Box(scene, deck + new Vector3(0.27f, 0f, 0.05f), cardboard);
        Box(scene, deck + new Vector3(0f, BoxSize.Y, 0f), cardboard);

        // Cones along the walkway north of the start, and a pair by the compound gate.
        Cone(scene, new Vector3(1.9f, 0f, -15f), orange, white);
        Cone(scene, new Vector3(1.9f, 0f, -12.5f), orange, white);
        Cone(scene, new Vector3(1.9f, 0f, -7.5f), orange, white);
        Cone(scene, new Vector3(-1.9f, 0f, -13.7f), orange, white);
        Barrel(scene, new Vector3(33f, 0f, 7f), barrelRed);
        Cone(scene, new Vector3(34.2f, 0f, 7.6f), orange, white);
    }

    internal static SceneObject Barrel(Scene scene, Vector3 floor, Material material)
    {
        SceneObject o = Prop(scene, "Barrel", floor, 0f, BarrelSize, mass: 2f, drag: 0.5f);
        Visual(scene, o, "Drum", MeshPrimitives.Cylinder(), material, Vector3.Zero, new Vector3(BarrelSize.X, BarrelSize.Y / 2f, BarrelSize.Z));
        Visual(scene, o, "Rim", MeshPrimitives.Cylinder(), material, new Vector3(0f, BarrelSize.Y * 0.2f, 0f), new Vector3(BarrelSize.X * 1.04f, 0.02f, BarrelSize.Z * 1.04f));
        return o;
    }

    internal static SceneObject Crate(Scene scene, Vector3 floor, float yaw, Material material)
    {
        SceneObject o = Prop(scene, "SmallCrate", floor, yaw, CrateSize, mass: 2f, drag: 0.5f);
        Visual(scene, o, "Planks", MeshPrimitives.Box(CrateSize), material, Vector3.Zero, Vector3.One);
        return o;
    }

    private static void Box(Scene scene, Vector3 floor, Material material)
    {
        SceneObject o = Prop(scene, "CardboardBox", floor, 0f, BoxSize, mass: 0.8f, drag: 0.5f);
        Visual(scene, o, "Carton", MeshPrimitives.Box(BoxSize), material, Vector3.Zero, Vector3.One);
    }

    internal static SceneObject Cone(Scene scene, Vector3 floor, Material orange, Material white)
    {
        SceneObject o = Prop(scene, "TrafficCone", floor, 0f, ConeSize, mass: 0.5f, drag: 1f);
        float bottom = -ConeSize.Y / 2f;
        Visual(scene, o, "Base", MeshPrimitives.Box(new Vector3(ConeSize.X, 0.04f, ConeSize.Z)), orange, new Vector3(0f, bottom + 0.02f, 0f), Vector3.One);
        Visual(scene, o, "Lower", MeshPrimitives.Cylinder(), orange, new Vector3(0f, bottom + 0.16f, 0f), new Vector3(0.3f, 0.12f, 0.3f));
        Visual(scene, o, "Band", MeshPrimitives.Cylinder(), white, new Vector3(0f, bottom + 0.32f, 0f), new Vector3(0.22f, 0.04f, 0.22f));
        Visual(scene, o, "Tip", MeshPrimitives.Cylinder(), orange, new Vector3(0f, bottom + 0.45f, 0f), new Vector3(0.14f, 0.09f, 0.14f));
        return o;
    }

    /// <summary>A static pallet; returns the point on its deck where props stand.</summary>
    private static Vector3 Pallet(Scene scene, Vector3 floor, Material material)
    {
        var size = new Vector3(1.2f, 0.15f, 1f);
        SceneObject o = scene.CreateObject("PropPallet", floor + new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity);
        o.Layer = Layers.Environment;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(size); r.SharedMaterial = material; });
        return floor + new Vector3(0f, size.Y, 0f);
    }

    /// <summary>The prop's root: a box collider of its full size centred on the object, and the on-demand body.</summary>
    private static SceneObject Prop(Scene scene, string name, Vector3 floor, float yaw, Vector3 size, float mass, float drag)
    {
        SceneObject o = scene.CreateObject(name, floor + new Vector3(0f, size.Y / 2f, 0f), Mathx.Euler(0f, yaw, 0f));
        o.Layer = Layers.Props;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<RigidbodyOptimized>(p =>
        {
            p.Mass = mass;
            p.Drag = drag;
            p.Interpolate = true;
        });
        return o;
    }

    private static void Visual(Scene scene, SceneObject prop, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        SceneObject v = scene.CreateObject(name, prop.Transform);
        v.Layer = Layers.Props;
        v.Transform.LocalPosition = localPosition;
        v.Transform.LocalScale = localScale;
        v.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }

    private static Material Lit(string name, Color color) => new(Shader.LitName, color) { Name = name };
}
