using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's face: eyelids that blink at random pauses, and eyes that wander or follow a target by sliding the eye texture.</summary>
public class PlayerFacial : Component, IStateReporter
{
    /// <summary>Blend-shape weight per second of a closing or opening eyelid: a blink closes in 0.2 s and opens in 0.2 s.</summary>
    private const float BlinkSpeed = 500f;

    /// <summary>Seconds between two new wandering look directions.</summary>
    private const float EyeBallPeriod = 2f;

    private Animator? anim;
    private Transform? head;
    public BlendShapeMesh? skin;
    public Vector2 blinkTime = new(2f, 5f);
    public int key = 1;
    public bool blink;
    private float blinkValue;
    public Material? Eye;
    public SceneObject? eyeTarget;
    public float lookErrorFix = 1f;
    public float maxLook = 0.035f;
    private Vector2 value;
    private Vector2 value2;

    /// <summary>The eyelids' current blend weight, 0 open to 100 closed.</summary>
    internal float BlinkValue => blinkValue;

    /// <summary>The current wandering look direction.</summary>
    internal Vector2 LookGoal => value2;

    /// <summary>Starts the wandering look and the blink timer, and takes the head bone.</summary>
    protected override void Start()
    {
        InvokeRepeating(nameof(RandomEyeBall), EyeBallPeriod, EyeBallPeriod);
        StartRoutine(blinkRandom());
        anim = GetComponent<Animator>();
        head = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Head) : null;
    }

    private void RandomEyeBall()
    {
        value2 = new Vector2(Random.Range(-1f, 1f), Random.Range(-0.5f, 0.5f));
    }

    /// <summary>Waits a random pause, then starts a blink and the next pause, for good.</summary>
    /// <remarks>One routine waits out every pause, so blinking allocates nothing once the player is up.</remarks>
    private IEnumerator blinkRandom()
    {
        while (true)
        {
            double due = RoutineClock.After(Time, Random.Range(blinkTime.X, blinkTime.Y));
            do yield return null; while (RoutineClock.Waiting(Time, due));
            blink = true;
        }
    }

    /// <summary>Moves the eyelids and the eyes.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        if (blink)
        {
            blinkValue = Mathx.MoveTowards(blinkValue, 100f, BlinkSpeed * dt);
            if (blinkValue > 99f) blink = false;
        }
        else blinkValue = Mathx.MoveTowards(blinkValue, 0f, BlinkSpeed * dt);
        if (skin.IsAlive()) skin.SetBlendShapeWeight(key, blinkValue);

        if (!eyeTarget.IsAlive())
        {
            value = Mathx.Lerp(value, value2 * maxLook, 1.5f * dt);
        }
        else if (head.IsAlive())
        {
            // The target's offset in the head's frame: turned into the head's axes, its length kept.
            Vector3 d = Vector3.Transform(eyeTarget.Transform.Position - head.Position, Quaternion.Inverse(head.Rotation));
            var l = new Vector2(Mathx.Clamp(d.X, -1f, 1f), Mathx.Clamp(d.Y, -1f, 1f));
            Vector2 g = -l * (Vector3.Distance(head.Position, eyeTarget.Transform.Position) / lookErrorFix);
            value = Mathx.Lerp(value, g, 5f * dt);
            value = new Vector2(Mathx.Clamp(value.X, -maxLook, maxLook), Mathx.Clamp(value.Y, -maxLook, maxLook));
        }

        if (Eye != null) Eye.MainTextureOffset = value;
    }

    /// <summary>Reports the eyelid weight and the eyes' texture offset.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("blinkValue", blinkValue);
        writer.Number("eyeX", value.X);
        writer.Number("eyeY", value.Y);
    }
}
