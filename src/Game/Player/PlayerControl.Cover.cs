namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Takes, holds and leaves cover and moves along the wall.</summary>
    public void CoverSystem()
    {
    }

    /// <summary>Searches for a cover point in front of the camera; runs to its end within the call.</summary>
    public void CoverSystemCheck()
    {
    }
}
