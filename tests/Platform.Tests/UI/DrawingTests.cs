/*
 * Covers drawing for the user interface: the software painter, label layout, world-space canvases
 * and allocation while the interface runs. Painter tests read single pixels back and compare their
 * alpha with the coverage expected from geometry. The others build a draw list and judge it by
 * vertex count, centroid and area, with no picture needed. Pixel centres lie at half coordinates,
 * so pixel (32, 32) is sampled at (32.5, 32.5).
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Painter_shapes_have_soft_edges_and_erase_cuts_holes()
    {
        var p = new Painter(64, 64);
        p.FillCircle(new Vector2(32, 32), 20.5f, Color.White);
        Assert.Equal(1f, p.Texture.GetPixel(32, 32).A);
        Assert.Equal(0f, p.Texture.GetPixel(2, 2).A);
        // A pixel centre on the edge is about half covered.
        float edge = p.Texture.GetPixel(52, 32).A;
        // The centre of pixel (52, 32) is about 20.51 from the circle's centre, against a radius
        // of 20.5, so its coverage is just under a half.
        Assert.InRange(edge, 0.2f, 0.8f);

        p.Erase = true;
        p.FillCircle(new Vector2(32, 32), 6f, Color.White);
        Assert.Equal(0f, p.Texture.GetPixel(32, 32).A);
        // This centre is about 12.5 from the middle: outside the erased radius of 6 and inside the
        // white circle, so it must be untouched.
        Assert.Equal(1f, p.Texture.GetPixel(32, 44).A);

        p.Erase = false;
        p.Line(new Vector2(4, 60), new Vector2(60, 60), 4f, new Color(1f, 0f, 0f, 0.5f));
        Color c = p.Texture.GetPixel(32, 60);
        // The line spans y 58 to 62, clear of the circle, so the pixel is fully covered on an
        // empty background. Alpha is then the colour's own 0.5, and red stays 1 because colour is
        // not multiplied by alpha.
        Assert.Equal(0.5f, c.A, 3);
        Assert.Equal(1f, c.R, 3);
    }

    // Small shapes are painted row by row, large ones rows at once on the thread pool: both must cover every pixel of the
    // shape by its distance to the edge, and nothing outside it.
    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    public void Painter_circles_cover_each_pixel_by_its_distance_to_the_edge(float radius)
    {
        var p = new Painter(128, 128);
        var centre = new Vector2(64f, 60f);
        p.FillCircle(centre, radius, new Color(0.2f, 0.4f, 0.6f, 1f));
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // Coverage falls from 1 to 0 over one pixel around the edge: 1 from half a pixel
                // inside, 0.5 on the edge and 0 from half a pixel outside.
                float expected = Math.Clamp(0.5f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius), 0f, 1f);
                Assert.Equal(expected, p.Texture.GetPixel(x, y).A, 5);
            }
    }

    [Fact]
    public void Painter_polygons_fill_inside_by_even_odd()
    {
        var p = new Painter(32, 32);
        // The slanted side runs along x + y = 32. Pixel (6, 6) sums to 13 and is inside, while
        // (26, 26) sums to 53 and is outside, though still within the bounding box.
        ReadOnlySpan<Vector2> tri = stackalloc Vector2[] { new(2, 2), new(30, 2), new(2, 30) };
        p.FillPolygon(tri, Color.White);
        Assert.Equal(1f, p.Texture.GetPixel(6, 6).A);
        Assert.Equal(0f, p.Texture.GetPixel(26, 26).A);
    }

    [Fact]
    public void Labels_lay_out_glyphs_of_the_bundled_font_in_their_rectangle()
    {
        var w = new UITestWorld();
        w.Host.Engine.Fonts.Add("Test", Font.FromFile(UITestWorld.BundledFontPath()));
        RectTransform rt = w.Rect("Label", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 100));
        Label label = UIBuilder.AddLabel(rt, "Hi Hi", 32f, Color.White, TextAnchor.MiddleCenter, "Test");

        UIDrawList list = w.Scene.UI.BuildDrawList();
        // Each glyph is two triangles with six vertices of their own.
        Assert.Equal(4 * 6, list.VertexCount); // four inked glyphs; the space draws nothing
        Assert.IsType<Texture2D>(list.Batches[0].Texture);
        Vector2 centre = UITestWorld.Centroid(list);
        // The label is anchored at the middle of the 1280 by 720 screen, so the text must centre
        // near (640, 360). The ranges leave room for the uneven shapes of the glyphs.
        Assert.InRange(centre.X, 630f, 650f);
        Assert.InRange(centre.Y, 345f, 375f);
        Assert.InRange(label.PreferredWidth, 60f, 110f);

        // Wrapping at word breaks: one line when wide, three when too narrow for two words.
        label.Text = "alpha beta gamma";
        label.Wrap = true;
        // Measured while the rectangle is still 400 wide. Narrowing it to 140 adds two line
        // breaks, so the preferred height grows by two line heights.
        float oneLine = label.PreferredHeight;
        rt.SizeDelta = new Vector2(140f, 100f);
        Assert.Equal(oneLine + 2f * label.Font.LineHeight(32f), label.PreferredHeight, 2);
    }

    [Fact]
    public void A_missing_font_falls_back_to_approximate_metrics_with_a_warning()
    {
        var w = new UITestWorld();
        // The random part of the name makes sure that no such folder exists, so the font cannot be
        // found.
        w.Host.Engine.Fonts.Folder = Path.Combine(Path.GetTempPath(), "no-fonts-here-" + Guid.NewGuid().ToString("N"));
        RectTransform rt = w.Rect("Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 20));
        Label label = UIBuilder.AddLabel(rt, "Cover", 10f, Color.White, fontName: "Nothing");
        Assert.True(label.Font.IsApproximate);
        // Five characters at size 10 give 27.5, an average of 0.55 of the font size each.
        Assert.Equal(27.5f, label.PreferredWidth, 3);
        Assert.True(w.Host.Engine.Log.WarningCount > 0, $"was {w.Host.Engine.Log.WarningCount}");
        // Approximate metrics keep the layout working, but there are no glyphs to draw, so the
        // list stays empty.
        Assert.Equal(0, w.Scene.UI.BuildDrawList().VertexCount);
    }

    [Fact]
    public void World_canvases_project_through_the_main_camera_and_vanish_behind_it()
    {
        var w = new UITestWorld();
        SceneObject camObj = w.Scene.CreateObject("Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>(c => c.FieldOfView = 60f);
        Canvas world = UIBuilder.CreateCanvas(w.Scene, "World", mode: CanvasRenderMode.WorldSpace);
        world.Transform.Position = new Vector3(0f, 0f, 10f);
        world.RectTransform.SizeDelta = new Vector2(2f, 2f);
        UIBuilder.AddImage(UIBuilder.CreateStretched("Panel", world.Transform), Color.White);

        UIDrawList list = w.Scene.UI.BuildDrawList();
        Assert.Equal(6, list.VertexCount);
        // The canvas lies on the view axis, so its quad has to be centred on the screen.
        UITestWorld.Near(new Vector2(640, 360), UITestWorld.Centroid(list), 0.5f);
        // 2 m at 10 m with a 60° field of view on a 720 px screen: 2 / (2·10·tan 30°) · 720 ≈ 124.7 px square.
        Assert.InRange(UITestWorld.Area(list), 124.7f * 124.7f * 0.98f, 124.7f * 124.7f * 1.02f);

        // Behind the camera, a plain perspective divide would give a mirrored image, so the canvas
        // must yield no vertices at all.
        world.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.Equal(0, w.Scene.UI.BuildDrawList().VertexCount);
    }

    [Fact]
    public void Building_the_UI_and_routing_touches_allocates_nothing_once_warm()
    {
        var host = new HeadlessHost(new EngineOptions { Phone = true, RethrowExceptions = true });
        host.Engine.Fonts.Add("Test", Font.FromFile(UITestWorld.BundledFontPath()));
        OnScreenControls controls = null!;
        host.Load(s =>
        {
            controls = OnScreenControls.Create(s, new[] { new OnScreenButtonLayout("Run", null, "RUN", new Vector2(1f, 0f), new Vector2(-100f, 100f), 100f) }, captionFont: "Test");
        });
        // The button's position serves directly as the touch point, so the second finger lands on
        // it wherever the layout puts it.
        Vector2 run = new(controls.GetButton("Run")!.Transform.Position.X, controls.GetButton("Run")!.Transform.Position.Y);
        var touches = new[] { new Touch(1, new Vector2(200, 200), Vector2.Zero, TouchPhase.Began), new Touch(2, run, Vector2.Zero, TouchPhase.Began) };
        host.Input.SetTouches(touches);
        host.Step();
        touches[0] = touches[0] with { Phase = TouchPhase.Moved };
        touches[1] = touches[1] with { Phase = TouchPhase.Stationary };
        // These rounds run the whole frame path with a moving finger, so buffers and caches have
        // grown to size before anything is measured.
        for (int i = 0; i < 5; i++)
        {
            touches[0] = touches[0] with { Position = touches[0].Position + new Vector2(3, 1) };
            host.Input.SetTouches(touches);
            host.Step();
            host.Scene.UI.BuildDrawList();
        }
        int step = 0;
        long allocated = SilentCircuit.Tests.TestWorld.AllocatedBy(() =>
        {
            // Moving by +2 and -2 in turn changes the input on each run without letting the finger
            // drift away. The touch array is reused, as anything allocated in this lambda would be
            // counted too.
            touches[0] = touches[0] with { Position = touches[0].Position + new Vector2(step++ % 2 == 0 ? 2 : -2, 0) };
            host.Input.SetTouches(touches);
            host.Scene.UI.ProcessInput();
            host.Scene.UI.BuildDrawList();
        }, runs: 20, warmUp: 2);
        Assert.Equal(0, allocated);
        // Routing that did nothing would also allocate nothing, so this checks that the second
        // finger still holds the button.
        Assert.True(host.Input.GetButton("Run"));
    }
}
