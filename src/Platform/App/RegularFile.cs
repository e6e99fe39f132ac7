using System.Runtime.InteropServices;
using System.Text;

namespace SilentCircuit.Platform.App;

/// <summary>Reads small text files that must be plain files: never a device, a pipe or a folder, and never past a size limit.</summary>
/// <remarks>Opening a named pipe blocks until someone writes to it, and a device such as /dev/zero never ends, so the
/// file's type is asked of the system before it is opened, and the read stops at the limit whatever the file claims.</remarks>
public static partial class RegularFile
{
    /// <summary>The file's whole text as UTF-8; throws <see cref="IOException"/> naming the reason when it is missing, not a regular file or larger than <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        if (IsRegular(path) == false) throw new IOException("it is not a regular file (a device, pipe or socket)");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.CanSeek ? stream.Length + 1 : 4096, 1))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        return Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>True for a regular file (links followed), false for anything else, null when the system cannot say.</summary>
    public static bool? IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return null;
        Span<byte> buf = stackalloc byte[256];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(buf)) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        uint mode = MemoryMarshal.Read<uint>(buf[modeOffset..]);
        const uint typeMask = 0xF000, regular = 0x8000;
        return (mode & typeMask) == regular;
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte buffer);
}
