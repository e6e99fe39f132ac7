using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>A scene's render model: cameras, renderers, lights, lines, particles and outlines, the temporary texture pool, and the frame's camera order.</summary>
public sealed class RenderWorld
{
    /// <summary>Temporary textures unused for this many frames are freed.</summary>
    private const int PoolKeepFrames = 3;

    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _order = new();
    private readonly List<ImageEffect> _effects = new();
    private readonly List<IPostRenderHandler> _postRender = new();
    private readonly List<RenderTexture> _tempActive = new();
    private readonly List<RenderTexture> _tempFree = new();
    private int _frame;
    private int _cameraDepth;

    internal readonly List<MeshRenderer> Renderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<ParticleSystem> ParticleSystems = new();
    internal readonly List<Outline> Outlines = new();

    internal RenderWorld(Scene scene)
    {
        Scene = scene;
        Debug.Enabled = scene.Engine.Options.Development;
        ScreenTarget = new RenderTexture(scene.Engine.Screen.Width, scene.Engine.Screen.Height, 24) { IsScreen = true, Name = "Screen" };
    }

    /// <summary>Debug lines and shapes for this frame (collected only in development mode).</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Engine-wide quality settings.</summary>
    public QualitySettings Quality => Scene.Engine.Quality;

    /// <summary>The virtual screen as a render target (its size follows the engine's screen).</summary>
    public RenderTexture ScreenTarget { get; }

    /// <summary>Ambient light added to every lit surface.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>Colour surfaces fade to with distance.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f, 1f);

    /// <summary>Distance where the fog starts.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where the fog is full.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>The enabled camera on the first object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag) return _cameras[i];
            return null;
        }
    }

    /// <summary>The camera being drawn, while its drawing, post-render hooks and image effects run.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>The depth buffer of the camera being drawn, while its image effects run (null when there is none).</summary>
    public Texture? CurrentCameraDepth { get; private set; }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Number of temporary textures taken and not yet released.</summary>
    public int ActiveTemporaryCount => _tempActive.Count;

    /// <summary>Number of released temporary textures kept for reuse.</summary>
    public int PooledTemporaryCount => _tempFree.Count;

    /// <summary>Frames drawn by this world.</summary>
    public int FrameCount => _frame;

    /// <summary>Raised after each camera has drawn (with its effects), for tools and tests.</summary>
    public event Action<Camera, RenderTexture>? CameraRendered;

    // ---------------------------------------------------------------- registries

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => Renderers.Add(r);
    internal void Remove(MeshRenderer r) => Renderers.Remove(r);
    internal void Add(Light l) => Lights.Add(l);
    internal void Remove(Light l) => Lights.Remove(l);
    internal void Add(LineRenderer l) => Lines.Add(l);
    internal void Remove(LineRenderer l) => Lines.Remove(l);
    internal void Add(Outline o) => Outlines.Add(o);
    internal void Remove(Outline o) => Outlines.Remove(o);

    internal void Add(ParticleSystem p)
    {
        if (p.IsActiveAndEnabled && !ParticleSystems.Contains(p)) ParticleSystems.Add(p);
    }

    internal void Remove(ParticleSystem p) => ParticleSystems.Remove(p);

    // ---------------------------------------------------------------- temporary pool

    /// <summary>Takes a render texture from the pool (or makes one); give it back with ReleaseTemporary; all are given back at the end of the frame.</summary>
    public RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int depth = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        for (int i = 0; i < _tempFree.Count; i++)
        {
            RenderTexture t = _tempFree[i];
            if (t.Width == width && t.Height == height && t.DepthBits == depth && t.Format == format)
            {
                _tempFree.RemoveAt(i);
                _tempActive.Add(t);
                t.LastUsedFrame = _frame;
                return t;
            }
        }
        var rt = new RenderTexture(width, height, depth, format) { IsTemporary = true, Name = "Temporary", LastUsedFrame = _frame };
        _tempActive.Add(rt);
        return rt;
    }

    /// <summary>Gives a temporary render texture back to the pool; other textures are ignored.</summary>
    public void ReleaseTemporary(RenderTexture texture)
    {
        if (!texture.IsTemporary) return;
        if (_tempActive.Remove(texture))
        {
            texture.LastUsedFrame = _frame;
            _tempFree.Add(texture);
        }
    }

    private void EndFramePool()
    {
        for (int i = _tempActive.Count - 1; i >= 0; i--)
        {
            _tempActive[i].LastUsedFrame = _frame;
            _tempFree.Add(_tempActive[i]);
        }
        _tempActive.Clear();
        IRenderBackend? backend = Scene.Engine.RenderBackend;
        for (int i = _tempFree.Count - 1; i >= 0; i--)
        {
            RenderTexture t = _tempFree[i];
            if (_frame - t.LastUsedFrame < PoolKeepFrames) continue;
            _tempFree.RemoveAt(i);
            t.Release();
            backend?.ReleaseTexture(t);
        }
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Draws a texture over the whole destination through a material (a plain copy when null).</summary>
    public void Blit(Texture source, RenderTexture destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        IRenderBackend? backend = Scene.Engine.RenderBackend;
        if (backend != null) backend.Blit(this, source, destination, material);
        else destination.HeadlessColor = source is RenderTexture rt ? rt.HeadlessColor : Color.White;
    }

    /// <summary>Copies a rectangle of a render texture (from its bottom-left) into a CPU image at (destX, destY); headless it holds the clear colour of the last camera that drew into it. Call Apply on the image to upload it.</summary>
    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX = 0, int destY = 0)
    {
        IRenderBackend? backend = Scene.Engine.RenderBackend;
        if (backend != null)
        {
            backend.ReadPixels(source, x, y, width, height, destination, destX, destY);
            return;
        }
        Color c = source.HeadlessColor;
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                destination.SetPixel(destX + i, destY + j, c);
    }

    /// <summary>Draws one camera now: the scene, its post-render hooks and its image-effect chain into its target.</summary>
    public void RenderCamera(Camera camera)
    {
        if (camera.IsDestroyed || _cameraDepth > 4) return;
        RenderTexture target = camera.TargetTexture ?? ScreenTarget;
        if (target.IsReleased) return;
        _cameraDepth++;
        Camera? previousCamera = CurrentCamera;
        Texture? previousDepth = CurrentCameraDepth;
        int effectStart = _effects.Count;
        int postStart = _postRender.Count;
        try
        {
            SceneObject o = camera.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                Component c = o.GetComponentAt(i);
                if (!c.IsActiveAndEnabled) continue;
                if (c is ImageEffect e) _effects.Add(e);
                if (c is IPostRenderHandler h) _postRender.Add(h);
            }
            int effectCount = _effects.Count - effectStart;
            int w = target.Width, h2 = target.Height;
            RenderTexture sceneTarget = effectCount > 0 ? GetTemporary(w, h2, 24) : target;
            bool isMain = camera == MainCamera;
            CurrentCamera = camera;
            CurrentCameraDepth = sceneTarget.DepthBits > 0 ? sceneTarget.Depth : null;
            IRenderBackend? backend = Scene.Engine.RenderBackend;
            if (backend != null) backend.DrawCamera(this, camera, sceneTarget, isMain);
            else if (camera.ClearFlags == CameraClearFlags.SolidColor) sceneTarget.HeadlessColor = camera.ClearColor;

            for (int i = postStart; i < _postRender.Count; i++)
            {
                try { _postRender[i].OnPostRender(camera); }
                catch (Exception ex) { Report("OnPostRender", _postRender[i], ex); }
            }

            RenderTexture source = sceneTarget;
            for (int i = 0; i < effectCount; i++)
            {
                ImageEffect effect = _effects[effectStart + i];
                // An effect that does the next one's work in its own pass spares a whole pass; the next one is skipped.
                if (i + 1 < effectCount && TakesOver(effect, _effects[effectStart + i + 1])) i++;
                RenderTexture destination = i == effectCount - 1 ? target : GetTemporary(w, h2);
                try { effect.OnRenderImage(source, destination); }
                catch (Exception ex) { Report("OnRenderImage", effect, ex); }
                if (source != target) ReleaseTemporary(source);
                source = destination;
            }
            CameraRendered?.Invoke(camera, target);
        }
        finally
        {
            _effects.RemoveRange(effectStart, _effects.Count - effectStart);
            _postRender.RemoveRange(postStart, _postRender.Count - postStart);
            CurrentCamera = previousCamera;
            CurrentCameraDepth = previousDepth;
            _cameraDepth--;
        }
    }

    private bool TakesOver(ImageEffect effect, ImageEffect next)
    {
        try { return effect.TakesOver(next); }
        catch (Exception ex)
        {
            Report("TakesOver", effect, ex);
            return false;
        }
    }

    private void Report(string what, object who, Exception ex)
    {
        Scene.Log.Error($"{what} of {who} failed: {ex}");
        if (Scene.Engine.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }

    /// <summary>Draws the frame: cameras with a target texture by depth (each on its turn, see Camera.RenderInterval), then the screen cameras by depth (the main camera among them); then binds the screen for the UI and recycles the pool.</summary>
    internal void RenderFrame()
    {
        Screen screen = Scene.Engine.Screen;
        if (ScreenTarget.Width != screen.Width || ScreenTarget.Height != screen.Height) ScreenTarget.SetScreenSize(screen.Width, screen.Height);
        IRenderBackend? backend = Scene.Engine.RenderBackend;
        backend?.BeginFrame(this);

        _order.Clear();
        for (int i = 0; i < _cameras.Count; i++) _order.Add(_cameras[i]);
        SortCameras(_order);
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].IsActiveAndEnabled && _order[i].TakesTurn()) RenderCamera(_order[i]);
        _order.Clear();

        backend?.EndFrame(this);
        EndFramePool();
        Debug.Clear();
        _frame++;
    }

    // Target-texture cameras first, then screen cameras; by depth within each; stable (insertion sort on a short list).
    private static void SortCameras(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Camera c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    internal void Dispose()
    {
        Scene.Engine.RenderBackend?.ReleaseWorld(this);
        _tempActive.Clear();
        _tempFree.Clear();
    }

    /// <summary>View matrix handed to OpenGL: world to a right-handed camera space looking along −Z (our left-handed view mirrored in Z), row vectors.</summary>
    internal static Matrix4x4 GlView(Camera camera) => camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
}
