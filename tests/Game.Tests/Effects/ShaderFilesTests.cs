using System.Reflection;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Game.Tests.Effects;

// The window backend compiles shaders from files copied beside the executable: its own first, then the game's.
// A shader named in code but not copied there draws with a fallback, which no headless test would notice.
public class ShaderFilesTests
{
    // The backend's own shaders, named inside the backend rather than by an effect.
    private static readonly string[] BackendOwn = { "Lit", "Unlit", "ShadowDepth", "Blit", "OutlineMask", "OutlineComposite" };

    public static TheoryData<string> NamedShaders()
    {
        var names = new SortedSet<string>(BackendOwn, StringComparer.Ordinal);
        foreach (Assembly assembly in new[] { typeof(Shader).Assembly, typeof(GameShaders).Assembly })
            foreach (Type type in assembly.GetTypes())
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (field.FieldType == typeof(Shader) && field.IsInitOnly && field.GetValue(null) is Shader s) names.Add(s.Name);
        var data = new TheoryData<string>();
        foreach (string n in names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedShaders))]
    public void Every_named_shader_is_copied_where_the_window_backend_looks(string name)
    {
        string[] folders = { GameHost.BackendShaderDirectory, GameShaders.Directory };
        bool found = false;
        foreach (string folder in folders)
            found |= File.Exists(Path.Combine(folder, name + ".fs")) || File.Exists(Path.Combine(folder, name + ".vs"));
        Assert.True(found, $"no {name}.fs or {name}.vs in {string.Join(" or ", folders)}");
    }

    [Fact]
    public void The_game_ships_no_shader_the_backend_would_shadow()
    {
        // The backend takes both stages from the first folder that holds either, so names clash whatever the stage.
        var backend = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(GameHost.BackendShaderDirectory)) backend.Add(Path.GetFileNameWithoutExtension(file));
        var clashes = new List<string>();
        foreach (string file in Directory.GetFiles(GameShaders.Directory))
            if (backend.Contains(Path.GetFileNameWithoutExtension(file))) clashes.Add(Path.GetFileName(file));
        Assert.Empty(clashes);
    }
}
