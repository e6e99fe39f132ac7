using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Scales a UI rectangle laid out for a fixed reference size so that it fits inside its parent rectangle, keeping its
/// proportions, so the menu's 16:9 layout stays whole on a screen of any shape.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>The size the rectangle's contents are laid out for.</summary>
    public Vector2 referenceSize = new(1280f, 720f);

    /// <inheritdoc />
    protected override void Start() => Fit();

    /// <inheritdoc />
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        RectTransform? parent = rt?.ParentRect;
        if (rt == null || parent == null || referenceSize.X <= 0f || referenceSize.Y <= 0f) return;
        Vector2 room = parent.Size;
        float k = MathF.Max(0.01f, MathF.Min(room.X / referenceSize.X, room.Y / referenceSize.Y));
        var scale = new Vector3(k, k, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }
}
