namespace SilentCircuit.Platform.UI;

/// <summary>Fades and switches a UI subtree: its alpha multiplies into every graphic below, and it can stop pointer input there.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, held in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>When false, buttons, sliders and controls below take no input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer (touches pass through to what lies behind).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
