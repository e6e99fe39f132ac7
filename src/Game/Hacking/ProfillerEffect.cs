using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The scanner's sweep: when the scanner comes on, a jagged line of 24 points fans out from the phone and fades over
/// five seconds while the picture brightens a little and settles again. Its progress <see cref="length"/> also paces
/// the scanner toggle, which is refused while it is 0.8 or more.
/// </summary>
public class ProfillerEffect : Component, IStateReporter
{
    private BrightnessFilter? _Brightness;
    public LineRenderer? effectRenderer;
    public SceneObject? phone;
    public float fadeSpeed = 0.2f;
    private Material? mat;
    private Color col = Color.White;
    public float length = -1f;
    private Vector3[]? pos;
    private SceneObject? _phone;
    private PlayerHack? hack;

    // Where the sweep's points go each frame, kept so placing them allocates nothing.
    private readonly Vector3[] points = new Vector3[PointCount];

    /// <summary>Number of points of the sweep line.</summary>
    public const int PointCount = 24;

    /// <summary>Takes the brightness filter on the main camera, the line's own material, the phone and the hack manager.</summary>
    protected override void Start()
    {
        Camera? main = Scene.Rendering.MainCamera;
        _Brightness = main.IsAlive() ? main.GetComponent<BrightnessFilter>() : null;
        mat = effectRenderer.IsAlive() ? effectRenderer.Material : null;
        col = Color.White;
        length = -1f;
        _phone = phone;
        hack = Scene.FindObjectOfType<PlayerHack>();
    }

    /// <summary>Starts a sweep: full progress and a new figure of spikes in the player's frame at this moment.</summary>
    public void StartEffect()
    {
        length = 1f;
        PlayerControl? player = Scene.FindObjectOfType<PlayerControl>();
        Transform? frame = player.IsAlive() ? player.Transform : _phone.IsAlive() ? _phone.Transform : null;
        Vector3 U = frame?.Up ?? Vector3.UnitY, R = frame?.Right ?? Vector3.UnitX, F = frame?.Forward ?? Vector3.UnitZ;
        float r1 = RV(), r2 = RV(), r3 = RV(), r4 = RV(), r5 = RV(), r6 = RV(), r7 = RV(), r8 = RV();
        Vector3 P1 = 20f * U + 5f * F;
        var p = new Vector3[PointCount];
        p[1] = P1;
        p[2] = P1 + 10f * r1 * R;
        p[4] = 20f * R;
        p[5] = 20f * R - 10f * r2 * U;
        p[7] = P1 - 10f * r3 * R;
        p[9] = -20f * R;
        p[10] = -20f * R - 10f * r4 * U;
        p[12] = P1 + 10f * r5 * F;
        p[13] = p[7] + 10f * r6 * F;
        p[15] = p[10] + 10f * r7 * F;
        p[16] = 20f * R + 10f * r8 * F;
        p[18] = P1 + 20f * R;
        p[19] = P1 - 20f * R;
        p[21] = P1 + 20f * F;
        p[22] = -P1 + 20f * F;
        pos = p;
        phone = _phone;
        if (effectRenderer.IsAlive()) effectRenderer.PositionCount = PointCount;
    }

    // A random factor for one spike, 0.75 to 1.25.
    private float RV() => Random.Range(0.75f, 1.25f);

    /// <summary>Runs the sweep (progress, brightness, line) or its fade-out; a camera view ends any sweep at once.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        if (hack.IsAlive() && hack.currentCCTVView.IsAlive()) length = -0.1f;

        if (length >= 0f)
        {
            length -= dt * fadeSpeed;
            SetOn(true);
            if (_Brightness.IsAlive())
            {
                float target = Mathx.Clamp(0.95f + 0.35f * length, 0.95f, 1.35f);
                _Brightness.Brightness = Mathx.Lerp(_Brightness.Brightness, target, dt * 1.25f);
            }
            col.A = Mathx.Lerp(col.A, length, dt * 3f);
            if (mat != null) mat.Color = col;
            if (effectRenderer.IsAlive() && pos != null && phone.IsAlive())
            {
                Vector3 origin = phone.Transform.Position;
                for (int i = 0; i < PointCount; i++) points[i] = origin + pos[i];
                effectRenderer.SetPositions(points);
            }
            return;
        }

        // Fade-out: with no brightness filter the picture counts as settled.
        float brightness = _Brightness.IsAlive() ? _Brightness.Brightness : 1f;
        if (brightness == 1f)
        {
            SetOn(false);
            return;
        }
        col.A = Mathx.Lerp(col.A, 0f, dt * 3f);
        if (mat != null) mat.Color = col;
        _Brightness!.Brightness = Mathx.MoveTowards(brightness, 1f, dt);
    }

    private void SetOn(bool on)
    {
        if (_Brightness.IsAlive() && _Brightness.Enabled != on) _Brightness.Enabled = on;
        if (effectRenderer.IsAlive() && effectRenderer.Enabled != on) effectRenderer.Enabled = on;
    }

    /// <summary>The sweep's progress and whether its line shows.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("length", length);
        writer.Bool("sweepLine", effectRenderer.IsAlive() && effectRenderer.Enabled);
    }
}
