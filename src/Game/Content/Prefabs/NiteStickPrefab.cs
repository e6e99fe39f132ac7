using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the player's telescopic baton in the right hand: a grip and two sliding sections that collapse into it,
/// and a trigger box along it, all hidden until a takedown draws it.</summary>
public static class NiteStickPrefab
{
    /// <summary>Name of the holder object that carries <see cref="NiteStick"/>.</summary>
    public const string Name = "NiteStick";

    /// <summary>Length of the extended baton from the fist, metres.</summary>
    public const float Length = 0.58f;

    // The grip, then the two sections: start along the baton, length, radius.
    private static readonly (float Start, float Length, float Radius)[] Sections =
    {
        (-0.04f, 0.22f, 0.017f),
        (0.18f, 0.2f, 0.012f),
        (0.37f, 0.21f, 0.009f),
    };

    // How far each section slides back into the one before it when collapsed.
    private const float Slide = 0.19f;

    /// <summary>Adds the baton to the player's right hand (or to the player itself without a body) and sets it as the player's baton.</summary>
    public static NiteStick Attach(PlayerControl player)
    {
        Scene scene = player.Scene;
        Transform hand = player.Transform.FindDeep(nameof(HumanBone.RightHand)) ?? player.Transform;
        SceneObject holder = scene.CreateObject(Name, hand);
        holder.Layer = Layers.Player;
        // In the fist, pointing out past the thumb.
        holder.Transform.LocalPosition = hand == player.Transform ? new Vector3(0.25f, 1f, 0.2f) : new Vector3(0f, -0.085f, 0.01f);

        var metal = new Material(Shader.LitName, new Color(0.12f, 0.12f, 0.13f, 1f)) { Name = "BatonMetal" };
        var rubber = new Material(Shader.LitName, new Color(0.05f, 0.05f, 0.05f, 1f)) { Name = "BatonGrip" };

        SceneObject stickObject = scene.CreateObject("Stick", holder.Transform);
        stickObject.Layer = Layers.Player;
        Mesh mesh = BuildMesh(out BlendShape middle, out BlendShape tip);
        stickObject.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = metal; });
        BlendShapeMesh stick = stickObject.AddComponent<BlendShapeMesh>(b =>
        {
            b.SharedMesh = mesh;
            b.AddBlendShape(middle);
            b.AddBlendShape(tip);
        });
        SceneObject grip = scene.CreateObject("Grip", stickObject.Transform);
        grip.Layer = Layers.Player;
        grip.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        grip.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        grip.Transform.LocalScale = new Vector3(0.042f, 0.075f, 0.042f);
        grip.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(10); r.SharedMaterial = rubber; });
        stickObject.SetActive(false);

        SceneObject collider = scene.CreateObject("StickCollider", holder.Transform);
        collider.Layer = Layers.Player;
        collider.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0f, Length / 2f);
            c.Size = new Vector3(0.04f, 0.04f, Length);
        });
        collider.SetActive(false);

        NiteStick baton = holder.AddComponent<NiteStick>(n =>
        {
            n.stick = stick;
            n.collider = collider;
        });
        player.Nitestick = baton;
        return baton;
    }

    /// <summary>The three sections as one mesh along +Z; the first shape slides the middle and tip sections back, the second the tip once more.</summary>
    private static Mesh BuildMesh(out BlendShape middle, out BlendShape tip)
    {
        Mesh unit = MeshPrimitives.Cylinder(12);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var sectionOf = new List<int>();
        for (int s = 0; s < Sections.Length; s++)
        {
            (float start, float length, float radius) = Sections[s];
            int first = vertices.Count;
            for (int i = 0; i < unit.Vertices.Length; i++)
            {
                Vector3 v = unit.Vertices[i];
                Vector3 n = unit.Normals[i];
                // The unit cylinder stands along Y from −1 to 1; it is turned to lie along +Z (x, y, z) → (x, −z, y).
                vertices.Add(new Vector3(v.X * 2f * radius, -v.Z * 2f * radius, start + (v.Y + 1f) / 2f * length));
                normals.Add(new Vector3(n.X, -n.Z, n.Y));
                sectionOf.Add(s);
            }
            for (int i = 0; i < unit.Indices.Length; i++) indices.Add(first + unit.Indices[i]);
        }
        var mesh = new Mesh("NiteStick") { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Indices = indices.ToArray();
        mesh.RecalculateBounds();

        var back = new Vector3(0f, 0f, -Slide);
        var middleDelta = new Vector3[vertices.Count];
        var tipDelta = new Vector3[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            if (sectionOf[i] >= 1) middleDelta[i] = back;
            if (sectionOf[i] == 2) tipDelta[i] = back;
        }
        middle = new BlendShape("CollapseMiddle", middleDelta);
        tip = new BlendShape("CollapseTip", tipDelta);
        return mesh;
    }
}
