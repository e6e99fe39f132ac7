
/*
 * Checks the application services of an engine on a headless host: which links are passed on to
 * the link opener, how the phone and editor flags follow the engine options, and how a quit
 * request ends the frame loop. Each test builds its own host, so no state passes between them.
 */
namespace SilentCircuit.Platform.Tests;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.com/page?q=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("//example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_reach_the_opener(string url, bool opened)
    {
        var opener = new RecordingLinkOpener();
        var host = new HeadlessHost(new EngineOptions { LinkOpener = opener });
        Assert.Equal(opened, host.Engine.App.OpenLink(url));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refused link costs exactly one warning and an accepted one none, so a refusal is never
        // silent.
        Assert.Equal(opened ? 0 : 1, host.Engine.Log.WarningCount);
    }

    [Fact]
    public void The_flags_follow_the_options_and_quit_ends_a_run()
    {
        var plain = new HeadlessHost();
        Assert.Equal((false, false), (plain.Engine.App.IsPhone, plain.Engine.App.IsEditor));
        var host = new HeadlessHost(new EngineOptions { Phone = true, Development = true });
        Assert.Equal((true, true), (host.Engine.App.IsPhone, host.Engine.App.IsEditor));

        host.Step(3);
        host.Engine.App.Quit();
        // A second of run time would add frames; the count staying at 3 shows that the loop stops
        // once quit is requested.
        host.RunSeconds(1f);
        Assert.True(host.Engine.App.QuitRequested);
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }
}
