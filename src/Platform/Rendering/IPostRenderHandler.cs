namespace SilentCircuit.Platform.Rendering;

/// <summary>A component on a camera's object that is told after that camera has drawn the scene, before its image effects run.</summary>
public interface IPostRenderHandler
{
    /// <summary>Called after the camera drew the scene.</summary>
    void OnPostRender(Camera camera);
}
