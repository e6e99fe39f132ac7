/*
 * Checks that GameHost.HasDisplay returns false for a display name that cannot be opened or is
 * missing, and gives a reason fit to print on one line.
 */
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Game.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":4242")]          // no server listening there
    [InlineData("not a display")]  // malformed name
    [InlineData("\u001b[31m:1")]   // escape bytes are not echoed raw
    public void A_display_that_cannot_be_opened_is_refused_with_its_name(string display)
    {
        Assert.False(GameHost.HasDisplay(display, null, out string reason));
        Assert.Contains("display", reason);
        // The row with escape bytes must have them replaced before the name is repeated in the
        // reason.
        Assert.DoesNotContain('\u001b', reason);
        Assert.DoesNotContain('\n', reason);
    }

    [Fact]
    public void No_display_at_all_is_refused()
    {
        Assert.False(GameHost.HasDisplay(null, null, out string reason));
        Assert.Contains("DISPLAY is not set", reason);
    }
}
