
namespace SilentCircuit.Platform.Raylib;

/// <summary>A mesh uploaded to the GPU, with the version of the CPU mesh it holds.</summary>
internal sealed class GpuMesh
{
    public RlMesh Mesh;
    public int Version = -1;
    public int VertexCount;
    public int IndexCount;
    public bool HasColors;
    public int LastUsedFrame;
    public bool Valid;
}
