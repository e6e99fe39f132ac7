namespace SilentCircuit.Game;

/// <summary>
/// The switch of the blueprint drawing filter that runs while the view flies into or out of a security camera: on, it
/// remembers the render resolution, halves it and switches the filter on; off, it switches the filter off and puts the
/// remembered resolution back.
/// </summary>
/// <remarks>
/// The resolution is the engine's virtual render resolution, the size of the picture the game draws before it is
/// scaled into the window; the window and the display mode are never touched, so there is no full-screen flag to pass.
/// </remarks>
public class BlueprintEffect : Component, IStateReporter
{
    private int x;
    private int y;
    private bool toggle;
    public BlueprintFilter? effectCam;

    // Whether the on path has run since the last off path: the resolution is remembered only on the way from off to on,
    // so a second switch-on during a flight (leaving a view before the flight in had arrived, say) keeps the full size
    // rather than taking the halved one for it, and the off path never sets a size that was never remembered.
    private bool on;

    /// <summary>True halves the render resolution and switches the blueprint filter on; false switches it off and restores the resolution.</summary>
    public void ToggleEffectManual(bool toggle)
    {
        Screen screen = Scene.Engine.Screen;
        if (toggle)
        {
            if (!on)
            {
                x = screen.Width;
                y = screen.Height;
                on = true;
            }
            screen.SetResolution(x * 50 / 100, y * 50 / 100);
            if (effectCam.IsAlive()) effectCam.Enabled = true;
        }
        else
        {
            if (effectCam.IsAlive()) effectCam.Enabled = false;
            if (!on) return;
            on = false;
            screen.SetResolution(x, y);
        }
    }

    /// <summary>Flips between the two states of <see cref="ToggleEffectManual"/> by its own flag.</summary>
    public void ToggleEffect()
    {
        if (toggle)
        {
            toggle = false;
            ToggleEffectManual(false);
        }
        else
        {
            toggle = true;
            ToggleEffectManual(true);
        }
    }

    /// <summary>Whether the filter runs and the render resolution it left.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("blueprint", effectCam.IsAlive() && effectCam.Enabled);
        Screen screen = Scene.Engine.Screen;
        writer.Number("renderWidth", screen.Width);
        writer.Number("renderHeight", screen.Height);
    }
}
