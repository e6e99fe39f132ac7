using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>Where an on-screen button sits and what it shows: the virtual button it writes, an icon, a caption, an anchor on the screen (0..1), the offset from it in pixels, and the disc's diameter.</summary>
public readonly record struct OnScreenButtonLayout(string Name, Sprite? Icon, string? Caption, Vector2 Anchor, Vector2 Position, float Diameter);
