namespace SilentCircuit.Game;

/// <summary>The player's outfits: textures for the jacket (chest, belly and sleeves), and dressing the mannequin in one textured jacket material.</summary>
/// <remarks>The mannequin's primitives run u around and v up each part, so bands in v circle the body and the sleeves.</remarks>
public static class PlayerOutfits
{
    private const int Size = 64;

    /// <summary>Names of the jacket's parts on the mannequin.</summary>
    private static readonly string[] JacketParts = { "Torso", "Belly", "UpperArmMesh", "LowerArmMesh" };

    /// <summary>Draws the outfits in the order they are cycled: the dark tactical jacket the player starts in, urban camouflage, a high-visibility work jacket.</summary>
    public static Texture2D[] Draw() => new[] { Tactical(), UrbanCamo(), HiVis() };

    /// <summary>Gives every jacket part of the body one white lit material showing the first outfit, and returns that material.</summary>
    public static Material Dress(CharacterBody body, Texture first)
    {
        var jacket = new Material(Shader.LitName, Color.White) { Name = "Outfit", MainTexture = first };
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
            if (Array.IndexOf(JacketParts, r.SceneObject.Name) >= 0) r.SharedMaterial = jacket;
        return jacket;
    }

    /// <summary>Charcoal with darker seams down the sides.</summary>
    private static Texture2D Tactical()
    {
        var c = new Color(0.13f, 0.14f, 0.16f, 1f);
        return Draw("OutfitTactical", (x, y) => x % 16 == 0 ? Shade(c, 0.7f) : c);
    }

    /// <summary>Blotches of grey, slate and olive.</summary>
    private static Texture2D UrbanCamo()
    {
        Color[] tones =
        {
            new(0.42f, 0.43f, 0.42f, 1f), new(0.25f, 0.27f, 0.3f, 1f), new(0.33f, 0.35f, 0.27f, 1f), new(0.12f, 0.13f, 0.14f, 1f),
        };
        var random = new RandomGen(41);
        const int cell = 8;
        var blotch = new int[Size / cell, Size / cell];
        for (int i = 0; i < Size / cell; i++)
            for (int j = 0; j < Size / cell; j++) blotch[i, j] = random.Range(0, tones.Length);
        // Each pixel takes the tone of the cell of a jittered position, so the blotches have ragged edges.
        return Draw("OutfitUrbanCamo", (x, y) =>
        {
            int jx = (x + (int)(3f * MathF.Sin(y * 0.7f))) & (Size - 1);
            int jy = (y + (int)(3f * MathF.Cos(x * 0.6f))) & (Size - 1);
            return tones[blotch[jx / cell, jy / cell]];
        });
    }

    /// <summary>Safety orange with two silver reflective bands round the chest and the arms.</summary>
    private static Texture2D HiVis()
    {
        var orange = new Color(0.95f, 0.42f, 0.06f, 1f);
        var silver = new Color(0.82f, 0.84f, 0.86f, 1f);
        return Draw("OutfitHiVis", (x, y) => (y >= 26 && y < 31) || (y >= 40 && y < 45) ? silver : orange);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static Texture2D Draw(string name, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
