/*
 * Covers who owns a material and what a copy of one carries. A renderer can point at a shared
 * material, but reading its Material property swaps in a private copy, so colour changes stay with
 * that renderer. The tests change one side and then read the other to prove the two are separate.
 * The last test checks that shader names with path parts, or no characters, are rejected on
 * construction.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class MaterialTests
{
    [Fact]
    public void Renderer_material_is_a_copy_made_on_first_access_and_kept()
    {
        var host = new HeadlessHost();
        var shared = new Material(Shader.LitName, Color.Red);
        MeshRenderer a = host.Scene.CreateObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        MeshRenderer b = host.Scene.CreateObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // This first read makes the copy and also puts it in SharedMaterial, so later reads
        // through either property give the same object. Renderer b never reads Material and so
        // keeps the shared one.
        Material own = a.Material;
        own.Color = Color.Blue;
        own.MainTextureOffset = new Vector2(0.5f, 0f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Instantiated_renderers_get_their_own_copy_too()
    {
        var host = new HeadlessHost();
        SceneObject original = host.Scene.CreateObject("crate");
        MeshRenderer r0 = original.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.LitName));
        // The original already owns its private material when it is instantiated, so the copy must
        // not simply inherit that instance as its own.
        r0.Material.Color = Color.Green;
        SceneObject copy = host.Scene.Instantiate(original);
        MeshRenderer r1 = copy.GetComponent<MeshRenderer>()!;
        r1.Material.Color = Color.Yellow;
        Assert.Equal(Color.Green, r0.Material.Color);
        Assert.Equal(Color.Yellow, r1.Material.Color);
    }

    [Fact]
    public void Named_properties_are_kept_and_copied()
    {
        var m = new Material("BloomBlend") { RenderQueue = 3000 };
        m.SetFloat("intensity", 2f);
        m.SetVector("offset", new Vector4(0, 0.03f, 0, 0));
        m.SetColor("_Color", Color.Cyan);
        var tex = new Texture2D(2, 2);
        m.SetTexture("_ColorBuffer", tex);
        m.SetTexture("_MainTex", tex);
        // The copy constructor carries over values and the render queue but keeps references to
        // the same textures. The names _Color and _MainTex are also what Color and MainTexture
        // read.
        var c = new Material(m);
        Assert.Equal(2f, c.GetFloat("intensity"));
        Assert.Equal(0.03f, c.GetVector("offset").Y);
        Assert.Equal(Color.Cyan, c.Color);
        Assert.Same(tex, c.GetTexture("_ColorBuffer"));
        Assert.Same(tex, c.MainTexture);
        Assert.Equal(3000, c.RenderQueue);
        Assert.True(c.IsTransparent);
        Assert.False(new Material(Shader.LitName).IsTransparent);
    }

    [Theory]
    [InlineData("../etc/passwd")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Shader_names_cannot_reach_outside_the_shader_folder(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => new Shader(name));
    }
}
