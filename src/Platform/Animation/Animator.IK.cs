using System.Numerics;

namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    private const int GoalCount = 4;
    [Transient] private Transform?[] _ikUpper = new Transform?[GoalCount];
    [Transient] private Transform?[] _ikMid = new Transform?[GoalCount];
    [Transient] private Transform?[] _ikEnd = new Transform?[GoalCount];
    [Transient] private Quaternion[] _ikEndOffset = new Quaternion[GoalCount];
    [Transient] private Vector3[] _ikPos = new Vector3[GoalCount];
    [Transient] private Quaternion[] _ikRot = new Quaternion[GoalCount];
    [Transient] private float[] _ikPosWeight = new float[GoalCount];
    [Transient] private float[] _ikRotWeight = new float[GoalCount];
    [Transient] private Quaternion _headOffset = Quaternion.Identity, _chestOffset = Quaternion.Identity;
    [Transient] private Vector3 _lookAt;
    [Transient] private float _lookWeight, _lookBody, _lookHead = 1f, _lookEyes, _lookClamp = 0.5f;

    private void BindIK()
    {
        _ikUpper = new Transform?[GoalCount];
        _ikMid = new Transform?[GoalCount];
        _ikEnd = new Transform?[GoalCount];
        _ikEndOffset = new Quaternion[GoalCount];
        _ikPos = new Vector3[GoalCount];
        _ikRot = new Quaternion[GoalCount];
        _ikPosWeight = new float[GoalCount];
        _ikRotWeight = new float[GoalCount];
        SetChain(AvatarIKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        SetChain(AvatarIKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        SetChain(AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        SetChain(AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        _headOffset = BindOffset(_bones[(int)HumanBone.Head]);
        _chestOffset = BindOffset(_bones[(int)HumanBone.Chest]);
    }

    private void SetChain(AvatarIKGoal goal, HumanBone upper, HumanBone mid, HumanBone end)
    {
        int g = (int)goal;
        _ikUpper[g] = _bones[(int)upper];
        _ikMid[g] = _bones[(int)mid];
        _ikEnd[g] = _bones[(int)end];
        _ikEndOffset[g] = BindOffset(_ikEnd[g]);
        _ikRot[g] = Quaternion.Identity;
    }

    /// <summary>A bone's rotation in the character's frame at bind time; goal rotations are given for the character's own axes.</summary>
    private Quaternion BindOffset(Transform? bone) =>
        bone == null ? Quaternion.Identity : Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * bone.Rotation);

    /// <summary>Sets the position goal of a hand or foot (world space), used with its position weight.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikPos[(int)goal] = position;

    /// <summary>Sets the rotation goal of a hand or foot: the world rotation the limb end should have, in the character's axes convention (forward +Z, up +Y).</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikRot[(int)goal] = Quaternion.Normalize(rotation);

    /// <summary>Sets how far (0–1) the limb end is pulled to its position goal.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikPosWeight[(int)goal] = Mathx.Clamp01(weight);

    /// <summary>Sets how far (0–1) the limb end is turned to its rotation goal.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikRotWeight[(int)goal] = Mathx.Clamp01(weight);

    /// <summary>The position goal; during the IK pass it starts each frame at the animated position of the limb end.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPos[(int)goal];

    /// <summary>The rotation goal; during the IK pass it starts each frame at the animated rotation of the limb end.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRot[(int)goal];

    /// <summary>The position weight of a goal.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPosWeight[(int)goal];

    /// <summary>The rotation weight of a goal.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotWeight[(int)goal];

    /// <summary>Sets the world point the head looks at.</summary>
    public void SetLookAtPosition(Vector3 position) => _lookAt = position;

    /// <summary>Sets how much the character looks at the look-at point: overall, body, head and eyes weights, and a clamp (0 free, 1 no turn; 0.5 allows 90 degrees).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = Mathx.Clamp01(weight);
        _lookBody = Mathx.Clamp01(bodyWeight);
        _lookHead = Mathx.Clamp01(headWeight);
        _lookEyes = Mathx.Clamp01(eyesWeight);
        _lookClamp = Mathx.Clamp01(clampWeight);
    }

    private void RunIK()
    {
        // Goals start at the animated pose with zero weights; handlers set them again every frame.
        for (int g = 0; g < GoalCount; g++)
        {
            Transform? end = _ikEnd[g];
            if (end == null) continue;
            _ikPos[g] = end.Position;
            _ikRot[g] = Quaternion.Normalize(end.Rotation * Quaternion.Inverse(_ikEndOffset[g]));
            _ikPosWeight[g] = 0f;
            _ikRotWeight[g] = 0f;
        }
        _lookWeight = 0f;

        List<Component> comps = SceneObject.ComponentList;
        for (int l = 0; l < _layers.Length; l++)
        {
            if (!_layers[l].Layer.IKPass) continue;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IAnimatorIKHandler h || !comps[i].IsActiveAndEnabled) continue;
                try { h.OnAnimatorIK(l); }
                catch (Exception ex)
                {
                    Log.Error($"OnAnimatorIK of {comps[i]} failed: {ex}");
                    if (Scene.Engine.RethrowExceptions) throw;
                }
            }
        }

        Vector3 forward = Transform.Forward;
        for (int g = 0; g < GoalCount; g++)
        {
            Transform? upper = _ikUpper[g], mid = _ikMid[g], end = _ikEnd[g];
            if (upper == null || mid == null || end == null) continue;
            float pw = _ikPosWeight[g], rw = _ikRotWeight[g];
            if (pw <= 0f && rw <= 0f) continue;
            Quaternion animatedEnd = end.Rotation;
            if (pw > 0f)
            {
                Vector3 target = Vector3.Lerp(end.Position, _ikPos[g], pw);
                // Knees bend forward, elbows back.
                Vector3 pole = g <= (int)AvatarIKGoal.RightFoot ? forward : -forward;
                TwoBoneIK.Solve(upper, mid, end, target, pole);
            }
            Quaternion goalRot = Quaternion.Normalize(_ikRot[g] * _ikEndOffset[g]);
            end.Rotation = rw > 0f ? Quaternion.Slerp(animatedEnd, goalRot, rw) : animatedEnd;
        }

        if (_lookWeight > 0f) SolveLookAt();
    }

    private void SolveLookAt()
    {
        float maxAngle = 180f * (1f - _lookClamp);
        if (_lookBody > 0f) TurnToward(_bones[(int)HumanBone.Chest], _chestOffset, _lookWeight * _lookBody * 0.5f, maxAngle);
        if (_lookHead > 0f) TurnToward(_bones[(int)HumanBone.Head], _headOffset, _lookWeight * _lookHead, maxAngle);
        if (_lookEyes > 0f)
        {
            TurnToward(_bones[(int)HumanBone.LeftEye], _headOffset, _lookWeight * _lookEyes, 180f);
            TurnToward(_bones[(int)HumanBone.RightEye], _headOffset, _lookWeight * _lookEyes, 180f);
        }
    }

    private void TurnToward(Transform? bone, Quaternion offset, float weight, float maxAngle)
    {
        if (bone == null || weight <= 0f) return;
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, bone.Rotation * Quaternion.Inverse(offset));
        Vector3 want = _lookAt - bone.Position;
        if (want.LengthSquared() < 1e-8f) return;
        Quaternion turn = Mathx.FromToRotation(facing, want);
        turn = Mathx.RotateTowards(Quaternion.Identity, turn, maxAngle);
        turn = Quaternion.Slerp(Quaternion.Identity, turn, weight);
        bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
    }
}
