using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>Shortcuts for building UI trees by code: canvases, rectangles, images and labels.</summary>
public static class UIBuilder
{
    /// <summary>Creates a root canvas object.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        SceneObject o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>(c => { c.RenderMode = mode; c.SortingOrder = sortingOrder; });
    }

    /// <summary>Creates a rectangle under a parent with anchors, anchored position, size and pivot (default centre).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        SceneObject o = parent.SceneObject.Scene.CreateObject(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Creates a rectangle anchored at one point of its parent (both anchors equal) with a size.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null) =>
        CreateRect(name, parent, anchor, anchor, anchoredPosition, size, pivot);

    /// <summary>Creates a rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent) =>
        CreateRect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Adds an image with a colour and an optional sprite to a rectangle.</summary>
    public static Image AddImage(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false) =>
        rect.SceneObject.AddComponent<Image>(i => { i.Color = color; i.Sprite = sprite; i.RaycastTarget = raycastTarget; });

    /// <summary>Adds a label to a rectangle.</summary>
    public static Label AddLabel(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string? fontName = null) =>
        rect.SceneObject.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Color = color; l.Alignment = alignment; l.FontName = fontName; });
}
