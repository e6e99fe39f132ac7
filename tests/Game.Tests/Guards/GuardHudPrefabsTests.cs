/*
 * Checks the guard's screen widgets as they are built, before any guard uses them. The detection
 * meter and the grenade indicator share one component, so a single test covers both and branches
 * only where they differ. A second test reads the arrow sprite's pixels.
 */
namespace SilentCircuit.Game.Tests;

public class GuardHudPrefabsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_meter_and_the_grenade_indicator_are_templates_wired_to_their_named_parts(bool meter)
    {
        var host = new HeadlessHost();
        GuardSprites sprites = GuardSprites.Draw();
        EnemyLookUI ui = meter ? GuardHudPrefabs.Meter(host.Scene, sprites) : GuardHudPrefabs.GrenadeIndicator(host.Scene, sprites);
        Transform root = ui.Transform;
        Assert.True(ui.SceneObject.IsTemplate);

        Assert.Same(root.Find("arrow"), ui.arrow!.Transform);
        Assert.False(ui.arrow.SceneObject.ActiveSelf, "the edge arrow shows only once the target is off screen");
        Assert.Same(root.Find("whiteDiamond"), ui.whiteDiamond!.Transform);
        Assert.Same(root.Find("bg"), ui.bg!.Transform);
        Assert.Same(root.Find("bg/fill"), ui.fill!.Transform);
        Assert.Equal(ImageType.Filled, ui.fill.Type);
        Assert.Equal(FillMethod.Vertical, ui.fill.FillMethod);
        Assert.NotNull(ui.bg_caught);
        // The meter must start on another background, or the change to the caught sprite would not
        // show.
        if (meter) Assert.NotSame(ui.bg_caught, ui.bg.Sprite);
        if (meter) Assert.Same(root.Find("redLarge"), ui.redLarge!.Transform);
        else Assert.Null(ui.redLarge);

        // A copy is a live widget whose references point into the copy.
        SceneObject copy = host.Scene.Instantiate(ui.SceneObject);
        EnemyLookUI live = copy.GetComponent<EnemyLookUI>()!;
        Assert.False(copy.IsTemplate);
        Assert.Same(copy.Transform.Find("bg/fill"), live.fill!.Transform);
    }

    [Fact]
    public void The_edge_arrow_points_up_so_the_meter_s_turn_aims_it_at_the_guard()
    {
        Sprite arrow = GuardSprites.Draw().EdgeArrow;
        Texture2D t = arrow.Texture;
        float top = 0f, bottom = 0f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float a = t.GetPixel(x, y).A;
                // Adds up the alpha of each half, taking row 0 as the bottom, and the test wants
                // no coverage at all below the middle.
                if (y >= t.Height / 2) top += a; else bottom += a;
            }
        Assert.True(top > 0f && bottom == 0f, $"coverage top {top:0}, bottom {bottom:0}");
    }
}
