
namespace SilentCircuit.Game;

/// <summary>The phone-hacking hub on the player: visible hackables, focus, hold-to-hack and card data.</summary>
public class PlayerHack : Component
{
    public SceneObject? lastCamParent;
    public bool isHacking;
    public bool camReached;
    public bool profiller;
    public int hackableMask;
    public float HackCardSize = 1f;
    public float visibleRefreshRate = 0.1f;
    public SceneObject? phone;
    public SceneObject? movableCamera;
    public SceneObject? playerBlurout;
    public bool debug;
    public float maxDistance = 50f;
    public SceneObject? FocusPivot;
}
