using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds a guard: the mannequin in the guard's look with its cap, a rifle in both hands, animator, capsule on the layer
/// "NPC", navigation agent, timed turner, voice, switched-off outlines, blinking and the guard's brain and sight.</summary>
public static class GuardPrefab
{
    /// <summary>Name of a guard's root object.</summary>
    public const string Name = "Guard";

    /// <summary>Name of the mannequin below the root.</summary>
    public const string BodyName = "Body";

    /// <summary>Capsule height, metres.</summary>
    public const float Height = 1.8f;

    /// <summary>Capsule radius, metres.</summary>
    public const float Radius = 0.3f;

    /// <summary>The calm walking speed of the agent; the patrol walk's root motion carries the guard on top of it.</summary>
    public const float CalmAgentSpeed = 0.3f;

    /// <summary>Height of the voice above the feet.</summary>
    public const float VoiceHeight = 1.65f;

    /// <summary>Makes a guard at a position facing along yaw (degrees) and returns its root object, which carries <see cref="GuardParts"/>.
    /// The guard's sight looks for player (the manager's player stands in when none is given). With logic false the guard is
    /// only a character (animator, agent, collider, voice, blinking), for content checks.</summary>
    public static SceneObject Create(Scene scene, Vector3 position, float yaw = 0f, bool logic = true, string name = Name, SceneObject? player = null)
    {
        SceneObject root = scene.CreateObject(name, position, Mathx.Euler(0f, yaw, 0f));
        root.Layer = Layers.NPC;

        CharacterBody body = Mannequin.BuildGuard(scene, BodyName, root.Transform);
        // The root's animator drives the bones; the body's own stays off.
        body.Animator.Enabled = false;
        Transform chest = body.Animator.GetBoneTransform(HumanBone.Chest)!;
        SceneObject rifle = Rifle.Build(scene, chest, Layers.NPC);
        RiflePose rest = RifleHold.Rest;
        rifle.Transform.LocalPosition = rest.Position;
        rifle.Transform.LocalRotation = rest.Rotation;
        SceneObject muzzle = rifle.Transform.Find(Rifle.MuzzleName)!.SceneObject;

        SceneObject cap = body.Cap!;
        cap.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.02f, 0.02f);
            c.Size = new Vector3(0.23f, 0.16f, 0.31f);
            c.Enabled = false; // worn: no collision until knocked off
        });

        SetLayer(root.Transform, Layers.NPC);
        var outlines = new List<Outline>();
        AddOutlines(root.Transform, outlines);

        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Avatar = Avatar.Humanoid();
            a.Controller = GuardAnimatorController.Create();
            a.ApplyRootMotion = true;
        });
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = Radius;
            c.Height = Height;
            c.Center = new Vector3(0f, Height / 2f, 0f);
        });
        NavAgent agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = CalmAgentSpeed;
            a.Radius = 0.35f;
            a.StoppingDistance = 3f;
            a.AreaMask = 1;
            a.UpdatePosition = true;
            a.UpdateRotation = true;
        });
        root.AddComponent<MoveObjectInTime>();

        SceneObject voiceObject = scene.CreateObject("Voice", root.Transform);
        voiceObject.Layer = Layers.NPC;
        voiceObject.Transform.LocalPosition = new Vector3(0f, VoiceHeight, 0f);
        AudioSource voice = voiceObject.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MinDistance = 1f;
            s.MaxDistance = 30f;
            s.Volume = 1f;
        });

        root.AddComponent<GuardParts>(p =>
        {
            p.Animator = animator;
            p.Body = body;
            p.Rifle = rifle;
            p.WeaponForward = muzzle;
            p.Voice = voice;
            p.Cap = cap;
            p.Face = body.Face;
            p.EyelidShape = CharacterBody.BlinkShape;
            p.Agent = agent;
            p.Collider = capsule;
            p.Outlines = outlines.ToArray();
        });

        // Blinking runs for the guard's whole life, brain or not.
        root.AddComponent<EnemyFacial>(f =>
        {
            f.skin = body.Face;
            f.eyeLayer = CharacterBody.BlinkShape;
        });
        root.AddComponent<MouthSyncing>(m => { m.audioSource = voice; m.faceMesh = body.Face; m.blendLayer = body.MouthShape; });
        if (logic)
        {
            root.AddComponent<SecurityControl>(sc =>
            {
                sc.cap = cap;
                sc.vocal = voice;
                sc.weaponFwd = muzzle;
                sc.RandomPatrol = true;
            });
            root.AddComponent<SecurityAlert>(a => a.target = player);
        }
        return root;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void AddOutlines(Transform t, List<Outline> outlines)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>() != null)
            outlines.Add(t.SceneObject.AddComponent<Outline>(o => o.Enabled = false));
        for (int i = 0; i < t.ChildCount; i++) AddOutlines(t.GetChild(i), outlines);
    }
}
