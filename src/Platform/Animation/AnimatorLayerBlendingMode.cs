namespace SilentCircuit.Platform.Animation;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the pose below, by the layer weight.</summary>
    Override,
    /// <summary>The layer's offsets from the rest pose are added on top, by the layer weight.</summary>
    Additive,
}
