using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>A pointer (mouse or finger) as a UI control sees it.</summary>
public readonly record struct PointerEventData(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOverPressed);
