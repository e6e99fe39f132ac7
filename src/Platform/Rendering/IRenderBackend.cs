namespace SilentCircuit.Platform;

/// <summary>What draws the render model: the windowed backend implements it; headless runs have none.</summary>
public interface IRenderBackend
{
}
