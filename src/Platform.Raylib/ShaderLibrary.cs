
namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// Loads GLSL 330 shaders by name (Name.vs and Name.fs; either may be missing and falls back to raylib's default stage)
/// from a list of folders searched in order: the backend's own first, then the game's.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, GpuShader> _shaders = new(StringComparer.Ordinal);
    private readonly string[] _directories;
    private readonly Log _log;

    public ShaderLibrary(IReadOnlyList<string> directories, Log log)
    {
        _directories = directories.ToArray();
        _log = log;
    }

    /// <summary>The shader of that name; a missing or broken one logs one line, once, and gives the fallback.</summary>
    /// <remarks>Every failure takes the same path: the reason in one line, then the fallback shader, or raylib's plain
    /// default shader (unlit colour, still visible) when the fallback itself is what failed.</remarks>
    public GpuShader Get(string name, string fallback) => Get(name, fallback, Array.Empty<string>());

    /// <summary>
    /// A variant of the shader of that name compiled with the given names defined (both stages); each set of names is
    /// compiled once. A broken variant logs one line, once, and gives the fallback.
    /// </summary>
    public GpuShader Get(string name, string fallback, IReadOnlyList<string> defines)
    {
        string key = defines.Count == 0 ? name : name + "|" + string.Join("|", defines);
        if (_shaders.TryGetValue(key, out GpuShader? s)) return s;
        GpuShader? loaded = Load(name, defines, out string reason);
        if (loaded == null)
        {
            bool isFallback = name == fallback && defines.Count == 0;
            string what = defines.Count == 0 ? $"'{name}'" : $"'{name}' with {string.Join(", ", defines)}";
            _log.Error($"Shader {what} {reason}; drawing with {(isFallback ? "the plain unlit default shader" : $"'{fallback}'")} instead");
            loaded = isFallback ? LoadDefault(name) : Get(fallback, fallback);
        }
        _shaders[key] = loaded;
        return loaded;
    }

    private GpuShader? Load(string name, IReadOnlyList<string> defines, out string reason)
    {
        if (!ShaderSource.TryRead(_directories, name, out string? vs, out string? fs, out reason)) return null;
        if (vs != null) vs = ShaderSource.WithDefines(vs, defines);
        if (fs != null) fs = ShaderSource.WithDefines(fs, defines);
        // raylib reports a compile error over several lines of its own; the one line above says it instead,
        // and development runs (which log at the information level) still see the compiler's words.
        bool quiet = _log.SinkLevel > LogLevel.Info;
        if (quiet) RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RlShader shader;
        try { shader = Compile(vs, fs); }
        finally { if (quiet) RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            reason = "does not compile or link" + (quiet ? " (run with --dev to see the compiler's messages)" : "");
            return null;
        }
        return new GpuShader(name, shader);
    }

    private static GpuShader LoadDefault(string name) => new(name, Compile(null, null));

    // A missing stage is passed as a null pointer, which makes raylib use its default stage.
    private static unsafe RlShader Compile(string? vs, string? fs)
    {
        nint v = vs == null ? 0 : System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(vs);
        nint f = fs == null ? 0 : System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(fs);
        try { return RL.LoadShaderFromMemory((sbyte*)v, (sbyte*)f); }
        finally
        {
            if (v != 0) System.Runtime.InteropServices.Marshal.FreeCoTaskMem(v);
            if (f != 0) System.Runtime.InteropServices.Marshal.FreeCoTaskMem(f);
        }
    }

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (GpuShader s in _shaders.Values)
            if (s.Shader.Id != Rlgl.GetShaderIdDefault() && seen.Add(s.Shader.Id)) RL.UnloadShader(s.Shader);
        _shaders.Clear();
    }
}
