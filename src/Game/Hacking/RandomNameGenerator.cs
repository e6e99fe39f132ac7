namespace SilentCircuit.Game;

/// <summary>
/// Makes up person names for the scanner's cards: a random first name from the list of a category and, for the
/// everyday categories, a surname. The lists are common given names and invented fantasy and science-fiction names;
/// none belongs to a record of a real person.
/// </summary>
public static class RandomNameGenerator
{
    // Categories 1 to 8, in the order of ProfillerPersonID.RandomNameCategory.
    private static readonly string[][] FirstNames =
    {
        new[] { "Agnes", "Beatrice", "Clara", "Dorothy", "Edith", "Florence", "Gertrude", "Harriet", "Ida", "Mabel", "Winifred", "Violet" },
        new[] { "Ava", "Chloe", "Emma", "Harper", "Isla", "Luna", "Mia", "Nora", "Riley", "Sofia", "Zoe", "Maya" },
        new[] { "Albert", "Bernard", "Clarence", "Edgar", "Ernest", "Harold", "Herbert", "Leonard", "Walter", "Wilfred", "Arthur", "Cecil" },
        new[] { "Aiden", "Caleb", "Dylan", "Ethan", "Jayden", "Liam", "Logan", "Mason", "Noah", "Owen", "Ryan", "Tyler" },
        new[] { "Aerwyn", "Elowen", "Faelith", "Isolde", "Lirael", "Morwen", "Nimriel", "Sylvara", "Thalia", "Ysolde", "Caerith", "Vaelis" },
        new[] { "Aldric", "Brannoc", "Caedmon", "Dorian", "Eldrin", "Fenwick", "Garrick", "Haldor", "Kaelen", "Thorne", "Varric", "Oswin" },
        new[] { "Axon", "Cael-7", "Dax Orin", "Ezra Vex", "Juno Kade", "Kiro Naxx", "Lyra Sol", "Nova Reyes", "Orin Tal", "Quill Zeta", "Rho Mercer", "Vega Lux" },
        new[] { "Ash", "Blake", "Casey", "Drew", "Emery", "Finley", "Jordan", "Kai", "Morgan", "Quinn", "Rowan", "Sage" },
    };

    // Surnames for the everyday categories (old, new and the eighth); the fantasy and science-fiction names stand alone.
    private static readonly string[] Surnames =
    {
        "Abbott", "Barnes", "Carter", "Dalton", "Ellis", "Fletcher", "Grant", "Hayes", "Irving", "Jensen", "Keller", "Lawson",
        "Mercer", "Nolan", "Osborne", "Porter", "Quincy", "Reed", "Sawyer", "Thornton", "Underwood", "Vance", "Walsh", "Young",
    };

    /// <summary>How many categories have names (numbered 1 to this).</summary>
    public const int CategoryCount = 8;

    /// <summary>A random name for a category number 1 to 8; any other number counts as 1.</summary>
    public static string GetName(int category, RandomGen random)
    {
        if (category < 1 || category > CategoryCount) category = 1;
        string[] first = FirstNames[category - 1];
        string name = first[random.Range(0, first.Length)];
        bool standsAlone = category is 5 or 6 or 7;
        return standsAlone ? name : name + " " + Surnames[random.Range(0, Surnames.Length)];
    }

    /// <summary>The text with its first letter in upper case and the rest unchanged; an empty text stays empty.</summary>
    public static string UppercaseFirst(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (char.IsUpper(text[0])) return text;
        return char.ToUpperInvariant(text[0]) + text.Substring(1);
    }
}
