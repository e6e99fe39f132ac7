namespace SilentCircuit.Platform.Raylib;

/// <summary>One mesh draw with one material, queued for sorting.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public GpuMesh Mesh;
    public int Queue;
    public float Distance;
    public int Order;
}
