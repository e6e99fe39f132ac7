using System.Numerics;

namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    [Transient] private Vector3 _rootDelta;
    [Transient] private float _rootYaw;

    /// <summary>This frame's root motion in world space (applied or not).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn (about world up).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity of the root motion in world space, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Turn rate of the root motion about world up, degrees per second.</summary>
    public float AngularVelocity { get; private set; }

    private void AddRootMotion(MotionBinding m, float prev, float now, float weight)
    {
        if (weight <= 0f || m.Clips.Length == 0) return;
        if (prev < 0f && prev > -1e-5f) prev = 0f; // the entry nudge for events is not a loop
        bool loop = m.State.Loop;
        if (m.Clips.Length > 1) UpdateTreeWeights(m);
        for (int i = 0; i < m.Clips.Length; i++)
        {
            float w = m.Weights[i] * weight;
            if (w <= 0f) continue;
            AnimationClip clip = m.Clips[i].Clip;
            if (!clip.HasRootMotion) continue;
            clip.RootDelta(prev * clip.Length, now * clip.Length, loop, out Vector3 d, out float yaw);
            _rootDelta += d * w;
            _rootYaw += yaw * w;
        }
    }

    // frame: the frame's game seconds before the animator's speed, so the velocities are per second of game time.
    private void ApplyRoot(float frame)
    {
        Quaternion rot = Transform.Rotation;
        DeltaPosition = Vector3.Transform(_rootDelta, rot);
        DeltaRotation = _rootYaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rootYaw * Mathx.Deg2Rad);
        Velocity = frame > 0f ? DeltaPosition / frame : Vector3.Zero;
        AngularVelocity = frame > 0f ? _rootYaw / frame : 0f;
        if (!ApplyRootMotion) return;

        List<Component> comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IAnimatorMoveHandler handler && comps[i].IsActiveAndEnabled)
            {
                try { handler.OnAnimatorMove(); }
                catch (Exception ex)
                {
                    Log.Error($"OnAnimatorMove of {comps[i]} failed: {ex}");
                    if (Scene.Engine.RethrowExceptions) throw;
                }
                return;
            }
        }
        ApplyBuiltinRootMotion();
    }

    /// <summary>Applies this frame's root motion: the turn to the transform, the move through the capsule mover while it is enabled, else to the transform.</summary>
    public void ApplyBuiltinRootMotion()
    {
        if (DeltaRotation != Quaternion.Identity) Transform.Rotation = DeltaRotation * Transform.Rotation;
        Vector3 d = DeltaPosition;
        if (d == Vector3.Zero) return;
        if (!MoveThroughMover(d)) Transform.Position += d;
    }
}
