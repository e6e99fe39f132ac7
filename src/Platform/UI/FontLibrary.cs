namespace SilentCircuit.Platform.UI;

/// <summary>The engine's fonts, loaded by name from the content folder on first use and shared by every scene.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.OrdinalIgnoreCase);
    private readonly Log _log;
    private Font? _default;
    private Font? _approximate;
    private bool _resolvingDefault;

    internal FontLibrary(Log log) => _log = log;

    /// <summary>Folder holding the .ttf files (default: Content/Fonts beside the program).</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <summary>Name of the default font's file (without extension); when unset, the .ttf with the shortest name (a family's regular face).</summary>
    public string? DefaultName { get; set; }

    /// <summary>The font used by labels that name none; the approximate stand-in when the folder has no font.</summary>
    public Font Default
    {
        get
        {
            if (_default != null) return _default;
            string? name = DefaultName ?? FindRegularFace();
            _resolvingDefault = true;
            try { _default = name != null ? Get(name) : Approximate; }
            finally { _resolvingDefault = false; }
            return _default;
        }
    }

    /// <summary>The fixed-metrics stand-in.</summary>
    public Font Approximate => _approximate ??= Font.CreateApproximate();

    /// <summary>The font of that name (file name without extension); the default font, with a warning, when it cannot be loaded.</summary>
    public Font Get(string name)
    {
        if (_fonts.TryGetValue(name, out Font? f)) return f;
        string path = Path.Combine(Folder, name + ".ttf");
        try
        {
            f = Font.FromFile(path, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Warning($"Font '{name}' could not be loaded from {path}: {e.Message}");
            // Remember the failure first, so resolving the default (which may be this same file) warns only once.
            _fonts[name] = Approximate;
            f = _resolvingDefault ? Approximate : Default;
        }
        _fonts[name] = f;
        return f;
    }

    /// <summary>Adds a font under a name (tests and fonts made in memory).</summary>
    public void Add(string name, Font font) => _fonts[name] = font;

    private string? FindRegularFace()
    {
        if (!Directory.Exists(Folder)) return null;
        string? best = null;
        foreach (string file in Directory.EnumerateFiles(Folder, "*.ttf"))
        {
            string n = Path.GetFileNameWithoutExtension(file);
            if (best == null || n.Length < best.Length || n.Length == best.Length && string.CompareOrdinal(n, best) < 0) best = n;
        }
        return best;
    }
}
