/*
 * Checks that ScreenshotFile.Save puts a picture in place whole or not at all. Save hands a path
 * to a writer callback, judges the file written there as well as the returned flag, and reports a
 * failure through its error text. Each test works in its own temporary folder, removed by Dispose.
 */
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Game.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] WholePng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4,
        0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("sc-shot").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The number is how many bytes reach the file; it plays no part when the writer fails, as that
    /// writer returns before writing.
    /// </summary>
    public static TheoryData<string, int> Failures() => new()
    {
        { "writer fails", 0 },
        { "truncated", 12 },
        { "empty", 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_partial_write_is_reported_and_leaves_nothing_behind(string how, int keep)
    {
        string dest = Path.Combine(_dir, "shot.png");
        File.WriteAllText(dest, "older picture");
        bool ok = ScreenshotFile.Save(dest, p =>
        {
            if (how == "writer fails") return false;
            File.WriteAllBytes(p, WholePng.AsSpan(0, keep).ToArray());
            return true; // the writer claims success, as it does on a full disk
        }, out string error);

        Assert.False(ok);
        Assert.NotEmpty(error);
        Assert.Equal("older picture", File.ReadAllText(dest));
        // The folder may hold nothing but the old picture, so an unfinished file must be cleared
        // away too.
        Assert.Equal(new[] { dest }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_whole_picture_replaces_the_destination()
    {
        string dest = Path.Combine(_dir, "shot.png");
        Assert.True(ScreenshotFile.Save(dest, p => { File.WriteAllBytes(p, WholePng); return true; }, out _));
        Assert.Equal(WholePng, File.ReadAllBytes(dest));
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The writer here would produce a whole picture, so the refusal can come from the destination
    /// alone.
    /// </summary>
    [Fact]
    public void A_destination_that_is_a_link_or_a_folder_is_refused()
    {
        string link = Path.Combine(_dir, "link.png");
        File.CreateSymbolicLink(link, "/dev/null");
        Assert.False(ScreenshotFile.Save(link, p => { File.WriteAllBytes(p, WholePng); return true; }, out string e1));
        Assert.Contains("link", e1);
        Assert.False(ScreenshotFile.Save(_dir, p => { File.WriteAllBytes(p, WholePng); return true; }, out string e2));
        Assert.Contains("folder", e2);
    }
}
