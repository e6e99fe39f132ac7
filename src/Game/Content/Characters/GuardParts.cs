
namespace SilentCircuit.Game;

/// <summary>On a guard's root: the content parts that the guard's logic drives, found without searching the hierarchy.</summary>
public sealed class GuardParts : Component
{
    /// <summary>The animator on the root, playing the guard's controller over the body's bones.</summary>
    public Animator Animator { get; internal set; } = null!;

    /// <summary>The mannequin below the root (face, eyes, cap).</summary>
    public CharacterBody Body { get; internal set; } = null!;

    /// <summary>The rifle, a child of the chest.</summary>
    public SceneObject Rifle { get; internal set; } = null!;

    /// <summary>The rifle's muzzle: its position and forward axis are the origin and direction of shots.</summary>
    public SceneObject WeaponForward { get; internal set; } = null!;

    /// <summary>The guard's voice: shouts and mutters.</summary>
    public AudioSource Voice { get; internal set; } = null!;

    /// <summary>The detachable cap with its box collider (switched off while worn).</summary>
    public SceneObject Cap { get; internal set; } = null!;

    /// <summary>The face mesh; <see cref="EyelidShape"/> closes its eyelids.</summary>
    public BlendShapeMesh Face { get; internal set; } = null!;

    /// <summary>Index of the eyelids' blend shape on <see cref="Face"/>.</summary>
    public int EyelidShape { get; internal set; }

    /// <summary>The navigation agent on the root.</summary>
    public NavAgent Agent { get; internal set; } = null!;

    /// <summary>The body's capsule on the layer "NPC".</summary>
    public CapsuleCollider Collider { get; internal set; } = null!;

    /// <summary>One outline per mesh of the guard, all switched off until the guard is highlighted.</summary>
    public Outline[] Outlines { get; internal set; } = Array.Empty<Outline>();
}
