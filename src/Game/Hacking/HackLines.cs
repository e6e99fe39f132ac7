using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The hack lines, one per scene: a straight line from <see cref="from"/> to <see cref="to"/> and, while
/// <see cref="animate"/> is set, a 13-point zig-zag out and back three times with kinks to the right, up-right and
/// up-forward, whose random spans change every <see cref="animTime"/> seconds. The hack manager shows, hides and aims it.
/// </summary>
public class HackLines : Component
{
    public LineRenderer? directLine;
    public LineRenderer? animationLine;
    public float width = 0.1f;
    public bool animate;
    public Vector2 animLength = new(0.3f, 1f);
    public float animTime = 0.5f;
    public SceneObject? from;
    public SceneObject? to;
    private float ran;
    private float ran2;
    private float tm;
    private SceneObject? hackHelper;

    // The zig-zag's points, reused every frame.
    private readonly Vector3[] points = new Vector3[13];

    /// <summary>Makes the helper whose axes orient the zig-zag.</summary>
    protected override void Start()
    {
        hackHelper = Scene.CreateObject("HackLines Helper");
    }

    /// <summary>Draws the straight line between the two ends and the zig-zag while animated (only while the lines are shown).</summary>
    protected override void Update()
    {
        if (!from.IsAlive() || !to.IsAlive()) return;
        if (directLine.IsAlive())
        {
            if (directLine.PositionCount != 2) directLine.PositionCount = 2;
            directLine.SetPosition(0, from.Transform.Position);
            directLine.SetPosition(1, to.Transform.Position);
            directLine.WidthMultiplier = width;
        }
        if (animationLine.IsAlive()) animationLine.WidthMultiplier = width;
        if (animate) RandomAnim();
        else if (animationLine.IsAlive()) animationLine.PositionCount = 0;
    }

    private void RandomAnim()
    {
        Vector3 a = from!.Transform.Position, b = to!.Transform.Position;
        Vector3 d = Mathx.SafeNormalize(b - a);
        Vector3 r, f;
        if (hackHelper.IsAlive())
        {
            Transform helper = hackHelper.Transform;
            helper.Position = a;
            helper.LookAt(a + d, Vector3.UnitY);
            r = helper.Right;
            f = helper.Forward;
        }
        else
        {
            Quaternion look = Mathx.LookRotation(d, Vector3.UnitY);
            r = Vector3.Transform(Vector3.UnitX, look);
            f = Vector3.Transform(Vector3.UnitZ, look);
        }
        Vector3 u = Vector3.UnitY;

        if (Time.Now > tm)
        {
            tm = Time.Now + animTime;
            ran = Random.Range(animLength.X, animLength.Y);
            ran2 = Random.Range(animLength.X, animLength.Y);
        }

        points[0] = a;
        points[1] = a + d * ran + r * ran2;
        points[2] = b;
        points[3] = a + d * ran2 - r * ran;
        points[4] = a;
        points[5] = a + d * ran / 1.5f + (r + u) * ran2;
        points[6] = b;
        points[7] = a + d * ran2 / 1.5f - (r + u) * ran;
        points[8] = a;
        points[9] = a + d * ran / 1.2f + (f + u) * ran2;
        points[10] = b;
        points[11] = a + d * ran2 - (f + u) * ran / 1.5f;
        points[12] = a;
        if (animationLine.IsAlive())
        {
            if (animationLine.PositionCount != points.Length) animationLine.PositionCount = points.Length;
            animationLine.SetPositions(points);
        }
    }
}
