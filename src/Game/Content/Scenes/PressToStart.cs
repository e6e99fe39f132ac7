
namespace SilentCircuit.Game;

/// <summary>Loads a scene when the player presses Enter, clicks or taps, and pulses the prompt meanwhile.</summary>
public sealed class PressToStart : Component
{
    /// <summary>The scene to load.</summary>
    public string sceneName = "";

    /// <summary>The prompt that pulses.</summary>
    public Label? prompt;

    private bool started;

    /// <inheritdoc />
    protected override void Update()
    {
        if (prompt != null)
        {
            Color c = prompt.Color;
            c.A = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Cos(Time.Now * 3f));
            prompt.Color = c;
        }
        if (started || Scene.UI.IsHelpShown) return;
        bool tapped = false;
        for (int i = 0; i < Input.TouchCount; i++) tapped |= Input.GetTouch(i).Phase == TouchPhase.Began;
        if (Input.GetKeyDown(Key.Enter) || Input.GetMouseButtonDown(MouseButton.Left) || tapped)
        {
            started = true;
            Scene.App.LoadScene(sceneName);
        }
    }
}
