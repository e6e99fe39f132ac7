namespace SilentCircuit.Platform.Rendering;

/// <summary>Base of full-screen effects: enabled effects on a camera's object run in component order, each reading the previous image and writing the next.</summary>
public abstract class ImageEffect : Component
{
    /// <summary>Writes the processed image: read source, draw into destination (the last effect's destination is the camera's target).</summary>
    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture destination);

    /// <summary>Asked just before this effect's pass with the next enabled effect on the camera: true when this pass also does that effect's work (writing what it would have written), so that it does not run this frame; false by default.</summary>
    protected internal virtual bool TakesOver(ImageEffect next) => false;

    /// <summary>The camera on the same object, or null.</summary>
    protected Camera? Camera => GetComponent<Camera>();

    /// <summary>Draws source into destination through a material (a plain copy when null).</summary>
    protected void Blit(Texture source, RenderTexture destination, Material? material = null) => Scene.Rendering.Blit(source, destination, material);

    /// <summary>Takes a temporary render texture from the scene's pool.</summary>
    protected RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default) =>
        Scene.Rendering.GetTemporary(width, height, depthBits, format);

    /// <summary>Gives a temporary render texture back to the pool.</summary>
    protected void ReleaseTemporary(RenderTexture texture) => Scene.Rendering.ReleaseTemporary(texture);

    /// <summary>Returns the given material when it uses the shader, otherwise a new material made from it.</summary>
    protected static Material CheckMaterial(Shader shader, Material? material) =>
        material != null && material.Shader.Equals(shader) ? material : new Material(shader);
}
