namespace SilentCircuit.Platform.Physics;

/// <summary>The fixed table of named layers (0–31) and layer masks built from names.</summary>
public static class Layers
{
    /// <summary>Mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Layer of new objects.</summary>
    public const int Default = 0;
    /// <summary>Layer for see-through effects.</summary>
    public const int TransparentFX = 1;
    /// <summary>Layer skipped by queries that use the default mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Layer for water volumes.</summary>
    public const int Water = 4;
    /// <summary>Layer for world-space UI.</summary>
    public const int UI = 5;
    /// <summary>Level geometry.</summary>
    public const int Environment = 8;
    /// <summary>The player character.</summary>
    public const int Player = 9;
    /// <summary>Non-player characters.</summary>
    public const int NPC = 10;
    /// <summary>Objects that can be hacked.</summary>
    public const int Hackable = 11;
    /// <summary>Loose props and crates.</summary>
    public const int Props = 12;

    /// <summary>Mask queries use when none is given: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Environment] = "Environment";
        n[Player] = "Player";
        n[NPC] = "NPC";
        n[Hackable] = "Hackable";
        n[Props] = "Props";
        return n;
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer index ("" for an unnamed or out-of-range layer).</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
