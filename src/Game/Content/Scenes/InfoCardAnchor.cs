namespace SilentCircuit.Game;

/// <summary>The info card's anchor in the site: sits on the scanner's focused object, so the card hangs beside what it describes.</summary>
public class InfoCardAnchor : Component
{
    public PlayerHack? hack;

    /// <summary>Moves onto the focused object's pivot while there is one.</summary>
    protected override void Update()
    {
        if (hack.IsAlive() && hack.FocusPivot.IsAlive()) Transform.Position = hack.FocusPivot.Transform.Position;
    }
}
