using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Puts the player's feet on the ground found under them during the animator's foot-placement pass.</summary>
/// <remarks>A ray from one metre above each animated foot reaches 0.2 below it; a hit pins the foot's goal to the surface
/// (plus <see cref="offsetFoot"/>) and, with a rotation weight, lays the foot flat on it. No hit leaves the foot to the animation.</remarks>
public class PlayerFootIK : Component, IAnimatorIKHandler
{
    /// <summary>How far above the animated foot each ray starts.</summary>
    private const float RayLift = 1f;

    /// <summary>How long each ray is: from the lift down to 0.2 below the animated foot.</summary>
    private const float RayLength = 1.2f;

    public bool IkActive = true;
    public float WeightPositionRight = 1f;
    public float WeightRotationRight;
    public float WeightPositionLeft = 1f;
    public float WeightRotationLeft;
    private Animator? anim;
    public Vector3 offsetFoot;
    public int RayMask;
    public bool DebugEnable = true;
    public SceneObject? FootLeft;
    private RaycastHit hit;

    /// <summary>Takes the animator of this object.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
    }

    /// <summary>Places both feet, right first; with placement off both are left to the animation.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        // The pass can come before Start when the animator steps first; take the animator then.
        if (!anim.IsAlive()) anim = GetComponent<Animator>();
        if (!anim.IsAlive()) return;

        if (!IkActive)
        {
            Release(anim, AvatarIKGoal.RightFoot);
            Release(anim, AvatarIKGoal.LeftFoot);
            return;
        }
        PlaceFoot(anim, AvatarIKGoal.RightFoot, WeightPositionRight, WeightRotationRight);
        PlaceFoot(anim, AvatarIKGoal.LeftFoot, WeightPositionLeft, WeightRotationLeft);
    }

    private void PlaceFoot(Animator a, AvatarIKGoal foot, float positionWeight, float rotationWeight)
    {
        Vector3 origin = a.GetIKPosition(foot) + Vector3.UnitY * RayLift;
        if (!Scene.Physics.Raycast(origin, -Vector3.UnitY, out hit, RayLength, RayMask))
        {
            Release(a, foot);
            return;
        }

        a.SetIKPositionWeight(foot, positionWeight);
        a.SetIKRotationWeight(foot, rotationWeight);
        a.SetIKPosition(foot, hit.Point + offsetFoot);

        DebugDraw dbg = Scene.Rendering.Debug;
        if (DebugEnable && dbg.Enabled)
        {
            dbg.DrawLine(hit.Point, hit.Point + hit.Normal * 0.3f, Color.Green);
            if (FootLeft.IsAlive()) dbg.DrawLine(FootLeft.Transform.Position, FootLeft.Transform.Position + FootLeft.Transform.Right * 0.3f, Color.Red);
        }

        if (rotationWeight > 0f)
        {
            // Flat on the surface, toes along the player's facing.
            Vector3 along = Mathx.ProjectOnPlane(Transform.Forward, hit.Normal);
            a.SetIKRotation(foot, Mathx.LookRotation(along, hit.Normal, Transform.Rotation));
        }
    }

    private static void Release(Animator a, AvatarIKGoal foot)
    {
        a.SetIKPositionWeight(foot, 0f);
        a.SetIKRotationWeight(foot, 0f);
    }
}
