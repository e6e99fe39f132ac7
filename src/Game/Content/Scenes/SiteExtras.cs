using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The site's outfit booth beside the start, the player's and the guards' state sounds, and the minimap in the HUD's top-left corner.</summary>
public static class SiteExtras
{
    /// <summary>Where the outfit booth stands: west of the start, its open side facing the walkway.</summary>
    public static readonly Vector3 BoothPosition = new(-5f, 0f, -21f);

    /// <summary>Inside width and depth of the booth.</summary>
    public const float BoothInside = 1.4f;

    /// <summary>Name of the minimap camera's object.</summary>
    public const string MinimapName = "MinimapCamera";

    /// <summary>Side of the minimap's render texture and of its frame on the screen, pixels.</summary>
    public const int MinimapTexture = 256, MinimapSize = 200;

    /// <summary>Builds the booth, the state sounds of the player and of the guards already built, and the minimap for the player and its camera rig.</summary>
    public static void Build(Scene scene, PlayerControl player, OrbitCamera rig, SoundBank sounds)
    {
        if (player.GetComponent<Animator>()?.Controller is { } controller) StateSounds.AttachPlayer(controller, sounds);
        var guards = new List<SecurityControl>();
        scene.FindObjectsOfType(guards);
        foreach (SecurityControl guard in guards)
            if (guard.GetComponent<Animator>()?.Controller is { } guardController) StateSounds.AttachGuard(guardController, sounds);
        OutfitBooth(scene, player);
        Camera? main = rig.GetComponentInChildren<Camera>();
        if (main != null) Minimap(scene, player.SceneObject, main.SceneObject);
    }

    /// <summary>A walk-in booth: back and side panels, a floor pad and a sign striped in the outfits' colours; walking in puts on the next outfit.</summary>
    private static void OutfitBooth(Scene scene, PlayerControl player)
    {
        CharacterBody? body = player.GetComponentInChildren<CharacterBody>();
        Texture2D[] outfits = PlayerOutfits.Draw();
        Material? jacket = body == null ? null : PlayerOutfits.Dress(body, outfits[0]);

        SceneObject booth = scene.CreateObject("OutfitBooth", BoothPosition, Quaternion.Identity);
        var frame = new Material(Shader.LitName, new Color(0.2f, 0.42f, 0.46f, 1f)) { Name = "BoothFrame" };
        var pad = new Material(Shader.LitName, new Color(0.85f, 0.8f, 0.55f, 1f)) { Name = "BoothPad" };
        const float half = BoothInside / 2f, wall = 0.08f, height = 2.3f;
        // Open toward +x (the walkway); the back wall is at −x.
        Panel(scene, booth, "BoothBack", new Vector3(-half - wall / 2f, height / 2f, 0f), new Vector3(wall, height, BoothInside + 2f * wall), frame);
        Panel(scene, booth, "BoothSide", new Vector3(0f, height / 2f, half + wall / 2f), new Vector3(BoothInside, height, wall), frame);
        Panel(scene, booth, "BoothSide", new Vector3(0f, height / 2f, -half - wall / 2f), new Vector3(BoothInside, height, wall), frame);
        Panel(scene, booth, "BoothRoof", new Vector3(0f, height + 0.05f, 0f), new Vector3(BoothInside + 0.3f, 0.1f, BoothInside + 0.3f), frame, collider: false);
        Panel(scene, booth, "BoothPad", new Vector3(0f, 0.006f, 0f), new Vector3(BoothInside - 0.1f, 0.01f, BoothInside - 0.1f), pad, collider: false);
        for (int i = 0; i < outfits.Length; i++)
        {
            // The sign above the opening shows a strip of each outfit.
            var swatch = new Material(Shader.LitName, Color.White) { Name = "BoothSwatch", MainTexture = outfits[i] };
            float z = (i - (outfits.Length - 1) / 2f) * 0.4f;
            Panel(scene, booth, "BoothSign", new Vector3(half + 0.02f, height - 0.2f, z), new Vector3(0.04f, 0.3f, 0.36f), swatch, collider: false);
        }

        booth.AddComponent<TriggerOutfitChanger>(t =>
        {
            t.player = player.SceneObject;
            t.outfitMat = jacket;
            t.outfits = outfits;
            t.center = new Vector3(0f, 1f, 0f);
            // Twice the box's full size: the inside of the booth, two metres high from the floor.
            t.size = new Vector3(BoothInside, 2f, BoothInside) * 2f;
        });
    }

    private static void Panel(Scene scene, SceneObject booth, string name, Vector3 local, Vector3 size, Material material, bool collider = true)
    {
        SceneObject o = scene.CreateObject(name, booth.Transform);
        o.Transform.LocalPosition = local;
        o.Layer = Layers.Environment;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(size); r.SharedMaterial = material; });
        if (collider) o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>The top-down camera rendering into a texture, shown in a framed square at the top left with a dot for the player and a north marker on its border.</summary>
    private static void Minimap(Scene scene, SceneObject player, SceneObject playerCamera)
    {
        var texture = new RenderTexture(MinimapTexture, MinimapTexture) { Name = "Minimap" };
        float yaw = playerCamera.Transform.EulerAngles.Y;
        SceneObject camObject = scene.CreateObject(MinimapName, player.Transform.Position + Vector3.UnitY * 50f, Mathx.Euler(90f, yaw, 0f));
        camObject.AddComponent<Camera>(c =>
        {
            c.TargetTexture = texture;
            c.FieldOfView = 35f;
            c.NearClip = 1f;
            c.FarClip = 120f;
            c.Depth = -1f;
            c.ClearColor = new Color(0.1f, 0.12f, 0.14f, 1f);
        });

        Canvas canvas = UIBuilder.CreateCanvas(scene, "Minimap Canvas");
        // Part of the HUD: it fades with it while a security camera is looked through.
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.AddComponent<FadeWithHud>();
        // On a phone the screen's top-left corner holds the button that leaves a camera view; the map sits below it there.
        float top = scene.App.IsPhone ? 176f : 16f;
        var corner = new Vector2(0f, 1f);
        RectTransform border = UIBuilder.CreateRect("MinimapBorder", canvas.Transform, corner,
            new Vector2(16f + MinimapSize / 2f, -top - MinimapSize / 2f), new Vector2(MinimapSize + 8f, MinimapSize + 8f));
        UIBuilder.AddImage(border, new Color(0.05f, 0.06f, 0.07f, 0.85f));
        RectTransform radar = UIBuilder.CreateRect("Radar", border.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MinimapSize, MinimapSize));
        radar.SceneObject.AddComponent<RawImage>(r => r.Texture = texture);
        RectTransform dot = UIBuilder.CreateRect("MinimapPlayer", radar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));
        UIBuilder.AddImage(dot, new Color(0.2f, 0.9f, 1f, 1f));
        RectTransform north = UIBuilder.CreateRect("North", radar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, MinimapSize / 2f), new Vector2(24f, 24f));
        UIBuilder.AddImage(north, new Color(0.75f, 0.12f, 0.1f, 1f));
        RectTransform letter = UIBuilder.CreateStretched("NorthLetter", north.Transform);
        UIBuilder.AddLabel(letter, "N", 18f, Color.White, TextAnchor.MiddleCenter, GameFonts.Bold);

        camObject.AddComponent<MinimapCamera>(m =>
        {
            m.player = player;
            m.playerCamera = playerCamera;
            m.useNorthUI = true;
            m.radarBounds = radar;
            m.northUI = north;
        });
    }
}
