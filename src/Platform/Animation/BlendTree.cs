using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Clips mixed by one or two float parameters; the children play in step, at the same normalised time.</summary>
public sealed class BlendTree : Motion
{
    internal readonly List<AnimationClip> Clips = new();
    internal readonly List<Vector2> Positions = new();
    internal int ParamX = -1, ParamY = -1;

    /// <summary>Creates a one-parameter tree.</summary>
    public static BlendTree Simple1D(string parameter) => new(BlendTreeType.Simple1D, parameter, null);

    /// <summary>Creates a two-parameter tree.</summary>
    public static BlendTree Freeform2D(string parameterX, string parameterY) => new(BlendTreeType.Freeform2D, parameterX, parameterY);

    private BlendTree(BlendTreeType type, string x, string? y)
    {
        Type = type;
        ParameterX = x;
        ParameterY = y;
        Name = type == BlendTreeType.Simple1D ? $"Blend({x})" : $"Blend({x},{y})";
    }

    /// <summary>How children are weighed.</summary>
    public BlendTreeType Type { get; }

    /// <summary>The first (or only) parameter.</summary>
    public string ParameterX { get; }

    /// <summary>The second parameter of a 2D tree.</summary>
    public string? ParameterY { get; }

    /// <summary>Number of children.</summary>
    public int ChildCount => Clips.Count;

    /// <inheritdoc />
    public override bool IsLooping => Clips.Count > 0 && Clips[0].Loop;

    /// <summary>Adds a child at a threshold of a 1D tree; thresholds must increase.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        if (Type != BlendTreeType.Simple1D) throw new InvalidOperationException("A 2D tree places children at points.");
        if (Positions.Count > 0 && threshold <= Positions[^1].X) throw new ArgumentException("Thresholds must increase.");
        Clips.Add(clip);
        Positions.Add(new Vector2(threshold, 0f));
        return this;
    }

    /// <summary>Adds a child at a point of a 2D tree.</summary>
    public BlendTree Add(AnimationClip clip, float x, float y)
    {
        if (Type != BlendTreeType.Freeform2D) throw new InvalidOperationException("A 1D tree places children at thresholds.");
        Clips.Add(clip);
        Positions.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>Fills the child weights (summing to 1) for a parameter point.</summary>
    internal void ComputeWeights(Vector2 p, Span<float> weights)
    {
        int n = Clips.Count;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        if (Type == BlendTreeType.Simple1D)
        {
            for (int i = 0; i < n; i++) weights[i] = 0f;
            float x = p.X;
            if (x <= Positions[0].X) { weights[0] = 1f; return; }
            if (x >= Positions[n - 1].X) { weights[n - 1] = 1f; return; }
            int k = 0;
            while (Positions[k + 1].X < x) k++;
            float u = (x - Positions[k].X) / (Positions[k + 1].X - Positions[k].X);
            weights[k] = 1f - u;
            weights[k + 1] = u;
            return;
        }
        // Gradient bands: each child's weight falls off linearly toward every other child; then normalise.
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = Positions[i];
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                Vector2 ij = Positions[j] - pi;
                float len2 = ij.LengthSquared();
                if (len2 < 1e-8f) continue;
                float h = 1f - Vector2.Dot(p - pi, ij) / len2;
                if (h < w) w = h;
            }
            w = MathF.Max(w, 0f);
            weights[i] = w;
            sum += w;
        }
        if (sum <= 0f)
        {
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(p, Positions[i]);
                if (d < bestD) { bestD = d; best = i; }
                weights[i] = 0f;
            }
            weights[best] = 1f;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= sum;
    }
}
