namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Raises and lowers the phone and counts taps toward the scanner toggle.</summary>
    public void PhoneUpdate()
    {
    }

    /// <summary>Forgets the taps counted toward a double tap.</summary>
    public void ResetPhoneTaps()
    {
        profillerTaps = 0;
    }

    /// <summary>The gesture that puts the face mask on or takes it off.</summary>
    public void putMask()
    {
    }

    /// <summary>Eases the mask's blend shape and starts the gesture on a press of "Mask".</summary>
    private void MaskUpdate()
    {
    }
}
