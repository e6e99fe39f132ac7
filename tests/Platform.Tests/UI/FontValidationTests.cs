/*
 * Checks that font files are validated before use. Font.FromBytes must throw InvalidDataException
 * on empty, truncated, random or inconsistent data, while FontLibrary turns a damaged file into a
 * logged warning and a font with approximate metrics. The damaged inputs are mostly made from the
 * bundled font, so they start out plausible and fail only where they were cut or changed.
 */
namespace SilentCircuit.Platform.Tests.UI;

public class FontValidationTests
{
    /// <summary>
    /// Read once and shared by the tests, so a test that changes bytes must work on a copy.
    /// </summary>
    private static readonly byte[] Bundled = File.ReadAllBytes(UITestWorld.BundledFontPath());

    [Fact]
    public void Bundled_fonts_pass_and_draw()
    {
        string folder = Path.GetDirectoryName(UITestWorld.BundledFontPath())!;
        foreach (string file in Directory.EnumerateFiles(folder, "*.ttf"))
        {
            Font f = Font.FromFile(file);
            Assert.False(f.IsApproximate);
            // Asking for an atlas and a width goes beyond parsing: a font that loads but cannot be
            // drawn or measured fails here.
            Assert.NotNull(f.GetAtlas(32));
            Assert.True(f.MeasureWidth("AVATAR To", 20f) > 0f, file);
        }
    }

    public static TheoryData<string, int> Truncations()
    {
        var data = new TheoryData<string, int>();
        foreach (int n in new[] { 0, 1, 11, 12, 40, 200, 1000, 5000, 20000, 100000, 300000 })
            data.Add("prefix", n);
        // Cutting a few bytes off the end leaves the header and table directory whole, so these
        // cases are caught only if the tables are checked against the file length.
        foreach (int n in new[] { 1, 2, 16, 1000, 50000 })
            data.Add("all but", n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Truncations))]
    public void Empty_and_truncated_files_are_refused(string how, int n)
    {
        // The cap at one byte less than the whole file keeps each prefix truncated, even if the
        // font is smaller than the largest n.
        int length = how == "prefix" ? Math.Min(n, Bundled.Length - 1) : Bundled.Length - n;
        byte[] cut = Bundled.AsSpan(0, length).ToArray();
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("cut", cut));
    }

    [Theory]
    [InlineData(1, 64)]
    [InlineData(2, 4096)]
    [InlineData(3, 200000)]
    public void Random_bytes_are_refused(int seed, int size)
    {
        var bytes = new byte[size];
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("noise", bytes));
        // The same noise behind a valid TrueType signature still fails on its tables.
        bytes[0] = 0; bytes[1] = 1; bytes[2] = 0; bytes[3] = 0;
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("noise", bytes));
    }

    [Fact]
    public void A_table_pointing_outside_the_file_is_refused()
    {
        // A directory record follows the 12-byte header and holds its offset at byte 8, high byte
        // first. 0x7F there makes the offset more than two billion, far beyond the data.
        byte[] bad = (byte[])Bundled.Clone();
        // The first directory record's offset, moved past the end of the file.
        bad[12 + 8] = 0x7F;
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("bad", bad));
    }

    [Fact]
    public void A_damaged_font_file_falls_back_with_one_warning()
    {
        string folder = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            // 3000 bytes are enough to look like a font at the start but not to hold its tables.
            File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), Bundled.AsSpan(0, 3000).ToArray());
            var log = new Log();
            var fonts = new FontLibrary(log) { Folder = folder };
            Font f = fonts.Get("Broken");
            Assert.True(f.IsApproximate);
            Assert.Equal(1, log.WarningCount);
            // The warning has to name the font and stay on one line, which keeps a stack trace out
            // of the log.
            Assert.Contains(log.Entries, e => e.Message.Contains("Broken") && !e.Message.Contains('\n'));
            // Text must still get a width, so a layout does not collapse when a font is damaged.
            Assert.True(f.MeasureWidth("still lays out", 16f) > 0f, $"was {f.MeasureWidth("still lays out", 16f)}");
        }
        finally { Directory.Delete(folder, true); }
    }
}
