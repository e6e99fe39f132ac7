namespace SilentCircuit.Platform.Raylib;

/// <summary>Finds and reads a shader's two stages (Name.vs, Name.fs) from a list of folders searched in order.</summary>
/// <remarks>The fragment stage is required: without it raylib's default stage would draw every pixel plain white with
/// no word of what went wrong. The vertex stage may be left out, as screen filters do, and raylib's default is used.</remarks>
internal static class ShaderSource
{
    /// <summary>Largest shader file read.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads the stages from the first folder holding either of them; false with a reason when a stage is missing or unreadable.</summary>
    public static bool TryRead(IReadOnlyList<string> directories, string name, out string? vertex, out string? fragment, out string reason)
    {
        vertex = fragment = null;
        foreach (string directory in directories)
        {
            string vsPath = Path.Combine(directory, name + ".vs");
            string fsPath = Path.Combine(directory, name + ".fs");
            bool hasVs = File.Exists(vsPath), hasFs = File.Exists(fsPath);
            if (!hasVs && !hasFs) continue;
            if (!hasFs)
            {
                reason = $"has no fragment stage ({fsPath} is missing)";
                return false;
            }
            if (hasVs && !TryReadFile(vsPath, out vertex, out reason)) return false;
            return TryReadFile(fsPath, out fragment, out reason);
        }
        reason = $"was not found in {string.Join(" or ", directories)}";
        return false;
    }

    /// <summary>The source with a <c>#define</c> line for each name put right after its <c>#version</c> line (at the top when it has none).</summary>
    public static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        if (defines.Count == 0) return source;
        var lines = new System.Text.StringBuilder();
        foreach (string d in defines) lines.Append("#define ").Append(d).Append('\n');
        int at = 0;
        string trimmed = source.TrimStart();
        if (trimmed.StartsWith("#version", StringComparison.Ordinal))
        {
            int end = source.IndexOf('\n', source.Length - trimmed.Length);
            at = end < 0 ? source.Length : end + 1;
            if (end < 0) lines.Insert(0, '\n');
        }
        return source.Insert(at, lines.ToString());
    }

    private static bool TryReadFile(string path, out string? text, out string reason)
    {
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = null;
            reason = $"could not be read from {path} ({e.Message})";
            return false;
        }
    }
}
