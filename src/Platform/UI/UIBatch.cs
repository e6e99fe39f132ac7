namespace SilentCircuit.Platform.UI;

/// <summary>A run of triangles in the draw list that share a texture (null: plain white).</summary>
public readonly record struct UIBatch(Texture? Texture, int Start, int Count);
