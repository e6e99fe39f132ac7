using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform with one or more materials (each material draws the whole mesh, in order).</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();
    [Transient] private bool _ownsMaterials;

    /// <summary>The mesh drawn; assigning another mesh swaps it.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The first shared material (assigning replaces the first slot).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) { _materials = Array.Empty<Material>(); _ownsMaterials = false; return; }
            if (_materials.Length == 0) _materials = new[] { value };
            else
            {
                var copy = (Material[])_materials.Clone();
                copy[0] = value;
                _materials = copy;
            }
            _ownsMaterials = false;
        }
    }

    /// <summary>The shared materials; the array is not copied, so changes to its materials reach every renderer that shares them.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material>(); _ownsMaterials = false; }
    }

    /// <summary>This renderer's own copy of the first material, made on first access, so changing it leaves other renderers alone.</summary>
    public Material Material
    {
        get
        {
            MakeOwnMaterials();
            return _materials[0];
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials, made on first access.</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return _materials;
        }
        set
        {
            _materials = value ?? Array.Empty<Material>();
            _ownsMaterials = true;
        }
    }

    /// <summary>Whether the mesh casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the mesh receives shadows.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>World-space bounds of the mesh (the axis-aligned box around its transformed bounds).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds b = Mesh.Bounds;
            Matrix4x4 m = Transform.LocalToWorld;
            Vector3 c = Vector3.Transform(b.Center, m);
            Vector3 e = b.Extents;
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(c, ext * 2f);
        }
    }

    private void MakeOwnMaterials()
    {
        if (_materials.Length == 0)
        {
            _materials = new[] { new Material(Shader.LitName) };
            _ownsMaterials = true;
            return;
        }
        if (_ownsMaterials) return;
        var own = new Material[_materials.Length];
        for (int i = 0; i < own.Length; i++)
        {
            own[i] = new Material(_materials[i]);
            own[i].Name = _materials[i].Name + " (Instance)";
        }
        _materials = own;
        _ownsMaterials = true;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
