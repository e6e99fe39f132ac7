using System.Collections;

namespace SilentCircuit.Game;

/// <summary>Makes a guard blink at random intervals through the eyelid blend shape of its face, for the guard's whole life.</summary>
public class EnemyFacial : Component, IStateReporter
{
    /// <summary>Fraction of the way to the goal the eyelids ease per second.</summary>
    private const float EaseRate = 12f;

    /// <summary>The closing lids aim past fully shut so that they pass 100 in a few frames.</summary>
    private const float ClosedGoal = 110f;

    public BlendShapeMesh? skin;
    public bool blink;
    public int eyeLayer = 1;
    public float eyeWeight;

    /// <summary>Starts the blink timer.</summary>
    protected override void Start()
    {
        StartRoutine(invokeEyes());
    }

    /// <summary>Waits 1 to 3 s, starts a blink and the next wait, for good.</summary>
    /// <remarks>One routine waits out every pause, so blinking allocates nothing once the guard is up.</remarks>
    private IEnumerator invokeEyes()
    {
        while (true)
        {
            double due = RoutineClock.After(Time, Random.Range(1f, 3f));
            do yield return null; while (RoutineClock.Waiting(Time, due));
            blink = true;
        }
    }

    /// <summary>Eases the eyelids shut while blinking and open otherwise.</summary>
    protected override void Update()
    {
        float a = Mathx.Clamp01(Time.Delta * EaseRate);
        if (blink)
        {
            eyeWeight = Mathx.LerpUnclamped(eyeWeight, ClosedGoal, a);
            if (eyeWeight > 100f) blink = false;
        }
        else eyeWeight = Mathx.LerpUnclamped(eyeWeight, 0f, a);
        if (skin.IsAlive()) skin.SetBlendShapeWeight(eyeLayer, eyeWeight);
    }

    /// <summary>Reports the eyelid weight.</summary>
    public void ReportState(StateWriter writer) => writer.Number("eyeWeight", eyeWeight);
}
