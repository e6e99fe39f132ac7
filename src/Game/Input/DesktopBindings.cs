namespace SilentCircuit.Game;

/// <summary>The game's desktop controls: the keys behind each named axis and button and the keys read directly, in the order the help overlay lists them.</summary>
public static class DesktopBindings
{
    /// <summary>Builds the table, handed to the engine through its options.</summary>
    /// <remarks>
    /// Movement comes first (forward, back, left, right), then the other actions roughly in the order a player meets them on the site:
    /// looking and sprinting, cover, a guard to take down, the phone and what it opens, the mask, the pistol, and last the help and test keys.
    /// </remarks>
    public static InputBindings Create()
    {
        return new InputBindings()
            .Axis("Vertical", Key.W, 1f, "Move forward").Axis("Vertical", Key.Up, 1f, "Move forward")
            .Axis("Vertical", Key.S, -1f, "Move back").Axis("Vertical", Key.Down, -1f, "Move back")
            .Axis("Horizontal", Key.A, -1f, "Move left").Axis("Horizontal", Key.Left, -1f, "Move left")
            .Axis("Horizontal", Key.D, 1f, "Move right").Axis("Horizontal", Key.Right, 1f, "Move right")
            .Read("Mouse", "Look around")
            .Button("Run", Key.LeftShift, "Sprint (hold)")
            .Button("Cover", Key.Space, "Take or leave cover; sneak away from walls")
            .Button("TakeDown", Key.E, "Take down the guard in front")
            .Button("Phone", Key.F, "Phone; hold to hack; double tap: scanner")
            .Button("QuitAction", Key.Q, "Leave a camera view")
            .Read("Escape", "Leave a camera view")
            .Read("Z", "Scanner on or off")
            .Button("Mask", Key.M, "Face mask on or off")
            .Button("Shoot", MouseButton.Left, "Fire the pistol").Button("Shoot", Key.LeftControl, "Fire the pistol")
            .Read("X", "Aim on or off")
            .Read("R", "Reload")
            .Read("F1", "Show or hide this help")
            .Read("0 / 7", "Test keys: guards' grenade / death screen")
            .Read("1", "Cursor lock (development mode)");
    }
}
