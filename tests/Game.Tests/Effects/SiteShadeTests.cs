using System.Numerics;

namespace SilentCircuit.Game.Tests.Effects;

public sealed class SiteShadeTests
{
    private static (HeadlessHost Host, Scene Scene) Site(int? storedBloom = null, RecordingRenderBackend? backend = null)
    {
        var host = new HeadlessHost();
        if (storedBloom is int v) host.Engine.App.Store.SetInt(OptionsMenu.BloomKey, v);
        host.Engine.RenderBackend = backend;
        Scene scene = host.Load(SiteScene.Build, SiteScene.Name);
        return (host, scene);
    }

    [Fact]
    public void The_main_camera_glows_before_it_is_graded_and_the_player_view_waits_switched_off()
    {
        var (host, scene) = Site(0);
        host.Step();
        SceneObject main = scene.Rendering.MainCamera!.SceneObject;
        var effects = new List<ImageEffect>();
        for (int i = 0; i < main.ComponentCount; i++)
            if (main.GetComponentAt(i) is ImageEffect e) effects.Add(e);
        // The scanner's brightness filter follows, switched off until a sweep, and last the camera views' blueprint and
        // TV filters, switched off until a view is taken.
        Assert.Equal(new[] { typeof(AmbientOcclusion), typeof(MobileBloomEffects), typeof(ColorGrading), typeof(BrightnessFilter), typeof(BlueprintFilter), typeof(TvDistortionFilter) },
            effects.ConvertAll(e => e.GetType()));
        Assert.Equal((false, false, false), (effects[3].Enabled, effects[4].Enabled, effects[5].Enabled));
        Assert.True(effects[1].IsActiveAndEnabled);
        // The exposure's sample leaves the people out: it measures the place, not the player's dark suit.
        int sampled = scene.FindObjectOfType<EyeAdaptation>()!.visibleLayers;
        Assert.Equal((0, 0, 1 << Layers.Environment), (sampled & (1 << Layers.Player), sampled & (1 << Layers.NPC), sampled & (1 << Layers.Environment)));

        SceneObject view = scene.FindObjectOfType<PlayerHack>()!.playerBlurout!;
        Assert.Equal(SiteShade.PlayerViewName, view.Name);
        Assert.False(view.ActiveSelf);
        // Once shown, it renders the player at a quarter of the screen's size (the size of its display) into its picture.
        view.SetActive(true);
        host.Step();
        BlurOutPlayer blur = view.GetComponent<BlurOutPlayer>()!;
        Assert.Equal((320, 180), (blur.TargetTexture!.Width, blur.TargetTexture.Height));
        RawImage picture = view.GetComponentInChildren<RawImage>()!;
        Assert.Same(blur.TargetTexture, picture.Texture);
        // Its display is a small frame in the lower-left corner, the picture inside it.
        RectTransform frame = picture.SceneObject.GetComponent<RectTransform>()!.ParentRect!;
        Assert.Equal((Vector2.Zero, Vector2.Zero, new Vector2(332f, 191f)), (frame.AnchorMin, frame.AnchorMax, frame.Size));
        Assert.Equal(new Vector2(326f, 185f), picture.SceneObject.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void Walking_in_through_the_open_door_the_picture_brightens_as_the_eye_adapts()
    {
        // The sample camera sees dark grey under the warehouse's roof and the bright yard elsewhere.
        var backend = new RecordingRenderBackend();
        var (host, scene) = Site(backend: backend);
        Transform? sample = null;
        backend.Image = (_, _) => sample != null && Inside(sample.Position) ? new Color(0.15f, 0.15f, 0.15f, 1f) : new Color(0.7f, 0.7f, 0.7f, 1f);
        PlayerControl player = scene.FindObjectOfType<PlayerControl>()!;
        player.Transform.SetPositionAndRotation(SiteShade.WarehouseDoor + new Vector3(0f, 0f, -4f), Quaternion.Identity);
        host.Step();
        sample = scene.FindObjectOfType<EyeAdaptation>()!.SampleCamera!.Transform;
        ColorGrading grading = scene.Rendering.MainCamera!.GetComponent<ColorGrading>()!;
        host.RunSeconds(2f);
        float outside = grading.Exposure;

        // Inside the restricted area the player sneaks by itself, so the walk lasts until the view is through the door.
        host.Input.SetVirtualAxis("Vertical", 1f);
        for (int i = 0; i < 900 && !Inside(sample.Position); i++) host.Step();
        host.Input.SetVirtualAxis("Vertical", 0f);
        Vector3 p = player.Transform.Position;
        Assert.True(Inside(p), $"the player stopped at {p}, not inside the warehouse");
        host.RunSeconds(0.3f);
        float entering = grading.Exposure;
        host.RunSeconds(4f);

        Assert.True(grading.Exposure > entering + 0.3f && entering > outside, $"exposure {outside} outside, {entering} entering, {grading.Exposure} after four seconds");
        Assert.True(scene.Physics.Raycast(p + Vector3.UnitY, Vector3.UnitY, out RaycastHit roof, 20f));
        Assert.InRange(roof.Point.Y, 7.9f, 8.4f);
    }

    private static bool Inside(Vector3 p) =>
        p.X > SiteShade.WarehouseMin.X && p.X < SiteShade.WarehouseMax.X && p.Z > SiteShade.WarehouseMin.Z && p.Z < SiteShade.WarehouseMax.Z && p.Y < SiteShade.WarehouseMax.Y;
}
