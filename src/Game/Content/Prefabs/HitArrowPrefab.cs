using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The hit-arrow template: a red curved wedge that sits on a ring round the screen's centre, pointing outward. The template's
/// root is a square round the centre that the arrow turns with, hidden through its canvas group until a hit shows it.
/// </summary>
public static class HitArrowPrefab
{
    /// <summary>Name of the template.</summary>
    public const string Name = "DamageIndicator";

    /// <summary>How far above the screen's centre the wedge sits before it is turned, pixels.</summary>
    public const float Radius = 190f;

    /// <summary>Builds the template.</summary>
    public static DamageIndicator Create(Scene scene)
    {
        SceneObject root = scene.CreateTemplate(Name);
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Radius * 2f, Radius * 2f);
        CanvasGroup group = root.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        RectTransform wedge = UIBuilder.CreateRect("Arrow", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, Radius), new Vector2(170f, 85f));
        UIBuilder.AddImage(wedge, Color.White, WedgeSprite());
        return root.AddComponent<DamageIndicator>(d => d.canvasGroup = group);
    }

    // A band of a wide circle with a point at its middle, red over a dark edge so that it reads on bright and dark ground.
    private static Sprite WedgeSprite()
    {
        var p = new Painter(128, 64, "Hit Arrow");
        var centre = new Vector2(64f, -70f);
        p.Arc(centre, 100f, 62f, 56f, 16f, new Color(0.1f, 0f, 0f, 0.55f));
        p.Arc(centre, 100f, 63f, 54f, 10f, new Color(0.95f, 0.12f, 0.08f, 1f));
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[] { new(64f, 63f), new(50f, 40f), new(78f, 40f) };
        ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(64f, 58f), new(54f, 42f), new(74f, 42f) };
        p.FillPolygon(outline, new Color(0.1f, 0f, 0f, 0.55f));
        p.FillPolygon(inner, new Color(0.95f, 0.12f, 0.08f, 1f));
        return p.ToSprite("Hit Arrow");
    }
}
