namespace SilentCircuit.Game;

/// <summary>
/// Pauses for routines that run for an object's whole life: the routine yields null each frame until its pause has run
/// out, instead of yielding a fresh timed wait, so a loop that pauses again and again allocates nothing.
/// </summary>
/// <remarks>A pause ends on the same frame a timed wait of the same length would: the first later frame whose game time
/// reaches its end.</remarks>
internal static class RoutineClock
{
    /// <summary>The game time at which a pause of the given length that starts now ends.</summary>
    public static double After(GameTime time, float seconds) => time.NowPrecise + seconds;

    /// <summary>True while the pause ending at <paramref name="due"/> has not yet run out (with the timed wait's tolerance).</summary>
    public static bool Waiting(GameTime time, double due) => time.NowPrecise < due - 1e-9;
}
