namespace SilentCircuit.Platform.App;

/// <summary>The virtual screen the game renders into; the backend scales it into the window.</summary>
public sealed class Screen
{
    /// <summary>Virtual screen width in pixels.</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Virtual screen height in pixels.</summary>
    public int Height { get; private set; } = 720;

    /// <summary>Width of the real display or window in pixels.</summary>
    public int DisplayWidth { get; internal set; } = 1280;

    /// <summary>Height of the real display or window in pixels.</summary>
    public int DisplayHeight { get; internal set; } = 720;

    /// <summary>Frame rate the host aims for (0 or less: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Width the overlay UI is laid out for: the virtual screen's width when the engine started.</summary>
    public int UIReferenceWidth { get; private set; } = 1280;

    /// <summary>Height the overlay UI is laid out for: the virtual screen's height when the engine started.</summary>
    public int UIReferenceHeight { get; private set; } = 720;

    /// <summary>
    /// Scale of overlay canvases: below 1 while the virtual screen is smaller than the size the UI is laid out for, so
    /// a lowered render resolution shows the same layout with fewer pixels; never above 1.
    /// </summary>
    public float UIScale => MathF.Min(1f, MathF.Min((float)Width / UIReferenceWidth, (float)Height / UIReferenceHeight));

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Changes the virtual resolution (at least 16×16).</summary>
    public void SetResolution(int width, int height)
    {
        Width = Math.Max(16, width);
        Height = Math.Max(16, height);
    }

    /// <summary>Sets the size the overlay UI is laid out for (the engine does this once, with its starting resolution).</summary>
    public void SetUIReferenceSize(int width, int height)
    {
        UIReferenceWidth = Math.Max(16, width);
        UIReferenceHeight = Math.Max(16, height);
    }

    /// <summary>Sets the real display size (hosts only).</summary>
    public void SetDisplaySize(int width, int height)
    {
        DisplayWidth = Math.Max(1, width);
        DisplayHeight = Math.Max(1, height);
    }
}
