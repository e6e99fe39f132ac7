/*
 * Keeps one GPU copy per CPU mesh, keyed by object identity, so two meshes with equal contents
 * still get separate entries. Get finds or creates the entry, stamps the frame and calls Upload
 * when the version differs; Upload either rebuilds the native arrays or has Fill overwrite them.
 * Entries that cannot be drawn stay in the dictionary as not Valid. Sweep relies on the frame
 * stamps from Get, so both must be given the same frame counter.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Uploads meshes once and again only when their version changes (in place when the sizes stay, so morphing meshes stay cheap).</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _scratch = new();
    private readonly Log _log;

    public GpuMeshCache(Log log) => _log = log;

    /// <summary>The uploaded form of a mesh, refreshed when it changed; null for a mesh that cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? g))
        {
            g = new GpuMesh();
            _meshes[mesh] = g;
        }
        g.LastUsedFrame = frame;
        // An undrawable mesh is also remembered by version, so it costs one lookup per call and is
        // not tried again until its version changes.
        if (g.Version == mesh.Version) return g.Valid ? g : null;
        Upload(mesh, g);
        return g.Valid ? g : null;
    }

    private void Upload(Mesh mesh, GpuMesh g)
    {
        // Recorded before the early returns below, so a skipped mesh logs its warning once per
        // version and not on every Get.
        g.Version = mesh.Version;
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        // Colours count only when there is exactly one per vertex; otherwise the mesh is uploaded
        // without a colour array.
        bool colors = mesh.Colors.Length == v.Length && v.Length > 0;
        if (v.Length == 0 || idx.Length == 0)
        {
            Free(g);
            return;
        }
        // Indices are stored as 16-bit values, so the highest vertex they can reach is 65535,
        // which makes 65536 vertices the limit.
        if (v.Length > ushort.MaxValue + 1)
        {
            _log.Warning($"Mesh '{mesh.Name}' has {v.Length} vertices; at most 65536 can be drawn, so it is skipped");
            Free(g);
            return;
        }
        // Equal counts mean the existing arrays and GPU buffers fit exactly. Gaining or losing
        // colours forces a rebuild, because the colour buffer exists only if it was there at
        // upload.
        bool inPlace = g.Valid && g.VertexCount == v.Length && g.IndexCount == idx.Length && g.HasColors == colors;
        if (!inPlace)
        {
            Free(g);
            // The arrays come from raylib's allocator because UnloadMesh releases them along with
            // the GPU buffers; managed or pinned memory must not be put here.
            var m = new RlMesh
            {
                VertexCount = v.Length,
                TriangleCount = idx.Length / 3,
                Vertices = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float))),
                TexCoords = (float*)RL.MemAlloc((uint)(v.Length * 2 * sizeof(float))),
                Normals = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float))),
                Indices = (ushort*)RL.MemAlloc((uint)(idx.Length * sizeof(ushort))),
            };
            if (colors) m.Colors = (byte*)RL.MemAlloc((uint)(v.Length * 4));
            Fill(mesh, ref m, colors);
            RL.UploadMesh(ref m, true);
            // Stored only after UploadMesh, which writes the GPU buffer ids into the struct that
            // Free later needs.
            g.Mesh = m;
            g.VertexCount = v.Length;
            g.IndexCount = idx.Length;
            g.HasColors = colors;
            g.Valid = true;
            return;
        }
        // A struct copy, but its pointers lead to the same native arrays, so nothing has to be
        // written back to the entry.
        RlMesh mm = g.Mesh;
        Fill(mesh, ref mm, colors);
        // The second argument is raylib's buffer slot: 0 positions, 1 texture coordinates, 2
        // normals, 3 colours, 6 indices.
        RL.UpdateMeshBuffer(mm, 0, mm.Vertices, v.Length * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mm, 1, mm.TexCoords, v.Length * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mm, 2, mm.Normals, v.Length * 3 * sizeof(float), 0);
        if (colors) RL.UpdateMeshBuffer(mm, 3, mm.Colors, v.Length * 4, 0);
        RL.UpdateMeshBuffer(mm, 6, mm.Indices, idx.Length * sizeof(ushort), 0);
    }

    private static void Fill(Mesh mesh, ref RlMesh m, bool colors)
    {
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        int[] idx = mesh.Indices;
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[i * 3 + 1] = v[i].Y;
            m.Vertices[i * 3 + 2] = v[i].Z;
            // Normals and texture coordinates may be shorter than the vertices; the rest get an
            // upward normal and zero coordinates.
            Vector3 nn = i < n.Length ? n[i] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            Vector2 t = i < uv.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
        }
        if (colors)
        {
            Color[] c = mesh.Colors;
            for (int i = 0; i < c.Length; i++)
            {
                m.Colors[i * 4] = ToByte(c[i].R);
                m.Colors[i * 4 + 1] = ToByte(c[i].G);
                m.Colors[i * 4 + 2] = ToByte(c[i].B);
                m.Colors[i * 4 + 3] = ToByte(c[i].A);
            }
        }
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
    }

    /// <summary>
    /// Clamps to 0..1 and rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    internal static byte ToByte(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

    private static void Free(GpuMesh g)
    {
        if (g.Valid) RL.UnloadMesh(g.Mesh);
        // Clearing the entry makes a second Free do nothing.
        g.Mesh = default;
        g.Valid = false;
    }

    /// <summary>Frees meshes not drawn for a while; they upload again if drawn later.</summary>
    public void Sweep(int frame, int keepFrames)
    {
        _scratch.Clear();
        // With keepFrames 60, a mesh last used in frame 100 survives frame 160 and goes in 161.
        foreach (var kv in _meshes)
            if (frame - kv.Value.LastUsedFrame > keepFrames) _scratch.Add(kv.Key);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Free(_meshes[_scratch[i]]);
            _meshes.Remove(_scratch[i]);
        }
        _scratch.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh g in _meshes.Values) Free(g);
        _meshes.Clear();
    }
}
