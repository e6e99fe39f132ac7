using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>On the player: keeps the pistol in the right hand while the weapon layer shows (aiming, reloading) and in the hip holster otherwise.</summary>
public sealed class PistolHolster : Component
{
    /// <summary>Above this weight of the weapon layer the pistol is in the hand.</summary>
    public const float DrawWeight = 0.35f;

    /// <summary>The pistol's object.</summary>
    public SceneObject? pistol;

    /// <summary>The right hand bone.</summary>
    public Transform? hand;

    /// <summary>The holster on the hip, where the pistol rests.</summary>
    public Transform? holster;

    /// <summary>The player's animator and its weapon layer.</summary>
    public Animator? animator;

    /// <summary>Index of the weapon layer.</summary>
    public int weaponLayer;

    /// <summary>True while the pistol is in the hand.</summary>
    public bool InHand { get; private set; }

    /// <summary>Moves the pistol to the hand or the holster after the frame's animation, so it shows where the pose holds it.</summary>
    protected override void LateUpdate()
    {
        if (!pistol.IsAlive() || !animator.IsAlive()) return;
        bool drawn = animator.GetLayerWeight(weaponLayer) > DrawWeight;
        if (drawn == InHand && pistol.Transform.Parent != null) return;
        Transform? to = drawn ? hand : holster;
        if (!to.IsAlive()) return;
        InHand = drawn;
        pistol.Transform.SetParent(to, keepWorld: false);
        if (drawn)
        {
            pistol.Transform.LocalRotation = Pistol.InHand;
            pistol.Transform.LocalPosition = Pistol.PalmInHand - Vector3.Transform(Pistol.Grip, Pistol.InHand);
        }
        else
        {
            pistol.Transform.LocalRotation = Quaternion.Identity;
            pistol.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
