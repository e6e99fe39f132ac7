using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the menu scene: for now a title screen that starts the site.</summary>
public static class MenuScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Menu";

    /// <summary>Fills a fresh scene with the menu.</summary>
    public static void Build(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "Menu Canvas");
        Transform root = canvas.Transform;

        RectTransform bg = UIBuilder.CreateStretched("Background", root);
        UIBuilder.AddImage(bg, new Color(0.035f, 0.04f, 0.055f, 1f));
        RectTransform band = UIBuilder.CreateRect("Band", root, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 40f), new Vector2(0f, 230f));
        UIBuilder.AddImage(band, new Color(0.07f, 0.085f, 0.11f, 1f));
        RectTransform line = UIBuilder.CreateRect("Line", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(420f, 3f));
        UIBuilder.AddImage(line, new Color(0.35f, 0.8f, 1f, 0.85f));

        RectTransform title = UIBuilder.CreateRect("Title", root, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 62f), new Vector2(0f, 110f));
        UIBuilder.AddLabel(title, "Silent Circuit", 88f, new Color(0.95f, 0.97f, 1f, 1f), TextAnchor.MiddleCenter, GameFonts.Bold);
        RectTransform sub = UIBuilder.CreateRect("Subtitle", root, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -40f), new Vector2(0f, 40f));
        UIBuilder.AddLabel(sub, "Get in. Get the data. Get out unseen.", 24f, new Color(0.7f, 0.76f, 0.84f, 1f));

        string how = scene.App.IsPhone ? "Tap anywhere to start" : "Press Enter to start";
        RectTransform prompt = UIBuilder.CreateRect("Prompt", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 150f), new Vector2(0f, 44f));
        Label promptLabel = UIBuilder.AddLabel(prompt, how, 30f, Color.White, TextAnchor.MiddleCenter, GameFonts.Bold);
        if (!scene.App.IsPhone)
        {
            RectTransform help = UIBuilder.CreateRect("Help Hint", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 60f), new Vector2(0f, 30f));
            UIBuilder.AddLabel(help, "F1 shows the controls", 18f, new Color(1f, 1f, 1f, 0.5f));
        }

        canvas.SceneObject.AddComponent<PressToStart>(p => { p.prompt = promptLabel; p.sceneName = SiteScene.Name; });
    }
}
