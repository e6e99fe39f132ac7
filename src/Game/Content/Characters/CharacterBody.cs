
namespace SilentCircuit.Game;

/// <summary>On a mannequin's root: the parts that game code drives (face blend shapes, eyes, cap), found without searching the hierarchy.</summary>
public sealed class CharacterBody : Component
{
    /// <summary>Blend shape of the player's face that pulls the mask down (weight 100: mask off).</summary>
    public const int MaskShape = 0;
    /// <summary>Blend shape that closes the eyelids, on every face.</summary>
    public const int BlinkShape = 1;
    /// <summary>Blend shape that opens the mouth on a face with a mask.</summary>
    public const int MaskedFaceMouthShape = 2;
    /// <summary>Blend shape that opens the mouth on a face without a mask.</summary>
    public const int PlainFaceMouthShape = 0;

    /// <summary>The animator on the root.</summary>
    public Animator Animator { get; internal set; } = null!;

    /// <summary>The face mesh with its blend shapes (mask, eyelids, mouth).</summary>
    public BlendShapeMesh Face { get; internal set; } = null!;

    /// <summary>The eyes; their material's main texture offset moves the pupils.</summary>
    public MeshRenderer Eyes { get; internal set; } = null!;

    /// <summary>The cap, its own child object of the head so that it can be detached; null without one.</summary>
    public SceneObject? Cap { get; internal set; }

    /// <summary>Index of the mouth's blend shape on this face.</summary>
    public int MouthShape { get; internal set; }

    /// <summary>Whether the face has a mask (blend shape 0).</summary>
    public bool HasMask { get; internal set; }
}
