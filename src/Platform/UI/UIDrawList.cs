using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>The UI of one frame as textured triangles in drawing order, ready for a backend; rebuilt each frame without allocating once warm.</summary>
public sealed class UIDrawList
{
    private UIVertex[] _vertices = new UIVertex[1024];
    private UIBatch[] _batches = new UIBatch[64];

    /// <summary>Width of the virtual screen the positions are in.</summary>
    public int ScreenWidth { get; internal set; }

    /// <summary>Height of the virtual screen the positions are in (y runs up from 0 at the bottom).</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>Number of vertices (three per triangle).</summary>
    public int VertexCount { get; private set; }

    /// <summary>Number of batches.</summary>
    public int BatchCount { get; private set; }

    /// <summary>The vertices; only the first VertexCount are valid.</summary>
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The batches; only the first BatchCount are valid.</summary>
    public ReadOnlySpan<UIBatch> Batches => _batches.AsSpan(0, BatchCount);

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
    }

    /// <summary>Adds a triangle with a texture (null: white).</summary>
    public void AddTriangle(Texture? texture, in UIVertex a, in UIVertex b, in UIVertex c)
    {
        if (a.Color.A <= 0f && b.Color.A <= 0f && c.Color.A <= 0f) return;
        BeginBatch(texture, 3);
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = b;
        _vertices[VertexCount++] = c;
    }

    /// <summary>Adds a quad given by its corners in order (bottom-left, top-left, top-right, bottom-right) with their texture coordinates.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (color.A <= 0f) return;
        BeginBatch(texture, 6);
        _vertices[VertexCount++] = new UIVertex(p0, uv0, color);
        _vertices[VertexCount++] = new UIVertex(p1, uv1, color);
        _vertices[VertexCount++] = new UIVertex(p2, uv2, color);
        _vertices[VertexCount++] = new UIVertex(p0, uv0, color);
        _vertices[VertexCount++] = new UIVertex(p2, uv2, color);
        _vertices[VertexCount++] = new UIVertex(p3, uv3, color);
    }

    private void BeginBatch(Texture? texture, int vertices)
    {
        if (VertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (BatchCount > 0 && ReferenceEquals(_batches[BatchCount - 1].Texture, texture))
        {
            UIBatch last = _batches[BatchCount - 1];
            _batches[BatchCount - 1] = last with { Count = last.Count + vertices };
            return;
        }
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[BatchCount++] = new UIBatch(texture, VertexCount, vertices);
    }
}
