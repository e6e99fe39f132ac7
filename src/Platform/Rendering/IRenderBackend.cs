namespace SilentCircuit.Platform.Rendering;

/// <summary>What draws the render model: the windowed backend implements it; headless runs have none.</summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame's drawing of a render world (before any camera draws).</summary>
    void BeginFrame(RenderWorld world);

    /// <summary>Clears the target as the camera asks and draws the renderers, lines and particles it sees, then outlines and, for the main camera, debug lines.</summary>
    void DrawCamera(RenderWorld world, Camera camera, RenderTexture target, bool isMain);

    /// <summary>Draws a texture over the whole destination, through a material's shader (a plain copy when null).</summary>
    void Blit(RenderWorld world, Texture source, RenderTexture destination, Material? material);

    /// <summary>Copies a rectangle of a render texture (x, y from the bottom-left) into a CPU image at (destX, destY), row 0 at the bottom.</summary>
    void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX, int destY);

    /// <summary>Ends the frame's drawing: binds the virtual screen so that the UI draws over the cameras' picture.</summary>
    void EndFrame(RenderWorld world);

    /// <summary>Frees the GPU storage of a texture now.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>Frees what the backend holds for a render world that is going away.</summary>
    void ReleaseWorld(RenderWorld world);
}
