using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the orbit camera rig: rig → movable camera → shake object (bob and shake animator) → main camera.</summary>
public static class CameraRigPrefab
{
    /// <summary>Name of the rig's object.</summary>
    public const string Name = "CameraRig";

    /// <summary>Name of the movable camera (the piece hacking flies into security cameras).</summary>
    public const string MovableName = "MovableCamera";

    /// <summary>Name of the object that carries the shake animator.</summary>
    public const string ShakeName = "CameraShake";

    /// <summary>Layers that pull the camera in front of walls: every solid it can meet (level, devices, props, people) but the player it looks at.</summary>
    public static int ClipMask => (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Hackable) | (1 << Layers.Props) | (1 << Layers.NPC);

    /// <summary>Makes the rig following target, placed behind it.</summary>
    public static OrbitCamera Create(Scene scene, SceneObject target)
    {
        float yaw = target.Transform.EulerAngles.Y;
        Vector3 behind = target.Transform.Position - target.Transform.Forward * 3f + Vector3.UnitY * 1.6f;
        SceneObject rig = scene.CreateObject(Name, behind, Mathx.Euler(0f, yaw, 0f));
        SceneObject movable = scene.CreateObject(MovableName, rig.Transform);
        SceneObject shake = scene.CreateObject(ShakeName, movable.Transform);
        SceneObject main = scene.CreateObject(CameraShakeController.CameraPath, shake.Transform);
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.1f;
            c.FarClip = 400f;
        });
        main.AddComponent<AudioListener>();
        shake.AddComponent<Animator>(a => a.Controller = CameraShakeController.Create());

        return rig.AddComponent<OrbitCamera>(o =>
        {
            o.target = target;
            o.clipLayer = ClipMask;
            o.movableCamera = movable;
            o.yaw = yaw;
            o.normalOffset = new Vector3(0.5f, 1.85f, 3.3f);
            o.runOffset = new Vector3(0.3f, 1.45f, 3.3f);
            o.coverOffset = new Vector3(0.8f, 1.25f, 2.6f);
            o.parkourOffset = new Vector3(0.2f, 1.7f, 3.4f);
            o.fallOffset = new Vector3(0f, 2f, 3.6f);
            o.rollOffset = new Vector3(0f, 1.3f, 3.2f);
            o.aimOffset = new Vector3(0.6f, 1.55f, 1.4f);
            // Takedown views in the player's frame (right, up, forward). The first (the uppercut) and the last (the
            // dropkick, the brutal and the double-leg takedowns) stand off the player's right, level with the gap to the
            // guard, so both show; the third (the baton) looks over the player's right shoulder.
            o.takedownViews = new[]
            {
                new Vector3(2.6f, 1.5f, 0.4f), new Vector3(-1.8f, 1.6f, 1.6f), new Vector3(2.2f, 1.2f, -0.6f),
                new Vector3(-2.2f, 1.2f, -0.6f), new Vector3(2.8f, 1.5f, 0.7f),
            };
        });
    }
}
