using System.Collections;

namespace SilentCircuit.Render.Tests;

/// <summary>Reads each listed camera target back at the end of a chosen frame, for the picture fixtures.</summary>
public sealed class PictureProbe : Component
{
    /// <summary>The targets to read, by the name their picture is kept under.</summary>
    public List<(string Name, RenderTexture Target)> targets = new();

    /// <summary>Where the pictures are kept.</summary>
    public Dictionary<string, Texture2D> pictures = new();

    /// <summary>Size of every picture read.</summary>
    public int width, height;

    /// <summary>Frames to let pass before the read (the second frame by default; shadows need one more).</summary>
    public int framesBefore = 1;

    protected override void Start() => StartRoutine(ReadBack());

    private IEnumerator ReadBack()
    {
        for (int i = 0; i < framesBefore; i++) yield return null;
        yield return Wait.EndOfFrame;
        foreach ((string name, RenderTexture target) in targets)
        {
            var picture = new Texture2D(width, height, name);
            Scene.Rendering.ReadPixels(target, 0, 0, width, height, picture);
            pictures[name] = picture;
        }
    }
}
