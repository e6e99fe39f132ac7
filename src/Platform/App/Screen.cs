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

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Changes the virtual resolution (at least 16×16).</summary>
    public void SetResolution(int width, int height)
    {
        Width = Math.Max(16, width);
        Height = Math.Max(16, height);
    }

    /// <summary>Sets the real display size (hosts only).</summary>
    public void SetDisplaySize(int width, int height)
    {
        DisplayWidth = Math.Max(1, width);
        DisplayHeight = Math.Max(1, height);
    }
}
