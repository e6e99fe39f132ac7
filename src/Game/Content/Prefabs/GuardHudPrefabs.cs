using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Templates of the guards' screen widgets: the detection meter, the grenade indicator (the meter without its red
/// disc) and the red marker. Each is a template object, kept out of the running scene, that guard sight copies under the
/// manager's alert canvas.</summary>
public static class GuardHudPrefabs
{
    /// <summary>Side of the meter's diamond on the virtual screen, pixels.</summary>
    public const float MeterSize = 58f;

    /// <summary>Colour the fill is tinted with.</summary>
    public static Color FillColor => new(1f, 0.72f, 0.1f, 1f);

    /// <summary>The detection meter template: arrow, red disc, face with its fill and eye, and the white flash, wired into its <see cref="EnemyLookUI"/>.</summary>
    public static EnemyLookUI Meter(Scene scene, GuardSprites sprites) => Build(scene, sprites, "EnemyLookUI", withRedDisc: true);

    /// <summary>The grenade indicator template: the same widget without the red disc, so it only follows its grenade.</summary>
    /// <remarks>Its grenade blinks it through the canvas group on its root, which starts dark; it hangs just above the grenade.</remarks>
    public static EnemyLookUI GrenadeIndicator(Scene scene, GuardSprites sprites)
    {
        EnemyLookUI ui = Build(scene, sprites, "GrenadeUI", withRedDisc: false);
        ui.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        ui.yOffset = 0.35f;
        return ui;
    }

    /// <summary>The red marker template: a red triangle pointing down at the guard.</summary>
    public static SceneObject RedMarker(Scene scene, GuardSprites sprites)
    {
        SceneObject root = scene.CreateTemplate("RedMarker");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(30f, 30f);
        rt.Pivot = new Vector2(0.5f, 0f); // the tip sits on the marked point
        UIBuilder.AddImage(rt, Color.White, sprites.RedMarker);
        return root;
    }

    private static EnemyLookUI Build(Scene scene, GuardSprites sprites, string name, bool withRedDisc)
    {
        SceneObject root = scene.CreateTemplate(name);
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(MeterSize, MeterSize);
        Transform t = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        CanvasGroup? redLarge = null;
        if (withRedDisc)
        {
            RectTransform disc = UIBuilder.CreateRect("redLarge", t, centre, Vector2.Zero, new Vector2(MeterSize * 2.2f, MeterSize * 2.2f));
            UIBuilder.AddImage(disc, Color.White, sprites.RedDisc);
            redLarge = disc.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        }

        RectTransform face = UIBuilder.CreateRect("bg", t, centre, Vector2.Zero, new Vector2(MeterSize, MeterSize));
        // The grenade indicator shows the caught face with no eye: a red warning diamond that its grenade blinks.
        Image bg = UIBuilder.AddImage(face, Color.White, withRedDisc ? sprites.MeterFace : sprites.MeterFaceCaught);
        RectTransform fillRect = UIBuilder.CreateRect("fill", face.Transform, centre, Vector2.Zero, new Vector2(MeterSize, MeterSize));
        Image fill = UIBuilder.AddImage(fillRect, FillColor, sprites.MeterFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        if (withRedDisc)
        {
            RectTransform eye = UIBuilder.CreateRect("eye", face.Transform, centre, Vector2.Zero, new Vector2(MeterSize * 0.8f, MeterSize * 0.8f));
            UIBuilder.AddImage(eye, Color.White, sprites.Eye);
        }

        RectTransform flash = UIBuilder.CreateRect("whiteDiamond", t, centre, Vector2.Zero, new Vector2(MeterSize * 1.35f, MeterSize * 1.35f));
        UIBuilder.AddImage(flash, Color.White, sprites.WhiteDiamond);
        CanvasGroup whiteDiamond = flash.SceneObject.AddComponent<CanvasGroup>(g => { g.BlocksRaycasts = false; g.Alpha = withRedDisc ? 1f : 0f; });

        // The arrow's chevron ends about as far from the centre as the edge rectangle keeps the meter from the screen's edge.
        RectTransform arrow = UIBuilder.CreateRect("arrow", t, centre, Vector2.Zero, new Vector2(MeterSize * 1.38f, MeterSize * 1.38f));
        UIBuilder.AddImage(arrow, Color.White, sprites.EdgeArrow);
        arrow.SceneObject.SetActive(false);

        return root.AddComponent<EnemyLookUI>(ui =>
        {
            ui.arrow = arrow;
            ui.redLarge = redLarge;
            ui.whiteDiamond = whiteDiamond;
            ui.bg = bg;
            ui.bg_caught = sprites.MeterFaceCaught;
            ui.fill = fill;
        });
    }
}
