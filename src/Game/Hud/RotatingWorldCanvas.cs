namespace SilentCircuit.Game;

/// <summary>The scanner's info card beside its target; its typing and glitch animation come with the head-up display.</summary>
public class RotatingWorldCanvas : Component
{
    /// <summary>Red mode: the card shows a marked person.</summary>
    public bool red;

    /// <summary>The texts and picture the card shows now.</summary>
    public string cardName = "", cardDetected = "", cardMethod = "";

    /// <summary>The picture the card shows now.</summary>
    public Sprite? cardImage;

    /// <summary>Fills the card with a record's picture and three lines.</summary>
    public void ShowInfoCard(Sprite? image, string name, string detect, string method)
    {
        cardImage = image;
        cardName = name;
        cardDetected = detect;
        cardMethod = method;
    }
}
