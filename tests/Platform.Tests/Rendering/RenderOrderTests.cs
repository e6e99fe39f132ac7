/*
 * Checks the order in which cameras, post-render handlers and image effects run in a frame, and
 * how temporary render textures are taken and given back. Small recording components and the
 * CameraRendered event note each call, and the tests compare these notes after stepping a headless
 * host. With effects present, the scene is drawn into a temporary, each enabled effect reads the
 * output of the one before, and the last writes to the final target. Pixel read-back shows what
 * ended up in a texture.
 */
namespace SilentCircuit.Platform.Tests;

public class RenderOrderTests
{
    /// <summary>
    /// Keeps the source and destination of each call, so a test can check how effects are chained.
    /// It still blits, since an effect has to fill its destination for the next one to read.
    /// </summary>
    private sealed class RecordingEffect : ImageEffect
    {
        public readonly List<(RenderTexture Source, RenderTexture Destination)> Calls = new();
        public List<string>? Trace;

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Calls.Add((source, destination));
            Trace?.Add(Name + ":effect");
            Blit(source, destination);
        }
    }

    /// <summary>
    /// Trace has no default and must be set while the component is added, before the first frame
    /// calls the handler.
    /// </summary>
    private sealed class PostRender : Component, IPostRenderHandler
    {
        public List<string> Trace = null!;
        public void OnPostRender(Camera camera) => Trace.Add(camera.Name + ":post");
    }

    /// <summary>
    /// Target and depth are set in the callback of AddComponent, and a null target means the camera
    /// draws to the screen.
    /// </summary>
    private static Camera AddCamera(Scene scene, string name, bool main = false, RenderTexture? target = null, float depth = 0f)
    {
        SceneObject o = scene.CreateObject(name);
        if (main) o.Tag = Camera.MainCameraTag;
        return o.AddComponent<Camera>(c => { c.TargetTexture = target; c.Depth = depth; });
    }

    /// <summary>
    /// Subscribes to the event, so only cameras drawn after this call are listed. The returned list
    /// keeps growing as the host steps.
    /// </summary>
    private static List<string> RecordOrder(Scene scene)
    {
        var order = new List<string>();
        scene.Rendering.CameraRendered += (cam, _) => order.Add(cam.Name);
        return order;
    }

    [Fact]
    public void Render_texture_cameras_draw_before_the_main_camera_and_by_depth()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        var monitor = new RenderTexture(128, 64);
        // The main camera has the lowest depth and is created first, yet must draw last, because
        // cameras with a target texture go before it whatever their depth. MonitorB is created
        // before MonitorA, so creation order would fail as well.
        AddCamera(scene, "Main", main: true, depth: -5f);
        AddCamera(scene, "MonitorB", target: new RenderTexture(32, 32), depth: 2f);
        AddCamera(scene, "MonitorA", target: monitor, depth: 1f);
        // The quad that shows the monitor picture in the main view.
        scene.CreateObject("Screen").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Quad();
            r.SharedMaterial = new Material(Shader.UnlitName) { MainTexture = monitor };
        });
        List<string> order = RecordOrder(scene);
        host.Step();
        Assert.Equal(new[] { "MonitorA", "MonitorB", "Main" }, order);
    }

    [Fact]
    public void A_disabled_camera_draws_only_when_told_and_read_back_gives_its_clear_colour()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        var target = new RenderTexture(64, 36, 16, RenderTextureFormat.HalfFloat);
        Camera sample = AddCamera(scene, "Sample", target: target);
        sample.ClearColor = new Color(0.25f, 0.5f, 0.75f, 1f);
        sample.Enabled = false;
        AddCamera(scene, "Main", main: true);
        List<string> order = RecordOrder(scene);

        host.Step(3);
        Assert.Equal(new[] { "Main", "Main", "Main" }, order);

        // An explicit Render draws at once, outside a step, and works although the camera is
        // disabled.
        sample.Render();
        Assert.Equal("Sample", order[^1]);
        var image = new Texture2D(64, 36);
        scene.Rendering.ReadPixels(target, 0, 0, 64, 36, image);
        Assert.Equal(sample.ClearColor, image.GetPixel(0, 0));
        Assert.Equal(sample.ClearColor, image.GetPixel(32, 18));
        host.Step();
        // Three main draws, one manual draw and one more main draw make 5. The manual call did not
        // put the disabled camera back into the frame.
        Assert.Equal(5, order.Count);
    }

    [Fact]
    public void Image_effects_ping_pong_in_component_order_and_the_last_writes_to_the_screen()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        Camera main = AddCamera(scene, "Main", main: true);
        var log = new List<string>();
        main.SceneObject.AddComponent<PostRender>(p => p.Trace = log);
        RecordingEffect first = main.SceneObject.AddComponent<RecordingEffect>(e => e.Trace = log);
        RecordingEffect off = main.SceneObject.AddComponent<RecordingEffect>();
        // The disabled effect sits between the other two, so the chain has to close over the gap:
        // first must hand its output straight to second.
        off.Enabled = false;
        RecordingEffect second = main.SceneObject.AddComponent<RecordingEffect>();

        host.Step();

        // Only first was given the log, which is why one effect shows up. Post-render handlers run
        // before the effects.
        Assert.Equal(new[] { "Main:post", "Main:effect" }, log);
        Assert.Empty(off.Calls);
        var (s1, d1) = Assert.Single(first.Calls);
        var (s2, d2) = Assert.Single(second.Calls);
        Assert.True(s1.IsTemporary && s1.DepthBits > 0, "the scene is drawn into a temporary with depth");
        Assert.True(d1.IsTemporary);
        // The destination of one effect is the source of the next, and an effect never reads and
        // writes the same texture.
        Assert.Same(d1, s2);
        Assert.NotSame(s1, d1);
        Assert.Same(scene.Rendering.ScreenTarget, d2);
        Assert.Equal(0, scene.Rendering.ActiveTemporaryCount);
    }

    [Fact]
    public void Temporaries_are_reused_across_frames_and_all_given_back_at_the_end_of_each()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        Camera main = AddCamera(scene, "Main", main: true);
        main.SceneObject.AddComponent<Bloom>();
        host.Step();
        // The pool counts textures kept for reuse even when none is taken. A number that stays the
        // same after five more frames shows that no frame creates new ones.
        int pooled = scene.Rendering.PooledTemporaryCount;
        Assert.True(pooled >= 3, $"was {pooled}");
        Assert.Equal(0, scene.Rendering.ActiveTemporaryCount);
        host.Step(5);
        Assert.Equal(pooled, scene.Rendering.PooledTemporaryCount);

        // A temporary left taken by game code is given back at the end of the frame too.
        RenderTexture leaked = scene.Rendering.GetTemporary(10, 10);
        Assert.Equal(1, scene.Rendering.ActiveTemporaryCount);
        host.Step();
        Assert.Equal(0, scene.Rendering.ActiveTemporaryCount);
        _ = leaked;

        // Unused temporaries are freed after a few frames.
        main.SceneObject.GetComponent<Bloom>()!.Enabled = false;
        // With bloom off nothing asks for temporaries any more, so five idle frames are enough to
        // empty the pool.
        host.Step(5);
        Assert.Equal(0, scene.Rendering.PooledTemporaryCount);
    }

    [Fact]
    public void Read_back_through_effects_still_gives_the_clear_colour_headless()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        var target = new RenderTexture(8, 8);
        Camera cam = AddCamera(scene, "Cam", target: target);
        cam.ClearColor = Color.Red;
        // Two effects stand between the clear and the target, so the colour has to pass through a
        // temporary before it can be read back.
        cam.SceneObject.AddComponent<ColorGrading>();
        cam.SceneObject.AddComponent<BrightnessFilter>();
        host.Step();
        var image = new Texture2D(8, 8);
        scene.Rendering.ReadPixels(target, 0, 0, 8, 8, image);
        Assert.Equal(Color.Red, image.GetPixel(7, 7));
    }
}
