
namespace SilentCircuit.Game;

/// <summary>The scanner's sweep line and brightness filter.</summary>
public class ProfillerEffect : Component
{
    public SceneObject? phone;
    public float fadeSpeed = 0.2f;
    public float length = -1f;

    /// <summary>Starts a sweep.</summary>
    public void StartEffect()
    {
    }
}
