namespace SilentCircuit.Platform.Rendering;

/// <summary>Draws a coloured outline around the mesh renderers of its object while enabled; optionally visible through walls.</summary>
public sealed class Outline : Component
{
    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>Outline width in pixels of the virtual screen (1–8).</summary>
    public float Width { get; set; } = 3f;

    /// <summary>When set, the outline shows where walls hide the object.</summary>
    public bool ShowThroughWalls { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
