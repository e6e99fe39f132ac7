using System.Text.Json;

namespace SilentCircuit.Platform.App;

/// <summary>An integer key-value store persisted as JSON; each write goes to a temporary file that replaces the old one atomically.</summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Opens the store at a file path (null keeps it in memory only). A missing file is empty; a damaged one reads as empty with one warning.</summary>
    public KeyValueStore(string? path, Log log)
    {
        FilePath = path;
        _log = log;
        if (path != null) Load();
    }

    /// <summary>The file behind the store, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>The default location: $XDG_CONFIG_HOME/silent-circuit/store.json, or ~/.config/silent-circuit/store.json.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "silent-circuit", "store.json");
    }

    /// <summary>True when the key has a value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The key's value, or the default when it has none.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>Sets a key and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        if (FilePath != null) Save(key, value);
    }

    private void Load()
    {
        Dictionary<string, int>? read = ReadFile(FilePath!, warn: true, out _);
        if (read == null) return;
        foreach (var kv in read) _values[kv.Key] = kv.Value;
    }

    /// <summary>Largest settings file read; anything bigger is treated as damaged.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How long a write waits for another instance's lock before it goes ahead (with a warning).</summary>
    internal TimeSpan LockTimeout { get; init; } = TimeSpan.FromSeconds(5);

    private enum FileState { Missing, Read, Damaged, Unreadable }

    private Dictionary<string, int>? ReadFile(string path, bool warn, out FileState state)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) { state = FileState.Missing; return null; }
            string text;
            try { text = RegularFile.ReadAllText(path, MaxFileBytes); }
            catch (IOException ex) when (ex.Message.StartsWith("it is larger", StringComparison.Ordinal))
            {
                throw new JsonException(ex.Message);
            }
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) result[p.Name] = v;
            }
            state = FileState.Read;
            return result;
        }
        catch (JsonException ex)
        {
            // A damaged file holds nothing worth keeping: it reads as empty and the next write replaces it.
            state = FileState.Damaged;
            if (warn) _log.Warning($"Settings file {path} is damaged ({ex.Message}); starting with empty settings.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read may still hold the player's settings: it is kept, and writes leave it alone.
            state = FileState.Unreadable;
            if (warn) _log.Warning($"Settings file {path} cannot be read ({ex.Message}); starting with empty settings and leaving the file as it is.");
            return null;
        }
    }

    private void Save(string changedKey, int changedValue)
    {
        string path = FilePath!;
        string? tmp = null;
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            using FileStream? lockFile = AcquireLock(path + ".lock");
            if (lockFile == null)
                _log.Warning($"Settings file {path} stayed locked by another instance for {LockTimeout.TotalSeconds:0.#} s; writing without the lock.");
            // Merge with what another instance may have written, so its keys survive; ours win.
            Dictionary<string, int>? current = ReadFile(path, warn: false, out FileState state);
            if (state == FileState.Unreadable)
            {
                _log.Warning($"Settings file {path} cannot be read, so it is not replaced; the change to '{changedKey}' lasts only for this run.");
                return;
            }
            Dictionary<string, int> merged = current ?? new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var kv in _values) if (!merged.ContainsKey(kv.Key)) merged[kv.Key] = kv.Value;
            merged[changedKey] = changedValue;
            foreach (var kv in merged) _values[kv.Key] = kv.Value;

            tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            var sorted = new SortedDictionary<string, int>(merged, StringComparer.Ordinal);
            File.WriteAllText(tmp, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
            tmp = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not write settings file {path}: {ex.Message}");
        }
        finally
        {
            // A write that failed after the temporary file was made must not leave it behind.
            if (tmp != null)
            {
                try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    private FileStream? AcquireLock(string lockPath)
    {
        // Short exclusive lock between instances; a write waits for it, but never hangs the game for good.
        // The lock file is kept: deleting it on close would let a waiter lock the unlinked file while a
        // newcomer locks a fresh one, and both would write at once.
        long deadline = Environment.TickCount64 + (long)LockTimeout.TotalMilliseconds;
        while (true)
        {
            try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None); }
            catch (IOException) when (Environment.TickCount64 < deadline) { Thread.Sleep(10); }
            catch (IOException) { return null; }
        }
    }
}
