
namespace SilentCircuit.Game;

/// <summary>Gives an animator a set bone map when the scene starts and rebinds it, so its animations drive this model's bones.</summary>
public class SkinCopy : Component
{
    public Avatar? avatar;
    public Animator? anim;

    /// <summary>Hands the avatar to the animator; a missing animator or avatar is skipped.</summary>
    protected override void Start()
    {
        if (!anim.IsAlive() || avatar == null) return;
        anim.Avatar = avatar;
        anim.Rebind();
    }
}
