namespace SilentCircuit.Platform.Rendering;

/// <summary>A shader named by its files (Name.vs and Name.fs, GLSL 330) in the backend's own shader folder or the game's; the backend compiles it on first use.</summary>
public sealed class Shader : IEquatable<Shader>
{
    /// <summary>The lit shader of ordinary opaque and transparent surfaces.</summary>
    public const string LitName = "Lit";

    /// <summary>The unlit shader (colour times texture).</summary>
    public const string UnlitName = "Unlit";

    /// <summary>Creates a shader reference by name (letters, digits and underscores).</summary>
    public Shader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw new ArgumentException($"Shader name '{name}' may hold only letters, digits and underscores.", nameof(name));
        }
        Name = name;
    }

    /// <summary>The shader's name, also its file name without extension.</summary>
    public string Name { get; }

    /// <summary>The render queue materials made from this shader start with.</summary>
    public int DefaultRenderQueue { get; init; } = RenderQueue.Geometry;

    /// <inheritdoc />
    public bool Equals(Shader? other) => other is not null && other.Name == Name;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Shader s && Equals(s);

    /// <inheritdoc />
    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => $"Shader({Name})";
}
