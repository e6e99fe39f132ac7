namespace SilentCircuit.Game;

/// <summary>The head-up display's driver; for now it holds the hacking screen and the fade switches that hacking reads and writes.</summary>
public class HudVisuals : Component
{
    /// <summary>True: the on-screen controls fade out and stop taking input.</summary>
    public bool fadeControls;

    /// <summary>True: the HUD group fades out and stops taking input.</summary>
    public bool fadeHud;

    /// <summary>The screen of the hacking UI (the markers' layer); hackable objects count as visible only while it is active.</summary>
    public SceneObject? hackcardScreen;
}
