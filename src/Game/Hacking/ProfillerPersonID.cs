namespace SilentCircuit.Game;

/// <summary>A person's record for the scanner's info card; generated names come with the scanner.</summary>
public class ProfillerPersonID : Component
{
    public string name = "Name";
    public string detected = "Detected";
    public string method = "Method";
    public Sprite? image;
    public bool redPerson;
}
