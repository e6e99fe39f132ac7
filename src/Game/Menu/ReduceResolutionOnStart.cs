namespace SilentCircuit.Game;

/// <summary>On phones only: at start, lowers the screen resolution to a percentage of the current one and sets the target frame rate.</summary>
public sealed class ReduceResolutionOnStart : Component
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
}
