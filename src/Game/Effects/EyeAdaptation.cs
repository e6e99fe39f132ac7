using System.Collections;

namespace SilentCircuit.Game;

/// <summary>
/// Imitates the eye getting used to the dark: every few tenths of a second a tiny off-screen copy of the main camera's
/// view is rendered and read back, five of its pixels give the scene's darkness (0 bright enough, 1 very dark), and every
/// frame the main camera's colour grading eases toward its starting values plus a weight per parameter times that darkness.
/// </summary>
public class EyeAdaptation : Component, IStateReporter
{
    /// <summary>Name of the child object of the main camera that carries the sample camera.</summary>
    public const string CameraName = "EyeAdaptation Camera";

    private const int SampleCount = 5;

    [Transient] private RenderTexture? targetTexture;
    [Transient] private float timeRefresh;
    [Transient] private Camera? targetCam;
    [Transient] private Camera? mainCam;
    private int x = 64, y = 36;
    [Transient] private ColorGrading? imageEffect;
    [Transient] private float e1, e2, e3, e4, e5, e6, e7;
    [Transient] private Texture2D? readback;
    [Transient] private int refreshes;
    [Transient] private Routine? reader;
    [Transient] private bool samplePending;

    public RawImage? debug;
    public float RefreshRate = 0.3f;
    public int visibleLayers = -1;
    public Color[] colors = new Color[SampleCount];
    public float[] grayscale = new float[SampleCount];
    public float avarageGrayscale;
    public float Exposure;
    public float Contrast = 1f;
    public float Saturation = 1f;
    public float vignetteIntensity;
    public float R;
    public float G;
    public float B;
    public float effectDump = 1f;

    /// <summary>The image each refresh reads the sample into (made at start, reused).</summary>
    internal Texture2D? Readback => readback;

    /// <summary>The sample camera made at start.</summary>
    internal Camera? SampleCamera => targetCam;

    /// <summary>Refreshes whose read-back was measured.</summary>
    internal int Refreshes => refreshes;

    protected override void Start()
    {
        // A 16-bit depth buffer, half-float linear colour, bilinear filtering: the sample is tiny, so its format costs nothing.
        targetTexture = new RenderTexture(x, y, 16, RenderTextureFormat.HalfFloat) { Smooth = true, Name = "EyeAdaptation" };
        readback = new Texture2D(x, y, "EyeAdaptation Readback");
        // Arrays of its own, so that an instantiated copy does not share the samples of the component it was copied from.
        colors = new Color[SampleCount];
        grayscale = new float[SampleCount];
        mainCam = Scene.Rendering.MainCamera;
        if (!mainCam.IsAlive()) return;
        imageEffect = mainCam.GetComponent<ColorGrading>();

        SceneObject o = Scene.CreateObject(CameraName, mainCam.Transform);
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        o.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Camera main = mainCam;
        targetCam = o.AddComponent<Camera>(c =>
        {
            c.TargetTexture = targetTexture;
            // The sample must see the main camera's sky and clip range, or an empty sky would read darker or brighter
            // than it shows; the clear colour is opaque so that a read-back that did not happen can be told apart.
            c.ClearFlags = main.ClearFlags;
            c.ClearColor = main.ClearColor with { A = 1f };
            c.NearClip = main.NearClip;
            c.FarClip = main.FarClip;
            c.Enabled = false;
        });

        if (imageEffect.IsAlive())
        {
            e1 = imageEffect.Exposure;
            e2 = imageEffect.Contrast;
            e3 = imageEffect.Saturation;
            e4 = imageEffect.VignetteIntensity;
            e5 = imageEffect.R;
            e6 = imageEffect.G;
            e7 = imageEffect.B;
        }
    }

    protected override void Update()
    {
        if (Time.Now > timeRefresh)
        {
            timeRefresh = Time.Now + RefreshRate;
            // One reader waits at every frame's end for good (started again only after the object was switched off and
            // on, which stops routines), so a refresh allocates nothing.
            if (reader == null || reader.IsDone)
            {
                samplePending = false;
                reader = StartRoutine(readSamples());
            }
            samplePending = RenderSample();
        }
        if (!imageEffect.IsAlive()) return;
        float t = Mathx.Clamp01(effectDump * Time.Delta);
        float d = avarageGrayscale;
        imageEffect.Exposure = Mathx.Lerp(imageEffect.Exposure, e1 + Exposure * d, t);
        imageEffect.Contrast = Mathx.Lerp(imageEffect.Contrast, e2 + Contrast * d, t);
        imageEffect.Saturation = Mathx.Lerp(imageEffect.Saturation, e3 + Saturation * d, t);
        imageEffect.VignetteIntensity = Mathx.Lerp(imageEffect.VignetteIntensity, e4 + vignetteIntensity * d, t);
        imageEffect.R = Mathx.Lerp(imageEffect.R, e5 + R * d, t);
        imageEffect.G = Mathx.Lerp(imageEffect.G, e6 + G * d, t);
        imageEffect.B = Mathx.Lerp(imageEffect.B, e7 + B * d, t);
    }

    // Renders the sample now; false when there is no sample camera, main camera or texture to render with.
    private bool RenderSample()
    {
        Camera? cam = targetCam, main = mainCam;
        if (!cam.IsAlive() || !main.IsAlive() || targetTexture == null) return false;
        cam.FieldOfView = main.FieldOfView;
        cam.Aspect = main.Aspect;
        cam.CullingMask = visibleLayers;
        // The camera stays switched off and draws only here: an enabled camera with a target texture would be drawn
        // a second time in the frame's camera pass.
        cam.Render();
        return true;
    }

    // At the end of a frame whose update rendered a sample, after the frame's drawing, reads the sample back and measures it.
    private IEnumerator readSamples()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!samplePending) continue;
            samplePending = false;
            if (ReadSample()) MeasureSample();
        }
    }

    /// <summary>Copies the sample into the read-back image; false when there was nothing to read (no renderer, a lost texture, a read that wrote nothing).</summary>
    private bool ReadSample()
    {
        if (readback == null || targetTexture == null || targetTexture.IsReleased || Scene.Engine.RenderBackend == null) return false;
        // Transparent pixels mark what the read did not reach: the sample itself is cleared opaque.
        Array.Fill(readback.Pixels, Color.Clear);
        Scene.Rendering.ReadPixels(targetTexture, 0, 0, x, y, readback);
        for (int i = 0; i < SampleCount; i++)
        {
            SamplePixel(i, out int px, out int py);
            if (readback.GetPixel(px, py).A <= 0f) return false;
        }
        readback.Apply();
        if (debug.IsAlive())
        {
            debug.Texture = null;
            debug.Texture = readback;
        }
        return true;
    }

    /// <summary>Turns the five sample pixels of the read-back image into <see cref="grayscale"/> and <see cref="avarageGrayscale"/>.</summary>
    internal void MeasureSample()
    {
        if (readback == null) return;
        if (colors == null || colors.Length != SampleCount) colors = new Color[SampleCount];
        if (grayscale == null || grayscale.Length != SampleCount) grayscale = new float[SampleCount];
        float sum = 0f;
        for (int i = 0; i < SampleCount; i++)
        {
            SamplePixel(i, out int px, out int py);
            Color c = readback.GetPixel(px, py);
            colors[i] = c;
            grayscale[i] = 1f - (0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
            sum += grayscale[i];
        }
        avarageGrayscale = Mathx.Clamp01((sum / SampleCount - 0.5f) * 2f);
        refreshes++;
    }

    // The five sample points: the bottom-left corner, the middle of the bottom row, the middle of the left column, the
    // centre and the centre of the bottom-left quarter (row 0 is the bottom row).
    private void SamplePixel(int i, out int px, out int py)
    {
        switch (i)
        {
            case 0: px = 0; py = 0; break;
            case 1: px = x / 2; py = 0; break;
            case 2: px = 0; py = y / 2; break;
            case 3: px = x / 2; py = y / 2; break;
            default: px = x / 4; py = y / 4; break;
        }
    }

    protected override void OnDestroy()
    {
        targetTexture?.Release();
        if (targetTexture != null) Scene.Engine.RenderBackend?.ReleaseTexture(targetTexture);
    }

    /// <inheritdoc />
    public void ReportState(StateWriter writer)
    {
        writer.Number("avarageGrayscale", avarageGrayscale);
        writer.Number("refreshes", refreshes);
        if (imageEffect.IsAlive())
        {
            writer.Number("exposure", imageEffect.Exposure);
            writer.Number("contrast", imageEffect.Contrast);
            writer.Number("saturation", imageEffect.Saturation);
            writer.Number("vignette", imageEffect.VignetteIntensity);
        }
    }
}
