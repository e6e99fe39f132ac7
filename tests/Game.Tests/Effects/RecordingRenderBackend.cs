using System.Numerics;

namespace SilentCircuit.Game.Tests.Effects;

/// <summary>A render backend that draws nothing: it records each camera drawn and each blit (with the material's
/// settings at that moment) and answers read-backs with an image given by the test.</summary>
internal sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly record struct BlitCall(Texture Source, RenderTexture Destination, string? Shader, Vector4 Offset, float Threshold, float Pullup, float Intensity, Texture? ColorBuffer);

    public readonly List<BlitCall> Blits = new();
    public readonly List<Camera> Drawn = new();
    public int Reads;

    /// <summary>False keeps the lists empty (for allocation checks).</summary>
    public bool Recording = true;

    /// <summary>The colour of each pixel a read-back copies, by position from the bottom-left; null writes nothing.</summary>
    public Func<int, int, Color>? Image = (_, _) => Color.Black;

    public void BeginFrame(RenderWorld world) { }

    public void DrawCamera(RenderWorld world, Camera camera, RenderTexture target, bool isMain)
    {
        if (Recording) Drawn.Add(camera);
    }

    public void Blit(RenderWorld world, Texture source, RenderTexture destination, Material? material)
    {
        if (Recording) Blits.Add(new BlitCall(source, destination, material?.Shader.Name, material?.GetVector("offset") ?? default,
            material?.GetFloat("threshold") ?? 0f, material?.GetFloat("pullup") ?? 0f, material?.GetFloat("intensity") ?? 0f,
            material?.GetTexture("_ColorBuffer")));
    }

    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
        Reads++;
        if (Image == null) return;
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                destination.SetPixel(destX + i, destY + j, Image(x + i, y + j));
    }

    public void EndFrame(RenderWorld world) { }

    public void ReleaseTexture(Texture texture) { }

    public void ReleaseWorld(RenderWorld world) { }
}
