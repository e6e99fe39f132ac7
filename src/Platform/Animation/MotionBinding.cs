namespace SilentCircuit.Platform.Animation;

/// <summary>A clip's curves bound to an animator's pose channels.</summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    public readonly int[] Channels; // channel per curve, -1 where the target is missing

    public ClipBinding(AnimationClip clip, int[] channels)
    {
        Clip = clip;
        Channels = channels;
    }
}

/// <summary>A state's motion bound to an animator: one clip, or the children of a blend tree with a weight buffer.</summary>
internal sealed class MotionBinding
{
    public readonly AnimatorState State;
    public readonly BlendTree? Tree;
    public readonly ClipBinding[] Clips;
    public readonly float[] Weights;

    public MotionBinding(AnimatorState state, BlendTree? tree, ClipBinding[] clips)
    {
        State = state;
        Tree = tree;
        Clips = clips;
        Weights = new float[clips.Length];
        if (clips.Length == 1) Weights[0] = 1f;
    }

    public bool HasMotion => Clips.Length > 0;
}
