namespace SilentCircuit.Game;

/// <summary>The camera-view overlay's moving parts: the name of the security camera looked through, and the REC lamp blinking once a second.</summary>
public class CameraViewOverlay : Component
{
    public PlayerHack? hack;
    public Label? cameraName;
    public Image? recLamp;

    // The camera whose name the label shows, so the text is set once per view rather than every frame.
    private CCTVCamera? shown;

    protected override void Update()
    {
        CCTVCamera? current = hack.IsAlive() ? hack.currentCCTVView : null;
        if (current != shown && cameraName.IsAlive())
        {
            shown = current;
            cameraName.Text = current.IsAlive() ? current.Name.ToUpperInvariant() : "";
        }
        // Real time, so the lamp blinks on while the game is slowed.
        if (recLamp.IsAlive()) recLamp.Enabled = Time.RealNow % 1f < 0.6f;
    }
}
