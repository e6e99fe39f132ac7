using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Moves its object to a world point and turns it to Euler angles, each over its own time, independently.</summary>
public class MoveObjectInTime : Component
{
    // A turn counts as done within this many degrees of its target.
    private const float TurnDoneDegrees = 0.01f;

    private float t;
    private Vector3 startPosition;
    private Vector3 target;
    private float timeToReachTarget;
    private bool move;
    private float rt;
    private Vector3 startRoataion;
    private Vector3 Rtarget;
    private float timeToRotateTarget;
    private bool rotate;

    /// <summary>Starts a move from the current position to a world point over time seconds; a time of 0 or less lands at once.</summary>
    public void SetDestination(Vector3 destination, float time)
    {
        t = 0f;
        startPosition = Transform.Position;
        timeToReachTarget = time;
        target = destination;
        move = true;
        if (time <= 0f)
        {
            Transform.Position = target;
            move = false;
        }
    }

    /// <summary>Starts a turn from the current rotation to Euler angles (degrees) over time seconds; a time of 0 or less turns at once.</summary>
    public void SetRotation(Vector3 rotation, float time)
    {
        rt = 0f;
        startRoataion = Transform.EulerAngles;
        timeToRotateTarget = time;
        Rtarget = rotation;
        rotate = true;
        if (time <= 0f)
        {
            Transform.EulerAngles = Rtarget;
            rotate = false;
        }
    }

    /// <summary>Moves and turns to another object's world pose, the move over pos seconds and the turn over rot seconds.</summary>
    public void SetPositionAndRotaion(SceneObject target, float pos, float rot)
    {
        SetDestination(target.Transform.Position, pos);
        SetRotation(target.Transform.EulerAngles, rot);
    }

    /// <summary>Moves and turns to another object's world pose over the same time.</summary>
    public void SetPositionAndRotaion(SceneObject target, float time) => SetPositionAndRotaion(target, time, time);

    /// <inheritdoc />
    protected override void Start()
    {
        // Start runs before the first Update, which can come after a move was already set (enabled and set in one frame).
        if (!move) startPosition = target = Transform.Position;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (move)
        {
            t += Time.Delta / timeToReachTarget;
            Transform.Position = Mathx.Lerp(startPosition, target, t);
            if (Vector3.Distance(Transform.Position, target) < 0.01f)
            {
                Transform.Position = target;
                move = false;
            }
        }

        if (rotate)
        {
            rt += Time.Delta / timeToRotateTarget;
            Quaternion goal = Mathx.Euler(Rtarget);
            Quaternion now = Quaternion.Lerp(Mathx.Euler(startRoataion), goal, Mathx.Clamp01(rt));
            Transform.Rotation = now;
            // Done by progress or by the rotation reached, never by comparing Euler triples: −10 and 350 are one turn.
            if (rt >= 1f || Mathx.Angle(now, goal) < TurnDoneDegrees)
            {
                Transform.EulerAngles = Rtarget;
                rotate = false;
            }
        }
    }
}
