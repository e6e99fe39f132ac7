using System.Numerics;

namespace SilentCircuit.Game;

public partial class OrbitCamera
{
    /// <summary>Sets the main camera's field of view, or adds to it.</summary>
    public void SetFOV(float fov, bool add)
    {
        if (!cam.IsAlive()) return;
        cam.FieldOfView = add ? cam.FieldOfView + fov : fov;
    }

    /// <summary>Restarts the light shake from rest.</summary>
    public void LiteShake()
    {
        if (anim.IsAlive() && anim.LayerCount > 4) anim.SetLayerWeight(4, 0f);
        liteShake = true;
    }

    /// <summary>Toggles the takedown view; turning it on frames targetView from views[view].</summary>
    /// <remarks>With no target there is nothing to frame, so a call without one only ever turns the view off.</remarks>
    public void SetTakeDownView(SceneObject? targetView, int view)
    {
        if (takedownV)
        {
            takedownV = false;
            return;
        }
        if (!targetView.IsAlive()) return;
        takedownV = true;
        takedownTarget = targetView;
        currentTakdownV = view;
    }

    /// <summary>The wanted field of view: wider looking up, moving and sprinting; narrower with the scanner; fixed when aiming.</summary>
    internal float fovDown()
    {
        float pitchTerm;
        if (pitch > 0f) pitchTerm = pitchClamp.Y == 0f ? 0f : pitch * -5f / pitchClamp.Y;
        else pitchTerm = pitchClamp.X == 0f ? 0f : pitch * 10f / pitchClamp.X;

        float speedTerm = 0f;
        if (pc.IsAlive() && pc.anim.IsAlive())
        {
            Vector3 v = pc.anim.Velocity;
            v.Y = 0f;
            speedTerm = Mathx.Clamp(v.Length() / 2.5f, 0f, 3f);
        }

        float sprintTerm = 0f;
        if (isRunning)
        {
            runningFov += 2f * Time.Delta;
            sprintTerm = Mathx.Clamp(runningFov, 0f, 10f);
        }
        runningFov = sprintTerm;

        float fov = Mathx.Clamp(55f + pitchTerm + speedTerm + sprintTerm, 55f, 75f);
        if (pc.IsAlive() && pc.profilerApp) fov -= 5f;
        if (Aiming) fov = 40f;
        return fov;
    }

    /// <summary>Refreshes the running and cover flags, then eases the bob and shake layers of the rig's animator.</summary>
    private void AnimationUpdate()
    {
        Animator? pa = pc.IsAlive() ? pc.anim : null;
        bool jogging = false;
        if (pa.IsAlive())
        {
            AnimatorStateInfo cur = pa.GetCurrentStateInfo(0);
            isRunning = cur.IsTag("Run");
            jogging = cur.IsTag("Jog");
            isCovering = pa.GetBool("cover");
        }
        if (!anim.IsAlive()) return;
        float dt = Time.Delta;
        EaseLayer(1, jogging && !isCovering ? 0.5f : 0f, dt);
        EaseLayer(2, isRunning && !isCovering ? 0.2f : 0f, dt);
        if (shake && anim.GetLayerWeight(3) > 0.9f) shake = false;
        EaseLayer(3, shake ? 1f : 0f, 8f * dt);
        if (liteShake && anim.GetLayerWeight(4) > 0.9f) liteShake = false;
        EaseLayer(4, liteShake ? 1f : 0f, 9.5f * dt);
    }

    private void EaseLayer(int layer, float goal, float t)
    {
        if (layer >= anim!.LayerCount) return;
        anim.SetLayerWeight(layer, Mathx.Lerp(anim.GetLayerWeight(layer), goal, t));
    }

    /// <summary>Frames the takedown target from a view point in the player's frame.</summary>
    private void UpdateTakedownView()
    {
        if (!target.IsAlive()) return;
        float dt = Time.Delta;
        Transform p = target.Transform;
        Vector3 v = currentTakdownV >= 0 && currentTakdownV < takedownViews.Length ? takedownViews[currentTakdownV] : new Vector3(0f, 2f, -3f);
        Vector3 wanted = p.Position + p.Right * v.X + p.Forward * v.Z + Vector3.UnitY * v.Y;
        Vector3 lookPoint = (takedownTarget.IsAlive() ? takedownTarget.Transform.Position : p.Position) + Vector3.UnitY;
        Vector3 lookDir = lookPoint - Transform.Position;
        // The view point is fixed to the player, so beside a wall or a guard it can lie inside one: keep the camera on
        // the line from the player's chest and out of whatever is in the way, as the orbit placement does.
        Vector3 chest = p.Position + Vector3.UnitY * MathF.Max(currentOffset.Y, 1.2f);
        Vector3 next = KeepClear(chest, Mathx.Lerp(Transform.Position, wanted, 5f * dt));
        // The victim is pressed against the player during a takedown, so the chest itself can lie inside its capsule,
        // where the cast sees nothing: a point that still ends inside something keeps the last clear one.
        if (!Inside(next) || Inside(Transform.Position)) Transform.Position = next;
        // A look point exactly at the rig (or straight above or below it) gives no usable direction: keep the rotation.
        if (Mathx.SafeNormalize(lookDir) != Vector3.Zero)
            Transform.Rotation = Ease(Transform.Rotation, Mathx.LookRotation(lookDir, Vector3.UnitY, Transform.Rotation), 5f * dt);
        if (cam.IsAlive()) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, 35f, 4f * dt);
        // Euler angles read back in [0, 360): a view looking slightly up reads 350, which is −10 to the pitch limits.
        Vector3 e = Transform.EulerAngles;
        pitch = Mathx.WrapAngle180(e.X);
        yaw = e.Y;
        fovSmoother = 0f;
    }

    private bool Inside(Vector3 point)
    {
        _overlaps.Clear();
        return Scene.Physics.OverlapSphere(point, 0.01f, _overlaps, clipLayer) > 0;
    }

    private readonly List<Collider> _overlaps = new();

    /// <summary>Eases the movable camera back to its parent's origin and the field of view toward 45.</summary>
    private void UpdateMovableCamera()
    {
        float dt = Time.Delta;
        Transform m = movableCamera!.Transform;
        localMoveSmooth = Mathx.Lerp(localMoveSmooth, 1f, 2f * dt);
        float d = Mathx.Clamp01(m.LocalPosition.Length() / 5f);
        m.LocalPosition = Mathx.MoveTowards(m.LocalPosition, Vector3.Zero, localMoveSmooth * 25f * dt);
        m.LocalRotation = Mathx.RotateTowards(m.LocalRotation, Quaternion.Identity, localMoveSmooth * 150f * dt);
        m.LocalRotation = Ease(m.LocalRotation, Quaternion.Identity, (1f - d) / 25f);
        if (cam.IsAlive()) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, 45f, 4f * dt);
    }
}
