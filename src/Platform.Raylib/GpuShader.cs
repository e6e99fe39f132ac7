
namespace SilentCircuit.Platform.Raylib;

/// <summary>A compiled shader with its uniform locations looked up once.</summary>
internal sealed class GpuShader
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public GpuShader(string name, RlShader shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }

    public RlShader Shader { get; }

    /// <summary>The frame pass that last set the per-pass uniforms (lights, fog, shadow).</summary>
    public int PassStamp = -1;

    /// <summary>Which of the pass's point lights (one bit each) the shader was last given, or −1 when none were set this pass.</summary>
    public int PointSet = -1;

    /// <summary>Location of a uniform, or −1 when the shader has none of that name.</summary>
    public int Loc(string name)
    {
        if (_locations.TryGetValue(name, out int loc)) return loc;
        loc = RL.GetShaderLocation(Shader, name);
        _locations[name] = loc;
        return loc;
    }
}
