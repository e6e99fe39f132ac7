
namespace SilentCircuit.Game;

/// <summary>The colours and parts that make a mannequin a particular character.</summary>
public sealed class MannequinLook
{
    /// <summary>Skin of the face, neck and bare hands.</summary>
    public Color Skin { get; init; } = new(0.80f, 0.63f, 0.52f, 1f);
    /// <summary>Shirt or jacket: chest, belly and sleeves.</summary>
    public Color Top { get; init; } = new(0.3f, 0.3f, 0.3f, 1f);
    /// <summary>Trousers: pelvis and legs.</summary>
    public Color Bottom { get; init; } = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>Boots or shoes.</summary>
    public Color Shoes { get; init; } = new(0.06f, 0.06f, 0.06f, 1f);
    /// <summary>Gloves; null for bare hands.</summary>
    public Color? Gloves { get; init; }
    /// <summary>Belt, vest or badge.</summary>
    public Color Accent { get; init; } = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>Hair or hood over the top and back of the head.</summary>
    public Color Hair { get; init; } = new(0.18f, 0.12f, 0.08f, 1f);
    /// <summary>A cap of this colour as its own child object of the head; null for none.</summary>
    public Color? Cap { get; init; }
    /// <summary>A face mask of this colour over the lower face (blend shape 0 pulls it down); null for none.</summary>
    public Color? Mask { get; init; }
    /// <summary>A tactical vest over the chest.</summary>
    public bool Vest { get; init; }
    /// <summary>A badge on the left chest.</summary>
    public bool Badge { get; init; }

    /// <summary>The player: dark tactical outfit, gloves, a vest and a face mask.</summary>
    public static MannequinLook Player() => new()
    {
        Top = new Color(0.13f, 0.14f, 0.16f, 1f),
        Bottom = new Color(0.10f, 0.11f, 0.12f, 1f),
        Shoes = new Color(0.05f, 0.05f, 0.05f, 1f),
        Gloves = new Color(0.06f, 0.06f, 0.07f, 1f),
        Accent = new Color(0.20f, 0.22f, 0.20f, 1f),
        Hair = new Color(0.07f, 0.07f, 0.08f, 1f),
        Mask = new Color(0.08f, 0.08f, 0.09f, 1f),
        Vest = true,
    };

    /// <summary>A guard: a blue uniform, a cap and a badge.</summary>
    public static MannequinLook Guard() => new()
    {
        Top = new Color(0.20f, 0.29f, 0.48f, 1f),
        Bottom = new Color(0.13f, 0.15f, 0.22f, 1f),
        Shoes = new Color(0.04f, 0.04f, 0.04f, 1f),
        Accent = new Color(0.08f, 0.08f, 0.08f, 1f),
        Hair = new Color(0.22f, 0.15f, 0.09f, 1f),
        Cap = new Color(0.12f, 0.17f, 0.30f, 1f),
        Badge = true,
    };
}
