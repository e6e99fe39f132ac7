/*
 * Checks how ShaderSource finds shader text and adds defines to it. TryRead searches a list of
 * folders for name.vs and name.fs, and WithDefines inserts the lines that select a variant. Two
 * temporary folders play the part of the search path.
 */
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Game.Tests;

public sealed class ShaderSourceTests : IDisposable
{
    private readonly string _own = Directory.CreateTempSubdirectory("sc-own").FullName;
    private readonly string _game = Directory.CreateTempSubdirectory("sc-game").FullName;

    public void Dispose()
    {
        Directory.Delete(_own, true);
        Directory.Delete(_game, true);
    }

    /// <summary>
    /// The order of the array is the search order, so _own wins over _game.
    /// </summary>
    private bool Read(string name, out string? vs, out string? fs, out string reason) =>
        ShaderSource.TryRead(new[] { _own, _game }, name, out vs, out fs, out reason);

    [Fact]
    public void Both_stages_or_the_fragment_alone_are_read_from_the_first_folder_that_has_the_shader()
    {
        File.WriteAllText(Path.Combine(_own, "Lit.vs"), "own vs");
        File.WriteAllText(Path.Combine(_own, "Lit.fs"), "own fs");
        File.WriteAllText(Path.Combine(_game, "Lit.fs"), "game fs");
        File.WriteAllText(Path.Combine(_game, "Filter.fs"), "filter fs");

        Assert.True(Read("Lit", out string? vs, out string? fs, out _));
        // Both folders hold Lit.fs; the text from _own shows that the first one was taken.
        Assert.Equal(("own vs", "own fs"), (vs, fs));
        Assert.True(Read("Filter", out vs, out fs, out _));
        // A missing vertex stage is allowed and comes back as null.
        Assert.Equal((null, "filter fs"), (vs, fs));
    }

    [Theory]
    [InlineData("missing", "was not found")]
    [InlineData("vertex only", "has no fragment stage")]
    [InlineData("fragment is a folder", "has no fragment stage")]
    [InlineData("fragment is a device", "could not be read")]
    public void Every_unusable_shader_fails_with_a_one_line_reason(string how, string reason)
    {
        switch (how)
        {
            case "vertex only": File.WriteAllText(Path.Combine(_own, "S.vs"), "vs"); break;
            // The vertex file is written as well, so the folder named S.fs has to be told apart
            // from a real fragment file.
            case "fragment is a folder": Directory.CreateDirectory(Path.Combine(_own, "S.fs")); File.WriteAllText(Path.Combine(_own, "S.vs"), "vs"); break;
            // The link exists but its data has no end, so the read has to give up with a reason.
            case "fragment is a device": File.CreateSymbolicLink(Path.Combine(_own, "S.fs"), "/dev/zero"); break;
        }
        Assert.False(Read("S", out _, out _, out string why));
        Assert.Contains(reason, why);
        Assert.DoesNotContain('\n', why);
    }

    /// <summary>
    /// GLSL wants #version ahead of other code, so defines go after it, or at the top if there is
    /// none. An empty list leaves the source as it was.
    /// </summary>
    [Theory]
    [InlineData("#version 330\nvoid main() {}\n", "A B", "#version 330\n#define A\n#define B\nvoid main() {}\n")]
    [InlineData("\n#version 330\r\nvoid main() {}", "A", "\n#version 330\r\n#define A\nvoid main() {}")]
    [InlineData("#version 330", "A", "#version 330\n#define A\n")]
    [InlineData("void main() {}", "A", "#define A\nvoid main() {}")]
    [InlineData("#version 330\nvoid main() {}", "", "#version 330\nvoid main() {}")]
    public void Variant_defines_go_right_after_the_version_line(string source, string defines, string expected) =>
        Assert.Equal(expected, ShaderSource.WithDefines(source, defines.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
