/*
 * Checks how CommandLine.Parse turns arguments into CliOptions, given the known scenes Menu and
 * Site with Menu as the default. The Parse helper splits a written line into arguments, so each
 * test reads like a typed command. A good line gives options, a request for help gives null, and a
 * bad one throws a CliException whose message names the problem on a single line.
 */
using SilentCircuit;

namespace SilentCircuit.Game.Tests;

public class CommandLineTests
{
    private static readonly string[] Scenes = { "Menu", "Site" };

    /// <summary>
    /// Only the space character separates arguments and empty pieces are dropped: "" gives no
    /// arguments at all, while a line break stays inside its argument, which the 'Si\nte' row
    /// depends on.
    /// </summary>
    private static CliOptions? Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Scenes, "Menu");

    [Fact]
    public void No_options_open_the_first_scene_in_a_window()
    {
        CliOptions o = Parse("")!;
        Assert.Equal("Menu", o.Scene);
        Assert.Equal((false, false, false), (o.Headless, o.Phone, o.Dev));
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Window_options_are_read()
    {
        // The values differ from the defaults checked above, so an option that was ignored would
        // show.
        CliOptions o = Parse("--scene Site --phone --dev --width 800 --height 600 --screenshot out/a.png --frames 30")!;
        Assert.Equal("Site", o.Scene);
        Assert.Equal((true, true), (o.Phone, o.Dev));
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
    }

    [Fact]
    public void Headless_options_are_read()
    {
        CliOptions o = Parse("--headless --seconds 2.5 --input in.txt --trace t.jsonl --scene Site")!;
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("in.txt", o.InputPath);
        Assert.Equal("t.jsonl", o.TracePath);
    }

    [Fact]
    public void A_screenshot_run_may_be_scripted()
    {
        // An input script is accepted here without --headless because --screenshot is present; on
        // its own it is refused, as a row further down shows.
        CliOptions o = Parse("--scene Site --input walk.txt --screenshot a.png --frames 90")!;
        Assert.False(o.Headless);
        Assert.Equal("walk.txt", o.InputPath);
    }

    /// <summary>
    /// Null is the sign for help, and it is returned even when other valid options come first.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene Site --help")]
    public void Help_wins(string line) => Assert.Null(Parse(line));

    /// <summary>
    /// Each row gives a line and a fragment its message must contain. "--scene --dev" shows that a
    /// following option is not taken as a value, whereas "-800" and "-1" are taken as values and
    /// then refused for their range. Scene names are case-sensitive, and "./run.txt" and "run.txt"
    /// count as the same file, so the paths are not compared as plain text.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Site", "unexpected argument 'Site'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --dev", "--scene needs a value")]
    [InlineData("--scene Nope", "unknown scene 'Nope' for --scene (known scenes: Menu, Site)")]
    [InlineData("--scene site", "unknown scene 'site'")]
    [InlineData("--width 100", "bad value '100' for --width: expected a whole number from 320 to 7680")]
    [InlineData("--width abc", "bad value 'abc' for --width")]
    [InlineData("--width -800", "bad value '-800' for --width")]
    [InlineData("--height 99999", "bad value '99999' for --height")]
    [InlineData("--screenshot a.png --frames 0", "bad value '0' for --frames")]
    [InlineData("--headless --seconds 0", "bad value '0' for --seconds")]
    [InlineData("--headless --seconds -1", "bad value '-1' for --seconds")]
    [InlineData("--headless --seconds NaN", "bad value 'NaN' for --seconds")]
    [InlineData("--headless --seconds 1e9", "bad value '1e9' for --seconds")]
    [InlineData("--headless", "--headless needs --seconds S")]
    [InlineData("--seconds 1", "--seconds needs --headless")]
    [InlineData("--input in.txt", "--input needs --headless or --screenshot")]
    [InlineData("--trace t.jsonl", "--trace needs --headless")]
    [InlineData("--frames 5", "--frames needs --screenshot")]
    [InlineData("--headless --seconds 1 --screenshot a.png", "--screenshot cannot be combined with --headless")]
    [InlineData("--screenshot a.jpg", "must name a .png file")]
    [InlineData("--dev --dev", "option --dev given twice")]
    [InlineData("--headless --seconds 1 --input run.txt --trace run.txt", "--input and --trace name the same file 'run.txt'")]
    [InlineData("--headless --seconds 1 --input ./run.txt --trace run.txt", "name the same file")]
    [InlineData("--scene Si\u001b]0;owned\u0007te", "unknown scene 'Si\\x1b]0;owned\\x07te'")]
    [InlineData("--scene Si\nte", "unknown scene 'Si\\nte'")]
    [InlineData("--width 800 --width 900", "option --width given twice")]
    public void Bad_command_lines_name_the_problem(string line, string message)
    {
        var ex = Assert.Throws<CliException>(() => Parse(line));
        Assert.Contains(message, ex.Message);
        // The rows with control characters expect them written out as escapes, which keeps the
        // message on one line even if the argument holds a line break.
        Assert.DoesNotContain('\n', ex.Message);
    }
}
