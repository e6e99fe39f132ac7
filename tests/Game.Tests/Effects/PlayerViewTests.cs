/*
 * Tests the reduced view that BlurOutPlayer renders through its own camera, and the render
 * interval of cameras. Make builds a main camera, a second camera with BlurOutPlayer beside it and
 * a RawImage to show the result, then steps one frame, so the target texture exists when a test
 * begins. The interval test builds its own scene and reads from a RecordingRenderBackend which
 * frames each camera was drawn in.
 */
namespace SilentCircuit.Game.Tests.Effects;

public sealed class PlayerViewTests
{
    private static (HeadlessHost Host, Camera Main, BlurOutPlayer View, Camera ViewCamera) Make(int width, int height, int strength)
    {
        var host = new HeadlessHost(new EngineOptions { Width = width, Height = height, RethrowExceptions = true });
        SceneObject main = host.Scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        Camera mainCam = main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            // Set on the main camera alone, so that finding Deferred on the view camera proves it
            // was copied.
            c.RenderingPath = RenderingPath.Deferred;
        });
        SceneObject o = host.Scene.CreateObject("PlayerBlurout");
        Camera cam = o.AddComponent<Camera>();
        RawImage image = host.Scene.CreateObject("Picture").AddComponent<RawImage>();
        var mat = new Material(Shader.UnlitName);
        BlurOutPlayer view = o.AddComponent<BlurOutPlayer>(p =>
        {
            p.MosiacStrength = strength;
            p.targetSource = image;
            p.mat = mat;
        });
        host.Step();
        return (host, mainCam, view, cam);
    }

    /// <summary>
    /// The division drops the fraction: 1366 / 4 gives 341. A strength of 5000 would give 0 by 0,
    /// which is raised to 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2, 960, 540)]
    [InlineData(1920, 1080, 3, 640, 360)]
    [InlineData(1366, 768, 4, 341, 192)]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1280, 720, 0, 1280, 720)]     // a strength under 1 counts as 1 (no division by zero)
    [InlineData(1280, 720, -3, 1280, 720)]
    [InlineData(1280, 720, 5000, 1, 1)]       // never a zero-size image
    public void The_view_is_the_screen_divided_by_the_strength_and_is_shown_and_handed_to_the_material(int w, int h, int strength, int vw, int vh)
    {
        var (_, _, view, cam) = Make(w, h, strength);

        RenderTexture t = view.TargetTexture!;
        Assert.Equal((vw, vh), (t.Width, t.Height));
        Assert.True(t.DepthBits > 0, $"was {t.DepthBits}");
        Assert.Same(t, cam.TargetTexture);
        Assert.Same(t, view.targetSource!.Texture);
        Assert.Same(t, view.mat!.GetTexture(BlurOutPlayer.TextureProperty));
        Assert.Equal(RenderingPath.Deferred, cam.RenderingPath);
    }

    [Fact]
    public void The_view_follows_the_main_cameras_aspect_and_field_of_view_every_frame()
    {
        var (host, main, _, cam) = Make(1280, 720, 2);
        Assert.Equal((55f, main.Aspect), (cam.FieldOfView, cam.Aspect));

        main.FieldOfView = 38f;
        main.Aspect = 2.4f;
        host.Step();

        Assert.Equal((38f, 2.4f), (cam.FieldOfView, cam.Aspect));
    }

    [Fact]
    public void A_later_change_of_resolution_keeps_the_image_made_at_start()
    {
        var (host, _, view, _) = Make(1280, 720, 2);
        RenderTexture t = view.TargetTexture!;
        host.Engine.Screen.SetResolution(640, 360);
        host.Step(2);
        Assert.Same(t, view.TargetTexture);
        // This is the starting 1280 by 720 divided by 2, which happens to equal the new screen
        // size; an image made again after the change would be 320 by 180.
        Assert.Equal((640, 360), (t.Width, t.Height));
    }

    // Which of seven frames a camera with a target texture draws in ('1'), then, after a frame hidden, which of the
    // next three: it draws at once when shown again, whatever its turn was.
    [Theory]
    [InlineData(1, "1111111", "111")]
    [InlineData(2, "1010101", "101")]
    [InlineData(3, "1001001", "100")]
    [InlineData(0, "1111111", "111")] // an interval under 1 counts as 1
    public void A_camera_with_a_render_interval_draws_on_its_turns_and_at_once_when_shown(int interval, string first, string again)
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        var backend = new RecordingRenderBackend();
        host.Engine.RenderBackend = backend;
        SceneObject o = host.Scene.CreateObject("View");
        Camera cam = o.AddComponent<Camera>(c =>
        {
            c.TargetTexture = new RenderTexture(32, 18, 16);
            c.RenderInterval = interval;
        });
        // Has no target texture, so its interval of 2 must have no effect: it is expected in all 7
        // + 1 + 3 = 11 frames.
        Camera screen = host.Scene.CreateObject("Screen").AddComponent<Camera>(c => c.RenderInterval = 2);
        string Frames(int n)
        {
            var drawn = new System.Text.StringBuilder();
            for (int i = 0; i < n; i++)
            {
                int before = backend.Drawn.Count;
                host.Step();
                // The search starts at the count taken before the step, so draws from earlier
                // frames are not found again. If the step drew nothing, the start equals the
                // list's length, which IndexOf accepts and answers with -1.
                drawn.Append(backend.Drawn.IndexOf(cam, before) >= 0 ? '1' : '0');
            }
            return drawn.ToString();
        }

        Assert.Equal(first, Frames(7));
        o.SetActive(false);
        Assert.Equal("0", Frames(1));
        o.SetActive(true);
        Assert.Equal(again, Frames(3));
        // A camera drawing to the screen draws every frame.
        Assert.Equal(11, backend.Drawn.FindAll(c => c == screen).Count);
    }
}
