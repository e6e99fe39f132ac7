namespace SilentCircuit.Game;

/// <summary>Paints each frame of the menu's background footage the first time the video player shows it, just before it is drawn.</summary>
public sealed class FootagePainter : Component
{
    /// <summary>The player whose frames are painted.</summary>
    public VideoPlayer? player;

    /// <summary>What the frames show.</summary>
    public BackgroundFootage? footage;

    private bool[] painted = Array.Empty<bool>();

    /// <inheritdoc />
    protected override void Start() => PaintShown();

    /// <inheritdoc />
    protected override void LateUpdate() => PaintShown();

    private void PaintShown()
    {
        if (player == null || footage == null || player.Frames.Length == 0) return;
        if (painted.Length != player.Frames.Length) painted = new bool[player.Frames.Length];
        int f = Math.Clamp(player.Frame, 0, player.Frames.Length - 1);
        if (painted[f]) return;
        footage.Paint(f, player.Frames[f]);
        painted[f] = true;
    }
}
