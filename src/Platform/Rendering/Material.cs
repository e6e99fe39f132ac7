using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>How a surface is drawn: a shader by name, a colour, a main texture with offset and scale, a render queue and named float, vector, colour and texture properties.</summary>
public sealed class Material
{
    /// <summary>Property name of the main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Property name of the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
    private int _renderQueue = -1;

    /// <summary>Creates a material from a shader.</summary>
    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>Creates a material from a shader name.</summary>
    public Material(string shaderName) : this(new Shader(shaderName)) { }

    /// <summary>Creates a material from a shader name with a colour.</summary>
    public Material(string shaderName, Color color) : this(new Shader(shaderName)) => Color = color;

    /// <summary>Copies another material (its shader, colour, texture and every property).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; }

    /// <summary>The shader that draws this material.</summary>
    public Shader Shader { get; set; }

    /// <summary>Main colour (multiplies the texture; alpha blends in transparent queues).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Offset added to the texture coordinates of the main texture.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Scale of the texture coordinates of the main texture.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawing order: lower first; from 2501 up the material is drawn blended and sorted back to front.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Shader.DefaultRenderQueue;
        set => _renderQueue = value;
    }

    /// <summary>True when the render queue makes this material transparent.</summary>
    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.TransparentThreshold;

    /// <summary>True when the material has a property of that name (the colour and main texture always exist).</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || name == MainTextureProperty || Floats.ContainsKey(name) || Vectors.ContainsKey(name) || Textures.ContainsKey(name);

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => Floats[name] = value;

    /// <summary>A named float, or 0 when unset.</summary>
    public float GetFloat(string name) => Floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Sets a named integer (kept as a float).</summary>
    public void SetInt(string name, int value) => Floats[name] = value;

    /// <summary>Sets a named vector.</summary>
    public void SetVector(string name, Vector4 value) => Vectors[name] = value;

    /// <summary>A named vector, or zero when unset.</summary>
    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>Sets a named colour (the main colour for "_Color").</summary>
    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else Vectors[name] = value.ToVector4();
    }

    /// <summary>A named colour (the main colour for "_Color"), or clear when unset.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty) return Color;
        return Vectors.TryGetValue(name, out Vector4 v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;
    }

    /// <summary>Sets a named texture (the main texture for "_MainTex").</summary>
    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty) MainTexture = value;
        else Textures[name] = value;
    }

    /// <summary>A named texture (the main texture for "_MainTex"), or null.</summary>
    public Texture? GetTexture(string name)
    {
        if (name == MainTextureProperty) return MainTexture;
        return Textures.TryGetValue(name, out Texture? t) ? t : null;
    }

    /// <summary>Copies the properties of another material into this one, keeping this material's shader.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Color = other.Color;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        _renderQueue = other._renderQueue;
        foreach (var kv in other.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in other.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in other.Textures) Textures[kv.Key] = kv.Value;
    }

    /// <summary>The holder's own material for a line or particle system: a new blended unlit one when there is none, a copy of a shared one otherwise.</summary>
    internal static Material OwnTransparent(ref Material? material, ref bool owned)
    {
        if (material == null) material = new Material(Shader.UnlitName) { RenderQueue = Rendering.RenderQueue.Transparent };
        else if (!owned) material = new Material(material);
        owned = true;
        return material;
    }

    /// <inheritdoc />
    public override string ToString() => $"Material({Name}, {Shader.Name})";
}
