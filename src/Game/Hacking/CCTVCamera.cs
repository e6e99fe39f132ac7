using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A security camera that the phone can hack to look through. Left alone it looks round at random, a new aim every 3 to
/// 10 seconds; while the player looks through it (<see cref="inControl"/>) the pointer, or on a phone the touches on the
/// right half of the screen, steer it. Either way it never turns beyond its clamps, and its turning part eases toward
/// the aim.
/// </summary>
public class CCTVCamera : Component, IStateReporter
{
    /// <summary>The mount to which the movable camera flies.</summary>
    public SceneObject? cameraPivot;

    /// <summary>The part of the camera that turns.</summary>
    public SceneObject? pivot;

    /// <summary>Lowest and highest pitch, degrees.</summary>
    public Vector2 pitchClamp = new(-35f, 35f);

    /// <summary>Lowest and highest yaw, degrees.</summary>
    public Vector2 yawClamp = new(-45f, 45f);

    private float yaw;
    private float pitch;

    /// <summary>The player looks through this camera and steers it.</summary>
    public bool inControl;

    // The idle look draws from a generator of its own, seeded from the camera's name, so it replays the same in every run
    // and adding or removing a camera leaves the draws of the scene's generator (guards' patrols, shots) as they were.
    private RandomGen? look;

    /// <summary>The yaw the camera turns toward, degrees.</summary>
    internal float Yaw => yaw;

    /// <summary>The pitch the camera turns toward, degrees.</summary>
    internal float Pitch => pitch;

    /// <summary>Takes a first random aim and starts the idle look.</summary>
    protected override void Start()
    {
        look = new RandomGen(StableSeed(Name));
        PickRandomAim();
        StartRoutine(RandomLook());
    }

    /// <summary>Steers the aim while in control, keeps it within the clamps, and eases the turning part toward it.</summary>
    protected override void Update()
    {
        if (inControl)
        {
            if (Scene.App.IsPhone)
            {
                Vector2 turn = TouchLook.Turn(Input, Scene.Engine.Screen.Width);
                pitch += turn.X;
                yaw += turn.Y;
            }
            else
            {
                pitch -= Input.GetAxis("Mouse Y") * 5f;
                yaw += Input.GetAxis("Mouse X") * 5f;
            }
        }
        yaw = Clamp(yaw, yawClamp);
        pitch = Clamp(pitch, pitchClamp);
        if (pivot.IsAlive())
        {
            Transform p = pivot.Transform;
            p.LocalRotation = OrbitCamera.Ease(p.LocalRotation, Mathx.Euler(pitch, yaw, 0f), 5f * Time.Delta);
        }
    }

    // A new idle aim every 3 to 10 seconds, forever; skipped while the player steers the camera.
    private IEnumerator RandomLook()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!inControl) PickRandomAim();
            // Waited out frame by frame rather than with a timed wait, so the endless loop allocates nothing.
            double due = RoutineClock.After(Time, look!.Range(3f, 10f));
            do yield return null; while (RoutineClock.Waiting(Time, due));
        }
    }

    // Anywhere across the yaw range, and within the middle half of the pitch range, so the idle look stays near level.
    private void PickRandomAim()
    {
        RandomGen r = look!;
        yaw = r.Range(yawClamp.X, yawClamp.Y);
        pitch = r.Range(pitchClamp.X * 0.5f, pitchClamp.Y * 0.5f);
    }

    // A hash of the name that is the same in every process (the framework's string hash is not).
    private static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)h;
    }

    // A clamp that keeps working when a scene gives the limits the wrong way round.
    private static float Clamp(float v, Vector2 limits) =>
        Mathx.Clamp(v, MathF.Min(limits.X, limits.Y), MathF.Max(limits.X, limits.Y));

    /// <summary>Whether the player steers it, and its aim.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("inControl", inControl);
        writer.Number("yaw", yaw);
        writer.Number("pitch", pitch);
    }
}
