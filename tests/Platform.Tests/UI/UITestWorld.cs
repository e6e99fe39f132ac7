/*
 * Gives the UI tests a ready scene with a canvas, short ways to create and measure rectangles, and
 * area and centroid sums over a draw list. The constructor creates the host first, because the
 * canvas is placed in the host's scene. The measuring helpers are static and work on whatever
 * rectangle or draw list they are handed.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

// A headless engine at 1280×720 with one overlay canvas.
internal sealed class UITestWorld
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UITestWorld(bool phone = false)
    {
        Host = new HeadlessHost(new EngineOptions { Phone = phone, Width = 1280, Height = 720, Bindings = TestBindings.Create() });
        Canvas = UIBuilder.CreateCanvas(Host.Scene, "Canvas");
    }

    public Scene Scene => Host.Scene;
    public Transform Root => Canvas.Transform;

    /// <summary>
    /// Without a parent the rectangle goes directly under the canvas, so its anchors refer to the
    /// whole screen.
    /// </summary>
    public RectTransform Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null, Transform? parent = null) =>
        UIBuilder.CreateRect(name, parent ?? Root, anchorMin, anchorMax, pos, size, pivot);

    /// <summary>
    /// Corners 0 and 2 are opposite each other and equal the minimum and maximum only while the
    /// rectangle is neither rotated nor mirrored.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The tolerance limits the straight-line distance between the points, not each axis
    /// separately.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    // Sum of the triangle areas in the draw list (any winding).
    public static float Area(UIDrawList list)
    {
        float a = 0f;
        ReadOnlySpan<UIVertex> v = list.Vertices;
        // Every three vertices form one triangle; the bound skips an incomplete group at the end.
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 p = v[i].Position, q = v[i + 1].Position, r = v[i + 2].Position;
            // Half the absolute cross product of two edges. Overlapping triangles are counted in
            // full each time.
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X)) * 0.5f;
        }
        return a;
    }

    public static Vector2 Centroid(UIDrawList list)
    {
        Vector2 sum = Vector2.Zero;
        float area = 0f;
        ReadOnlySpan<UIVertex> v = list.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 p = v[i].Position, q = v[i + 1].Position, r = v[i + 2].Position;
            float a = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X)) * 0.5f;
            // A triangle's centre is the mean of its corners, weighted by area so that the way a
            // shape is cut into triangles doesn't shift the result.
            sum += (p + q + r) / 3f * a;
            area += a;
        }
        // An empty or zero-area list gives the origin instead of dividing by zero.
        return area > 0f ? sum / area : Vector2.Zero;
    }

    // The repository's bundled font, found by walking up from the test binaries.
    public static string BundledFontPath()
    {
        // Parent is null above the root directory, which ends the search and leads to the
        // exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "src", "Game", "Content", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("Bundled font not found above " + AppContext.BaseDirectory);
    }
}
