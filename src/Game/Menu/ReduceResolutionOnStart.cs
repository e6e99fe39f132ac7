namespace SilentCircuit.Game;

/// <summary>On phones only: at start, lowers the screen resolution to a percentage of the current one and sets the target frame rate.</summary>
public sealed class ReduceResolutionOnStart : Component, IStateReporter
{
    /// <summary>Screen height read at start, in pixels.</summary>
    public int resH;

    /// <summary>Screen width read at start, in pixels.</summary>
    public int resW;

    /// <summary>Percentage of the current resolution to keep.</summary>
    public int Resolution = 80;

    /// <summary>Target frame rate, frames per second.</summary>
    public int frameRate = 30;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Scene.App.IsPhone) return;
        Screen screen = Scene.Engine.Screen;
        resH = screen.Height;
        resW = screen.Width;
        screen.SetResolution(resW * Resolution / 100, Resolution * resH / 100);
        Scene.Engine.Quality.TargetFrameRate = frameRate;
    }

    /// <summary>The size read at start (0 × 0 when nothing was changed, as off phones) and the screen's size and target frame rate now.</summary>
    public void ReportState(StateWriter writer)
    {
        Screen screen = Scene.Engine.Screen;
        writer.Number("resW", resW);
        writer.Number("resH", resH);
        writer.Number("width", screen.Width);
        writer.Number("height", screen.Height);
        writer.Number("targetFrameRate", screen.TargetFrameRate);
    }
}
