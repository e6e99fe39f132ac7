namespace SilentCircuit.Game;

/// <summary>Draws a texture into a render image through a material every frame.</summary>
public class RenderToImage : Component
{
    public RenderTexture? RTex;
    public Texture? tex;
    public Material? mat;

    protected override void Update()
    {
        // All three come from the scene; a draw with one missing (or into a released image) is skipped.
        if (RTex == null || RTex.IsReleased || tex == null || mat == null) return;
        Scene.Rendering.Blit(tex, RTex, mat);
    }
}
