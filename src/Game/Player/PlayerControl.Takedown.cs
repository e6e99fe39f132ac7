namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Checks, at most every 0.2 s, whether a guard can be taken down, and starts it on "TakeDown".</summary>
    public void TakedownUpdate()
    {
    }

    /// <summary>Starts the takedown sequence on the chosen guard.</summary>
    public void TakedownInitiate()
    {
    }

    /// <summary>Draws (false) or stows (true) the baton.</summary>
    public void TakeNitestick(bool close)
    {
    }
}
