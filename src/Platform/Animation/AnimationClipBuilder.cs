using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Writes a clip as a list of poses: pick a time with <see cref="At"/>, then set bone rotations (Euler degrees) and positions for it.</summary>
public sealed class AnimationClipBuilder
{
    private readonly AnimationClip _clip;
    private float _time;

    internal AnimationClipBuilder(AnimationClip clip) => _clip = clip;

    /// <summary>The clip's length.</summary>
    public float Length => _clip.Length;

    /// <summary>Starts the pose at a time in seconds (clamped to the clip).</summary>
    public AnimationClipBuilder At(float time)
    {
        _time = Math.Clamp(time, 0f, _clip.Length);
        return this;
    }

    /// <summary>Starts the pose at a fraction of the clip's length.</summary>
    public AnimationClipBuilder AtFraction(float fraction) => At(fraction * _clip.Length);

    /// <summary>Turns a humanoid bone from its rest rotation by Euler angles in degrees (pitch, yaw, roll).</summary>
    public AnimationClipBuilder Rot(HumanBone bone, float x, float y = 0f, float z = 0f) => Rot(bone, Mathx.Euler(x, y, z));

    /// <summary>Turns a humanoid bone from its rest rotation.</summary>
    public AnimationClipBuilder Rot(HumanBone bone, Quaternion rotation)
    {
        _clip.GetOrAddCurve(null, (int)bone, true).AddKey(_time, ToVector(rotation));
        return this;
    }

    /// <summary>Moves a humanoid bone from its rest position (parent's axes, metres).</summary>
    public AnimationClipBuilder Pos(HumanBone bone, Vector3 offset)
    {
        _clip.GetOrAddCurve(null, (int)bone, false).AddKey(_time, new Vector4(offset, 0f));
        return this;
    }

    /// <summary>Turns the transform at a path below the animator ("Lift/Arm") from its rest rotation by Euler angles in degrees.</summary>
    public AnimationClipBuilder Rot(string path, float x, float y = 0f, float z = 0f) => Rot(path, Mathx.Euler(x, y, z));

    /// <summary>Turns the transform at a path below the animator from its rest rotation.</summary>
    public AnimationClipBuilder Rot(string path, Quaternion rotation)
    {
        _clip.GetOrAddCurve(path, -1, true).AddKey(_time, ToVector(rotation));
        return this;
    }

    /// <summary>Moves the transform at a path below the animator from its rest position.</summary>
    public AnimationClipBuilder Pos(string path, Vector3 offset)
    {
        _clip.GetOrAddCurve(path, -1, false).AddKey(_time, new Vector4(offset, 0f));
        return this;
    }

    /// <summary>Adds a root key at the current time: the root's position (character axes) and yaw in degrees since the clip's start.</summary>
    public AnimationClipBuilder Root(Vector3 position, float yaw = 0f)
    {
        _clip.AddRootKey(_time, position, yaw);
        return this;
    }

    /// <summary>Gives the clip a steady root motion: a velocity in the character's axes (m/s) and a turn rate (degrees/s).</summary>
    public AnimationClipBuilder RootVelocity(Vector3 velocity, float yawRate = 0f)
    {
        _clip.AddRootKey(0f, Vector3.Zero, 0f);
        _clip.AddRootKey(_clip.Length, velocity * _clip.Length, yawRate * _clip.Length);
        return this;
    }

    /// <summary>Adds a named event at a time in seconds.</summary>
    public AnimationClipBuilder Event(float time, string functionName)
    {
        _clip.AddEvent(new AnimationEvent(Math.Clamp(time, 0f, _clip.Length), functionName));
        return this;
    }

    /// <summary>Finishes the clip.</summary>
    public AnimationClip Done() => _clip;

    private static Vector4 ToVector(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
