namespace SilentCircuit.Platform.Raylib;

/// <summary>Writes a screenshot so that a failed write is seen as one.</summary>
/// <remarks>The image writer reports success even when the disk fills up mid-write or the path leads to a device,
/// so the picture goes to a temporary file beside the destination, is checked to be a whole PNG, and only then
/// replaces the destination.</remarks>
internal static class ScreenshotFile
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Writes through <paramref name="write"/> (which saves a PNG at the path it is given) and moves the result into place; false with a reason when any step fails.</summary>
    public static bool Save(string path, Func<string, bool> write, out string error)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = e.Message;
            return false;
        }
        if (Directory.Exists(full)) { error = "that path is a folder"; return false; }
        if (File.Exists(full) && new FileInfo(full).LinkTarget != null) { error = "that path is a link; give the file itself"; return false; }
        string dir = Path.GetDirectoryName(full) ?? ".";
        // The temporary name keeps the .png ending, which tells the writer the format.
        string temp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        try
        {
            if (!write(temp)) { error = "the image could not be written"; return false; }
            if (!IsWholePng(temp)) { error = "the written file is incomplete (is the disk full?)"; return false; }
            File.Move(temp, full, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>True when the file is a regular file that starts with the PNG signature and ends with its closing chunk.</summary>
    internal static bool IsWholePng(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null || info.Length < PngSignature.Length + PngEnd.Length) return false;
        using FileStream f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[8];
        Span<byte> tail = stackalloc byte[12];
        f.ReadExactly(head);
        f.Seek(-tail.Length, SeekOrigin.End);
        f.ReadExactly(tail);
        return head.SequenceEqual(PngSignature) && tail.SequenceEqual(PngEnd);
    }
}
