using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Scales a UI rectangle laid out for a reference screen size so that it fits the current screen, keeping its
/// proportions. The menu uses it because its resolution option changes the screen's pixel size while it is shown.
/// </summary>
public sealed class ScaleToScreen : Component
{
    /// <summary>The screen size the rectangle's contents are laid out for.</summary>
    public Vector2 referenceSize = new(1280f, 720f);

    /// <inheritdoc />
    protected override void Start() => Fit();

    /// <inheritdoc />
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt == null || referenceSize.X <= 0f || referenceSize.Y <= 0f) return;
        Screen s = Scene.Engine.Screen;
        float k = MathF.Min(s.Width / referenceSize.X, s.Height / referenceSize.Y);
        var scale = new Vector3(k, k, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }
}
