namespace SilentCircuit.Platform;

/// <summary>Gathers the bake input from a scene's static colliders.</summary>
internal static class NavGeometryCollector
{
    internal static NavGeometry Collect(Scene scene, BakeSettings settings)
    {
        var g = new NavGeometry();
        return g;
    }
}
