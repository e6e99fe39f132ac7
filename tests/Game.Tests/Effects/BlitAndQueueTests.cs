/*
 * Exercises two small effects in a HeadlessHost. RenderToImage is judged by the blits a
 * RecordingRenderBackend collects while frames are stepped. ObjectMask is judged by the render
 * queues read from the renderer's materials once the component is added, without stepping a frame.
 */
namespace SilentCircuit.Game.Tests.Effects;

public sealed class BlitAndQueueTests
{
    [Fact]
    public void RenderToImage_draws_its_texture_into_its_image_through_its_material_every_frame()
    {
        var host = new HeadlessHost();
        var backend = new RecordingRenderBackend();
        host.Engine.RenderBackend = backend;
        var tex = new Texture2D(8, 8);
        var rtex = new RenderTexture(16, 16);
        RenderToImage blit = host.Scene.CreateObject("Blit").AddComponent<RenderToImage>(r =>
        {
            r.tex = tex;
            r.RTex = rtex;
            r.mat = new Material("Paint");
        });

        host.Step(3);

        Assert.Equal(3, backend.Blits.Count);
        Assert.All(backend.Blits, b => Assert.Equal((tex, rtex, "Paint"), (b.Source, b.Destination, b.Shader)));

        // With a reference missing there is nothing to draw.
        blit.mat = null;
        host.Step();
        Assert.Equal(3, backend.Blits.Count);
    }

    /// <summary>
    /// Entries pair with materials by index, and the shorter array sets the limit: one material
    /// with { 3000, 2450, 4000 } takes just 3000, while three materials with { 2450, 3100 } leave
    /// the third at 2000.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3000 }, new[] { 3000, 2000, 2000 })]
    [InlineData(1, new[] { 3000, 2450, 4000 }, new[] { 3000 })]
    [InlineData(3, new[] { 2450, 3100 }, new[] { 2450, 3100, 2000 })]
    [InlineData(2, new int[0], new[] { 2000, 2000 })]
    public void ObjectMask_sets_the_queue_of_each_material_that_has_an_entry(int materials, int[] queues, int[] expected)
    {
        var host = new HeadlessHost();
        var shared = new Material[materials];
        for (int i = 0; i < materials; i++) shared[i] = new Material(Shader.LitName);
        SceneObject o = host.Scene.CreateObject("Masked");
        MeshRenderer r = o.AddComponent<MeshRenderer>(m => { m.Mesh = MeshPrimitives.Box(System.Numerics.Vector3.One); m.SharedMaterials = shared; });
        // Another object sharing the same materials.
        MeshRenderer other = host.Scene.CreateObject("Other").AddComponent<MeshRenderer>(m => m.SharedMaterials = shared);

        // No frame runs before the asserts, so the queues have to be set by the time this call
        // returns, on materials the renderer already holds.
        o.AddComponent<ObjectMask>(mask => mask.m_queues = queues);

        Assert.Equal(expected, Array.ConvertAll(r.SharedMaterials, m => m.RenderQueue));
        // Both renderers were given the same array, so an unchanged queue here shows that the mask
        // did not write to the shared material objects.
        Assert.All(other.SharedMaterials, m => Assert.Equal(RenderQueue.Geometry, m.RenderQueue));
    }

    [Fact]
    public void ObjectMask_by_default_makes_the_first_material_transparent_queue_3000()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("Masked");
        MeshRenderer r = o.AddComponent<MeshRenderer>(m => m.SharedMaterial = new Material(Shader.LitName));
        o.AddComponent<ObjectMask>();
        Assert.Equal(3000, r.SharedMaterials[0].RenderQueue);
    }
}
