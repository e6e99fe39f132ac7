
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

    /// <summary>The shader of that name; a missing or broken one logs once and gives the fallback.</summary>
    public GpuShader Get(string name, string fallback)
    {
        if (_shaders.TryGetValue(name, out GpuShader? s)) return s;
        GpuShader? loaded = Load(name);
        if (loaded == null)
        {
            _log.Error($"Shader '{name}' could not be loaded from {string.Join(" or ", _directories)}; drawing with '{fallback}' instead");
            loaded = name == fallback ? LoadDefault(name) : Get(fallback, fallback);
        }
        _shaders[name] = loaded;
        return loaded;
    }

    // The first folder holding either stage of the shader supplies both.
    private GpuShader? Load(string name)
    {
        foreach (string directory in _directories)
        {
            string vsPath = Path.Combine(directory, name + ".vs");
            string fsPath = Path.Combine(directory, name + ".fs");
            bool hasVs = File.Exists(vsPath), hasFs = File.Exists(fsPath);
            if (hasVs || hasFs) return Load(name, hasVs ? vsPath : null, hasFs ? fsPath : null);
        }
        return null;
    }

    private static GpuShader? Load(string name, string? vsPath, string? fsPath)
    {
        string? vs = vsPath != null ? File.ReadAllText(vsPath) : null;
        string? fs = fsPath != null ? File.ReadAllText(fsPath) : null;
        RlShader shader = Compile(vs, fs);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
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
