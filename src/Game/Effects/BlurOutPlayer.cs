namespace SilentCircuit.Game;

/// <summary>
/// Drives the camera on its object to render the main camera's view at a reduced resolution (the screen divided by
/// <see cref="MosiacStrength"/>) into an image of its own, shown by a raw image and handed to a material as
/// "_RenderPaintTexture".
/// </summary>
public class BlurOutPlayer : Component
{
    /// <summary>The material property that receives the reduced view.</summary>
    public const string TextureProperty = "_RenderPaintTexture";

    [Transient] private Camera? copyMaterial;
    [Transient] private Camera? cam;
    [Transient] private RenderTexture? targetTexture;
    public RawImage? targetSource;
    public int MosiacStrength = 2;
    public Material? mat;

    /// <summary>The reduced-size image the camera renders into (made at start).</summary>
    internal RenderTexture? TargetTexture => targetTexture;

    protected override void Start()
    {
        copyMaterial = Scene.Rendering.MainCamera;
        cam = GetComponent<Camera>();
        if (!cam.IsAlive()) return;
        if (copyMaterial.IsAlive()) cam.RenderingPath = copyMaterial.RenderingPath;
        // A strength below 1 would divide by zero or enlarge the image: it counts as 1. A strength above the screen
        // size still leaves a one-pixel image rather than none.
        int strength = Math.Max(1, MosiacStrength);
        Screen screen = Scene.Engine.Screen;
        targetTexture = new RenderTexture(Math.Max(1, screen.Width / strength), Math.Max(1, screen.Height / strength), 16)
        {
            Name = "PlayerView",
        };
        cam.TargetTexture = targetTexture;
        if (targetSource.IsAlive()) targetSource.Texture = targetTexture;
        mat?.SetTexture(TextureProperty, targetTexture);
    }

    protected override void Update()
    {
        if (!cam.IsAlive() || !copyMaterial.IsAlive()) return;
        cam.Aspect = copyMaterial.Aspect;
        cam.FieldOfView = copyMaterial.FieldOfView;
    }

    protected override void OnDestroy()
    {
        if (targetTexture == null) return;
        targetTexture.Release();
        Scene.Engine.RenderBackend?.ReleaseTexture(targetTexture);
    }
}
