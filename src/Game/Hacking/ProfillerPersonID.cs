namespace SilentCircuit.Game;

/// <summary>
/// A person's record for the scanner's info card: the three lines and the picture the card shows, the category of a
/// generated name, and whether the card shows the person in red.
/// </summary>
public class ProfillerPersonID : Component
{
    /// <summary>The category of a generated name; its number goes to the name generator.</summary>
    public enum RandomNameCategory
    {
        None = 0,
        FemaleOldName = 1,
        FemaleNewName = 2,
        MaleOldName = 3,
        MaleNewName = 4,
        FemaleFantasyName = 5,
        MaleFantasyName = 6,
        SciFiName = 7,
        NewTypes = 8,
    }

    public string name = "Name";
    public RandomNameCategory NameType = RandomNameCategory.None;
    public string detected = "Detected";
    public string method = "Method";
    public Sprite? image;
    public bool redPerson;

    /// <summary>Replaces the name with a generated one when a category is set (once per scene load).</summary>
    protected override void Start()
    {
        if (NameType == RandomNameCategory.None) return;
        int category = (int)NameType;
        if (category < 1 || category > RandomNameGenerator.CategoryCount) category = 1;
        name = RandomNameGenerator.UppercaseFirst(RandomNameGenerator.GetName(category, Random));
    }
}
