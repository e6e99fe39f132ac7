namespace SilentCircuit.Game;

/// <summary>A guard's hit arrow on the HUD: the guard manager makes one per guard, and the guard points it at itself.</summary>
public class DamageIndicator : Component
{
    /// <summary>The guard this arrow points at.</summary>
    public SceneObject? target;

    /// <summary>Alpha lost per second.</summary>
    public float fadeSpeed = 0.1f;

    /// <summary>Flashes the arrow up; its turning and fading come with the HUD.</summary>
    public void ShowDamageIndicator()
    {
    }
}
