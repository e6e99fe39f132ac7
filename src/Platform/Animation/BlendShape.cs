using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>A named morph target: per-vertex offsets of positions (and normals) reached at weight 100.</summary>
public sealed class BlendShape
{
    /// <summary>Creates a shape; the arrays hold one offset per vertex of the mesh it morphs.</summary>
    public BlendShape(string name, Vector3[] deltaPositions, Vector3[]? deltaNormals = null)
    {
        Name = name;
        DeltaPositions = deltaPositions;
        DeltaNormals = deltaNormals;
        var touched = new List<int>();
        for (int i = 0; i < deltaPositions.Length; i++)
            if (deltaPositions[i] != Vector3.Zero || (deltaNormals != null && deltaNormals[i] != Vector3.Zero)) touched.Add(i);
        Touched = touched.ToArray();
    }

    /// <summary>The shape's name.</summary>
    public string Name { get; }

    /// <summary>Position offsets at full weight.</summary>
    public Vector3[] DeltaPositions { get; }

    /// <summary>Normal offsets at full weight, or null.</summary>
    public Vector3[]? DeltaNormals { get; }

    /// <summary>Vertices this shape moves.</summary>
    internal int[] Touched { get; }
}
