using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The site's on-screen controls: the stick at the lower left, the action buttons around the right thumb, phone and mask at the top right, leaving a camera view at the top left.</summary>
public static class SiteControls
{
    /// <summary>Builds the controls with freshly drawn icons.</summary>
    public static OnScreenControls Create(Scene scene) => Create(scene, ControlIcons.Draw());

    /// <summary>Builds the controls with the given icons (the HUD swaps the Run and Cover icons by context).</summary>
    public static OnScreenControls Create(Scene scene, ControlIcons icons)
    {
        var bottomRight = new Vector2(1f, 0f);
        var topRight = new Vector2(1f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var layout = new[]
        {
            new OnScreenButtonLayout("Shoot", icons.Shoot, "SHOOT", bottomRight, new Vector2(-130f, 140f), 150f),
            new OnScreenButtonLayout("Run", icons.Run, "RUN", bottomRight, new Vector2(-300f, 92f), 112f),
            new OnScreenButtonLayout("Cover", icons.Sneak, "COVER", bottomRight, new Vector2(-282f, 240f), 112f),
            new OnScreenButtonLayout("TakeDown", icons.TakeDown, "TAKEDOWN", bottomRight, new Vector2(-142f, 318f), 112f),
            new OnScreenButtonLayout("Phone", icons.Phone, "PHONE", topRight, new Vector2(-100f, -112f), 104f),
            new OnScreenButtonLayout("Mask", icons.Mask, "MASK", topRight, new Vector2(-224f, -112f), 104f),
            new OnScreenButtonLayout("QuitAction", icons.Quit, "EXIT", topLeft, new Vector2(96f, -112f), 100f),
        };
        return OnScreenControls.Create(scene, layout, captionFont: GameFonts.Bold);
    }
}
