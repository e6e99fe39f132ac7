using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds a person by code: a humanoid skeleton of bone objects named after the humanoid bones, with shaded segments on the bones.</summary>
/// <remarks>About 1.8 m tall, feet at the root's origin, facing +Z. Left is −X. Every bone starts unrotated, so clips turn bones
/// from a standing pose with the arms down.</remarks>
public static class Mannequin
{
    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipHeight = 0.96f;

    /// <summary>Height of the chest joint above the hips.</summary>
    public const float ChestAboveHips = 0.30f;

    /// <summary>Where each shoulder joint (the upper arm's pivot) sits in the chest's axes, mirrored in x for the left side.</summary>
    public static readonly Vector3 ShoulderInChest = new(0.20f, 0.17f, 0f);

    /// <summary>Shoulder to elbow.</summary>
    public const float UpperArmLength = 0.28f;

    /// <summary>Elbow to wrist.</summary>
    public const float LowerArmLength = 0.25f;

    /// <summary>Wrist to the middle of the palm, along the hand.</summary>
    public const float PalmLength = 0.08f;

    /// <summary>Builds the player's body.</summary>
    public static CharacterBody BuildPlayer(Scene scene, string name = "Player", Transform? parent = null) => Build(scene, MannequinLook.Player(), name, parent);

    /// <summary>Builds a guard's body.</summary>
    public static CharacterBody BuildGuard(Scene scene, string name = "Guard", Transform? parent = null) => Build(scene, MannequinLook.Guard(), name, parent);

    /// <summary>Builds a body with a look; the root carries an animator (no controller yet) and a <see cref="CharacterBody"/>.</summary>
    public static CharacterBody Build(Scene scene, MannequinLook look, string name, Transform? parent = null)
    {
        var kit = new Kit(scene, look);
        SceneObject root = scene.CreateObject(name, parent);
        Transform r = root.Transform;

        Transform hips = kit.Bone(HumanBone.Hips, r, 0f, HipHeight, 0f);
        Transform spine = kit.Bone(HumanBone.Spine, hips, 0f, 0.10f, 0f);
        Transform chest = kit.Bone(HumanBone.Chest, spine, 0f, ChestAboveHips - 0.10f, 0f);
        Transform neck = kit.Bone(HumanBone.Neck, chest, 0f, 0.22f, 0f);
        Transform head = kit.Bone(HumanBone.Head, neck, 0f, 0.08f, 0f);

        // Pelvis, belly, chest.
        kit.Part("Pelvis", hips, kit.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.26f, 0.23f), kit.Bottom);
        kit.Part("Belt", hips, kit.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.305f, 0.022f, 0.212f), kit.Accent);
        kit.Part("Belly", spine, kit.Capsule, new Vector3(0f, 0.09f, 0f), new Vector3(0.31f, 0.13f, 0.205f), kit.Top);
        kit.Part("Torso", chest, kit.Sphere, new Vector3(0f, 0.10f, 0.005f), new Vector3(0.38f, 0.33f, 0.24f), kit.Top);
        if (look.Vest) kit.Part("Vest", chest, kit.Box, new Vector3(0f, 0.08f, 0.005f), new Vector3(0.33f, 0.22f, 0.255f), kit.Accent);
        if (look.Badge) kit.Part("Badge", chest, kit.Box, new Vector3(-0.085f, 0.15f, 0.112f), new Vector3(0.035f, 0.04f, 0.012f), kit.Material(new Color(0.85f, 0.72f, 0.25f, 1f)));
        kit.Part("NeckMesh", neck, kit.Capsule, new Vector3(0f, 0.04f, 0f), new Vector3(0.10f, 0.055f, 0.10f), kit.Skin);

        BuildHead(kit, head, look, out BlendShapeMesh face, out MeshRenderer eyes, out SceneObject? cap, out int mouth);

        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            Transform shoulder = kit.Bone(left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, chest, side * 0.05f, ShoulderInChest.Y, 0f);
            Transform upperArm = kit.Bone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, side * (ShoulderInChest.X - 0.05f), 0f, 0f);
            Transform lowerArm = kit.Bone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, 0f, -UpperArmLength, 0f);
            Transform hand = kit.Bone(left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, 0f, -LowerArmLength, 0f);
            // The shoulder's round and the upper arm, and the hand with its thumb: each one mesh on its bone.
            kit.Merged("UpperArmMesh", upperArm, kit.Top,
                (kit.Sphere, new Vector3(side * -0.01f, -0.03f, 0f), new Vector3(0.11f, 0.125f, 0.11f)),
                (kit.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.09f, 0.15f, 0.09f)));
            kit.Part("LowerArmMesh", lowerArm, kit.Capsule, new Vector3(0f, -0.125f, 0f), new Vector3(0.078f, 0.135f, 0.078f), kit.Top);
            kit.Merged("HandMesh", hand, kit.Hands,
                (kit.Sphere, new Vector3(0f, -0.075f, 0.01f), new Vector3(0.06f, 0.16f, 0.095f)),
                (kit.Capsule, new Vector3(side * -0.005f, -0.045f, 0.045f), new Vector3(0.025f, 0.035f, 0.025f)));

            Transform upperLeg = kit.Bone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, side * 0.095f, -0.05f, 0f);
            Transform lowerLeg = kit.Bone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, 0f, -0.42f, 0f);
            Transform foot = kit.Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, 0f, -0.41f, 0f);
            kit.Bone(left ? HumanBone.LeftToes : HumanBone.RightToes, foot, 0f, -0.05f, 0.12f);
            kit.Part("UpperLegMesh", upperLeg, kit.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.155f, 0.235f, 0.155f), kit.Bottom);
            kit.Part("LowerLegMesh", lowerLeg, kit.Capsule, new Vector3(0f, -0.20f, -0.005f), new Vector3(0.115f, 0.225f, 0.115f), kit.Bottom);
            kit.Merged("FootMesh", foot, kit.Shoes,
                (kit.Box, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.10f, 0.08f, 0.25f)),
                (kit.Sphere, new Vector3(0f, -0.005f, 0f), new Vector3(0.10f, 0.09f, 0.11f)));
        }

        Animator animator = root.AddComponent<Animator>(a => a.Avatar = Avatar.Humanoid());
        return root.AddComponent<CharacterBody>(b =>
        {
            b.Animator = animator;
            b.Face = face;
            b.Eyes = eyes;
            b.Cap = cap;
            b.MouthShape = mouth;
            b.HasMask = look.Mask.HasValue;
        });
    }

    private static void BuildHead(Kit kit, Transform head, MannequinLook look, out BlendShapeMesh face, out MeshRenderer eyes, out SceneObject? cap, out int mouthShape)
    {
        // The skull with its nose (which stays inside the mask) and ears, and the hair's two shells: each one mesh on the head.
        kit.Merged("Skull", head, kit.Skin,
            (kit.Sphere, FaceMesh.Centre, FaceMesh.Radii * 2f),
            (kit.Box, new Vector3(0f, 0.104f, 0.113f), new Vector3(0.022f, 0.036f, 0.022f)),
            (kit.Sphere, new Vector3(-0.097f, 0.115f, 0.0f), new Vector3(0.025f, 0.05f, 0.035f)),
            (kit.Sphere, new Vector3(0.097f, 0.115f, 0.0f), new Vector3(0.025f, 0.05f, 0.035f)));
        kit.Merged("Hair", head, kit.Material(look.Hair),
            (kit.Sphere, new Vector3(0f, 0.165f, -0.006f), new Vector3(0.205f, 0.20f, 0.232f)),
            (kit.Sphere, new Vector3(0f, 0.125f, -0.025f), new Vector3(0.2f, 0.21f, 0.2f)));
        kit.Bone(HumanBone.Jaw, head, 0f, 0.06f, 0.03f);
        kit.Bone(HumanBone.LeftEye, head, -0.034f, FaceMesh.EyeHeight, 0.1f);
        kit.Bone(HumanBone.RightEye, head, 0.034f, FaceMesh.EyeHeight, 0.1f);

        // Eyes: two quads sharing a texture with a pupil in its middle; shifting the texture offset moves the pupils.
        SceneObject eyesObject = kit.Scene.CreateObject("Eyes", head);
        eyes = eyesObject.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = EyeQuads();
            m.SharedMaterial = new Material(Shader.LitName) { MainTexture = EyeTexture(), Name = "Eyes" };
            m.CastShadows = false;
        });

        var fm = new FaceMesh();
        Color lid = Shade(kit.Look.Skin, 0.92f);
        bool masked = look.Mask.HasValue;
        int blink = CharacterBody.BlinkShape;
        int mouth = masked ? CharacterBody.MaskedFaceMouthShape : CharacterBody.PlainFaceMouthShape;
        mouthShape = mouth;
        fm.Eyelid(-1f, blink, lid);
        fm.Eyelid(1f, blink, lid);
        fm.Mouth(mouth);
        if (masked) fm.Mask(CharacterBody.MaskShape, look.Mask!.Value);
        Mesh faceMesh = fm.BuildMesh("Face");
        SceneObject faceObject = kit.Scene.CreateObject("Face", head);
        faceObject.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = faceMesh;
            m.SharedMaterial = kit.White;
            m.CastShadows = false;
        });
        face = faceObject.AddComponent<BlendShapeMesh>(f =>
        {
            f.SharedMesh = faceMesh;
            if (masked)
            {
                f.AddBlendShape(fm.BuildShape(CharacterBody.MaskShape, "MaskOff"));
                f.AddBlendShape(fm.BuildShape(blink, "Blink"));
                f.AddBlendShape(fm.BuildShape(mouth, "Mouth"));
            }
            else
            {
                f.AddBlendShape(fm.BuildShape(mouth, "Mouth"));
                f.AddBlendShape(fm.BuildShape(blink, "Blink"));
            }
        });

        cap = null;
        if (look.Cap is { } capColor)
        {
            SceneObject c = kit.Scene.CreateObject("Cap", head);
            c.Transform.LocalPosition = new Vector3(0f, 0.175f, 0f);
            Material capMat = kit.Material(capColor);
            // The cap object keeps unit scale; its shapes are scaled children, so it can be detached and thrown whole.
            kit.Part("Crown", c.Transform, kit.Sphere, new Vector3(0f, 0.02f, -0.006f), new Vector3(0.222f, 0.15f, 0.248f), capMat);
            kit.Part("Band", c.Transform, kit.Cylinder, new Vector3(0f, -0.005f, -0.004f), new Vector3(0.214f, 0.012f, 0.242f), kit.Material(Shade(capColor, 0.7f)));
            kit.Part("Visor", c.Transform, kit.Box, new Vector3(0f, -0.01f, 0.135f), new Vector3(0.17f, 0.014f, 0.09f), kit.Material(Shade(capColor, 0.6f)));
            cap = c;
        }
    }

    /// <summary>A darker (k below 1) opaque version of a colour.</summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static Mesh EyeQuads()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 centre = FaceMesh.Surface(side * FaceMesh.EyeAngle, FaceMesh.EyeHeight, 0.0025f, out Vector3 normal);
            Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            Vector3 up = Vector3.Cross(normal, right);
            float hw = FaceMesh.EyeWidth / 2f, hh = FaceMesh.EyeTall / 2f;
            int b = p.Count;
            p.Add(centre - right * hw - up * hh); uv.Add(new Vector2(0f, 0f));
            p.Add(centre + right * hw - up * hh); uv.Add(new Vector2(1f, 0f));
            p.Add(centre + right * hw + up * hh); uv.Add(new Vector2(1f, 1f));
            p.Add(centre - right * hw + up * hh); uv.Add(new Vector2(0f, 1f));
            for (int i = 0; i < 4; i++) n.Add(normal);
            // Clockwise seen from the front (left-handed): bl, tr, br and bl, tl, tr.
            Vector3 face = Vector3.Cross(p[b + 2] - p[b], p[b + 1] - p[b]);
            if (Vector3.Dot(face, normal) >= 0f) idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            else idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var m = new Mesh("Eyes") { Vertices = p.ToArray() };
        m.Normals = n.ToArray();
        m.Uv = uv.ToArray();
        m.Indices = idx.ToArray();
        return m;
    }

    private static Texture2D EyeTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "Eye");
        var white = new Color(0.95f, 0.95f, 0.93f, 1f);
        var iris = new Color(0.28f, 0.2f, 0.12f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = (y + 0.5f - size / 2f) * 1.6f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, d < 4f ? Color.Black : d < 9f ? iris : white);
            }
        t.Apply();
        return t;
    }

    /// <summary>What one build shares: the look's materials and one set of primitive meshes.</summary>
    private sealed class Kit
    {
        public readonly Scene Scene;
        public readonly MannequinLook Look;
        private readonly Mesh _box = MeshPrimitives.Box();
        // Rounded primitives by segment count, so parts of about one size share a mesh.
        private readonly Dictionary<int, Mesh> _spheres = new(), _capsules = new(), _cylinders = new();
        public readonly Material Skin, Top, Bottom, Shoes, Hands, Accent, White;

        public Kit(Scene scene, MannequinLook look)
        {
            Scene = scene;
            Look = look;
            Skin = Material(look.Skin);
            Top = Material(look.Top);
            Bottom = Material(look.Bottom);
            Shoes = Material(look.Shoes);
            Hands = look.Gloves is { } g ? Material(g) : Skin;
            Accent = Material(look.Accent);
            White = Material(Color.White);
        }

        public Material Material(Color c) => new(Shader.LitName, c);

        public Transform Bone(HumanBone bone, Transform parent, float x, float y, float z)
        {
            SceneObject o = Scene.CreateObject(bone.ToString(), parent);
            o.Transform.LocalPosition = new Vector3(x, y, z);
            return o.Transform;
        }

        /// <summary>A unit sphere divided to suit a part of this size.</summary>
        public Mesh Sphere(Vector3 size)
        {
            int n = RoundDetail.Segments(size);
            if (!_spheres.TryGetValue(n, out Mesh? m)) _spheres[n] = m = MeshPrimitives.Sphere(n, RoundDetail.SphereRings(n));
            return m;
        }

        /// <summary>A unit capsule divided to suit a part of this size.</summary>
        public Mesh Capsule(Vector3 size)
        {
            int n = RoundDetail.Segments(size);
            if (!_capsules.TryGetValue(n, out Mesh? m)) _capsules[n] = m = MeshPrimitives.Capsule(n, RoundDetail.CapsuleRings(n));
            return m;
        }

        /// <summary>A unit cylinder divided to suit a part of this size (its height does not bend, so only its width counts).</summary>
        public Mesh Cylinder(Vector3 size)
        {
            int n = RoundDetail.Segments(new Vector3(size.X, 0f, size.Z));
            if (!_cylinders.TryGetValue(n, out Mesh? m)) _cylinders[n] = m = MeshPrimitives.Cylinder(n);
            return m;
        }

        /// <summary>The unit box, whatever the size.</summary>
        public Mesh Box(Vector3 size) => _box;

        /// <summary>A shaded segment: a primitive scaled to size (the primitives are one unit across) on a leaf child of a bone.</summary>
        public void Part(string name, Transform bone, Func<Vector3, Mesh> shape, Vector3 position, Vector3 size, Material material)
        {
            SceneObject o = Scene.CreateObject(name, bone);
            o.Transform.LocalPosition = position;
            // Sizes are full extents; the capsule and cylinder are 2 tall, so for them size.Y is half the length.
            o.Transform.LocalScale = size;
            Mesh mesh = shape(size);
            o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.SharedMaterial = material; });
        }

        /// <summary>Several segments of one material on one bone, baked into a single mesh on a leaf child at the bone's origin, so they draw once.</summary>
        public void Merged(string name, Transform bone, Material material, params (Func<Vector3, Mesh> Shape, Vector3 Position, Vector3 Size)[] parts)
        {
            var pieces = new MeshMerge.Piece[parts.Length];
            for (int i = 0; i < parts.Length; i++) pieces[i] = new MeshMerge.Piece(parts[i].Shape(parts[i].Size), parts[i].Position, parts[i].Size);
            Mesh mesh = MeshMerge.Merge(name, pieces);
            SceneObject o = Scene.CreateObject(name, bone);
            o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.SharedMaterial = material; });
        }
    }
}
