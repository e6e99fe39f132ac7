/*
 * Checks how rectangles are placed, resized and transformed, and what the UI draw list then
 * contains. Most expected numbers are plain arithmetic on a 1280×720 screen with its origin at the
 * bottom left. Layout tests read world corners or the anchored position, while drawing tests
 * rebuild the draw list and inspect vertex counts, colours, area and centroid. Tests that change
 * the screen resolution step the host before reading the layout again.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The centred parent spans (440, 210) to (840, 510), and each expected corner follows from
    /// that. For the inset case the anchor is (840, 510), the offset moves the pivot to (830, 490),
    /// and a 50×50 box hanging from its top-right corner therefore starts at (780, 440).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected min corner, expected max corner (parent: 400×300 centred on 1280×720)
        { "stretched anchors give the parent's size", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(440, 210), new(840, 510) },
        { "stretched with a margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(450, 230), new(830, 490) },
        { "pivot (0.5, 0.5) centres on the anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(590, 335), new(690, 385) },
        { "pivot (0, 0) puts the corner on the anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 50), new(640, 360), new(740, 410) },
        { "top-right anchor with pivot (1, 1) and an inset", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(50, 50), new(780, 440), new(830, 490) },
        { "bottom strip", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0, 5), new(0, 30), new(440, 215), new(840, 245) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_follow_anchors_pivot_position_and_size(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta, Vector2 min, Vector2 max)
    {
        // The name only labels the case in the test report; the discard marks it as deliberately
        // unused.
        _ = name;
        var w = new UITestWorld();
        RectTransform parent = w.Rect("Parent", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
        RectTransform child = w.Rect("Child", aMin, aMax, pos, delta, pivot, parent.Transform);
        (Vector2 cMin, Vector2 cMax) = UITestWorld.Corners(child);
        UITestWorld.Near(min, cMin);
        UITestWorld.Near(max, cMax);
        // The anchored position must read back as written, whatever the anchors, pivot and size
        // did to the corners.
        UITestWorld.Near(pos, child.AnchoredPosition);
    }

    [Fact]
    public void Placing_by_screen_position_reads_back_as_the_anchored_position()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Marker", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 40));
        // With both anchors at the screen's bottom-left corner, screen position and anchored
        // position are the same numbers. The depth of 12 is there to show that a later write to
        // the anchored position changes x and y only.
        rt.Position = new Vector3(300f, 200f, 12f);
        UITestWorld.Near(new Vector2(300, 200), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(50, 60);
        Assert.Equal(new Vector3(50, 60, 12), rt.Position);
    }

    [Fact]
    public void Anchored_children_keep_their_place_when_the_parent_or_the_screen_resizes()
    {
        var w = new UITestWorld();
        RectTransform panel = w.Rect("Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RectTransform corner = w.Rect("Corner", Vector2.One, Vector2.One, new(-10, -10), new(20, 20), Vector2.One, panel.Transform);

        panel.SizeDelta = new Vector2(-200, -100); // shrink the panel by 100 px on each side, 50 top and bottom
        UITestWorld.Near(new Vector2(-10, -10), corner.AnchoredPosition);
        // The panel's top-right corner moves to (1180, 670), and the 10 px inset brings the
        // child's corner to (1170, 660).
        UITestWorld.Near(new Vector2(1170, 660), UITestWorld.Corners(corner).Max);

        // A larger screen gives the layout more room instead of magnifying it: the margins stay at
        // 100 + 10 and 50 + 10 px, and the stretched panel grows to 1920 - 200 by 1080 - 100.
        w.Host.Engine.Screen.SetResolution(1920, 1080);
        w.Host.Step();
        UITestWorld.Near(new Vector2(1920 - 110, 1080 - 60), UITestWorld.Corners(corner).Max);
        UITestWorld.Near(new Vector2(1720, 980), panel.Size);
    }

    [Fact]
    public void A_virtual_screen_smaller_than_the_starting_one_shows_the_same_layout_scaled_down()
    {
        var w = new UITestWorld();
        RectTransform corner = w.Rect("Corner", Vector2.One, Vector2.One, new(-10, -10), new(100, 40), Vector2.One);

        w.Host.Engine.Screen.SetResolution(640, 360);
        w.Host.Step();

        // Laid out as on 1280×720 (a 100×40 box 10 px in from the top right), drawn at half size in screen pixels.
        UITestWorld.Near(new Vector2(100, 40), corner.Size);
        // In layout units the box spans (1170, 670) to (1270, 710); at a scale of 0.5 that becomes
        // (585, 335) to (635, 355). Size stays in layout units while the world corners are in
        // screen pixels.
        UITestWorld.Near(new Vector2(635, 355), UITestWorld.Corners(corner).Max);
        UITestWorld.Near(new Vector2(585, 335), UITestWorld.Corners(corner).Min);
        Assert.Equal(0.5f, w.Host.Engine.Screen.UIScale);

        // Going back to the starting resolution must restore full scale, so no trace of the
        // smaller screen may remain in the layout.
        w.Host.Engine.Screen.SetResolution(1280, 720);
        w.Host.Step();
        UITestWorld.Near(new Vector2(1270, 710), UITestWorld.Corners(corner).Max);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Box", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 20));
        rt.LocalScale = new Vector3(2f, 2f, 2f);
        // Doubling 100×20 about the centre (640, 360) gives 200×40, so the lower corner lies 100
        // px left and 20 px below the centre.
        UITestWorld.Near(new Vector2(540, 340), UITestWorld.Corners(rt).Min);
        rt.LocalScale = Vector3.One;
        rt.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        // After a quarter turn the corner order no longer matches minimum and maximum, so the
        // extremes are taken over all four corners. The box is now 20 wide and 100 tall, giving
        // 640 - 10 = 630 and 360 + 50 = 410.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        Assert.Equal(630f, minX, 3);
        Assert.Equal(410f, maxY, 3);
    }

    [Fact]
    public void Nested_groups_multiply_their_alpha_into_what_they_draw()
    {
        var w = new UITestWorld();
        RectTransform outer = w.Rect("Outer", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = w.Rect("Inner", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: outer.Transform);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform img = w.Rect("Image", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10), parent: inner.Transform);
        UIBuilder.AddImage(img, new Color(1f, 0f, 0f, 1f));

        UIDrawList list = w.Scene.UI.BuildDrawList();
        // Neither group has a graphic, so the six vertices are the two triangles of the single
        // image. Its own alpha is 1, which leaves 0.5 × 0.5 = 0.25 from the groups.
        Assert.Equal(6, list.VertexCount);
        foreach (UIVertex v in list.Vertices) Assert.Equal(0.25f, v.Color.A, 5);
    }

    /// <summary>
    /// The limits apply when the value is read back, for the image and the group alike. NaN must
    /// come out as 0, which needs care because comparisons with NaN are false and a simple range
    /// check can let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_and_group_alpha_are_held_in_zero_to_one(float written, float read)
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
        Image img = UIBuilder.AddImage(rt, Color.White);
        CanvasGroup g = rt.SceneObject.AddComponent<CanvasGroup>();
        img.FillAmount = written;
        g.Alpha = written;
        Assert.Equal(read, img.FillAmount);
        Assert.Equal(read, g.Alpha);
    }

    /// <summary>
    /// Radial fill is measured as if the rectangle were stretched to a square, not in true angles.
    /// An eighth of a turn clockwise from the left-hand middle reaches exactly the top-left corner
    /// of the 200×100 box, a triangle of 100 × 50 / 2 = 2500 square pixels, which is 0.125 of
    /// 20000. A true 45 degree sweep would cover 3750.
    /// </summary>
    [Theory]
    // method, origin, clockwise, amount, expected centroid direction from the centre (sign of x, sign of y)
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, -1, 0)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, 1, 0)]
    [InlineData(FillMethod.Vertical, 0, true, 0.5f, 0, -1)]
    [InlineData(FillMethod.Vertical, 1, true, 0.75f, 0, 1)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 1, 1)]
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, -1, 1)]
    [InlineData(FillMethod.Radial360, 0, true, 0.5f, -1, 0)]
    [InlineData(FillMethod.Radial360, 1, false, 0.5f, 0, 1)]
    [InlineData(FillMethod.Radial360, 3, true, 0.125f, -1, 1)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, 0, 0)]
    public void Filled_images_cover_their_fill_amount_from_the_origin(FillMethod method, int origin, bool clockwise, float amount, int sx, int sy)
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Fill", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        Image img = UIBuilder.AddImage(rt, Color.White);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;

        UIDrawList list = w.Scene.UI.BuildDrawList();
        Assert.Equal(200f * 100f * amount, UITestWorld.Area(list), 1);
        // The offset of the centroid from the box centre tells which side was filled, something
        // the area alone can't show.
        Vector2 d = UITestWorld.Centroid(list) - new Vector2(640, 360);
        // A non-zero sign must match the side the fill leans to. A zero beside a non-zero sign
        // means the fill is symmetric on that axis, within one pixel. The full fill passes zero
        // for both and rests on the area check.
        if (sx != 0) Assert.Equal(sx, MathF.Sign(d.X)); else if (sy != 0) Assert.True(MathF.Abs(d.X) < 1f, $"x off centre: {d}");
        if (sy != 0) Assert.Equal(sy, MathF.Sign(d.Y)); else if (sx != 0) Assert.True(MathF.Abs(d.Y) < 1f, $"y off centre: {d}");
    }

    /// <summary>
    /// Each image adds six vertices, so the first vertex of the three visible ones is at 0, 6 and
    /// 12. A child is drawn straight after its parent and before the parent's next sibling, which
    /// puts green between red and blue.
    /// </summary>
    [Fact]
    public void Drawing_follows_hierarchy_order_and_skips_hidden_things()
    {
        var w = new UITestWorld();
        RectTransform a = w.Rect("A", Vector2.Zero, Vector2.Zero, new(10, 10), new(10, 10));
        Image ia = UIBuilder.AddImage(a, Color.Red);
        RectTransform aChild = w.Rect("A child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(4, 4), parent: a.Transform);
        UIBuilder.AddImage(aChild, Color.Green);
        RectTransform b = w.Rect("B", Vector2.Zero, Vector2.Zero, new(50, 50), new(10, 10));
        UIBuilder.AddImage(b, Color.Blue);
        RectTransform hidden = w.Rect("Hidden", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
        UIBuilder.AddImage(hidden, Color.White);
        hidden.SceneObject.SetActive(false);

        UIDrawList list = w.Scene.UI.BuildDrawList();
        Assert.Equal(18, list.VertexCount);
        Assert.Equal(Color.Red, list.Vertices[0].Color);
        Assert.Equal(Color.Green, list.Vertices[6].Color);
        Assert.Equal(Color.Blue, list.Vertices[12].Color);

        // Disabling the image component removes only that image: the child still draws, leaving 12
        // vertices. Deactivating the whole object, as done with the hidden one, is a different
        // switch.
        ia.Enabled = false;
        Assert.Equal(12, w.Scene.UI.BuildDrawList().VertexCount);
    }
}
