using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class NavBakeTests
{
    /// <summary>A floor and a wall on the ground layer, crates on a props layer, plus things the bake must leave out.</summary>
    private static HeadlessHost ColliderWorld()
    {
        var host = new HeadlessHost();
        host.Load(s =>
        {
            s.Navigation.Settings = new BakeSettings { GroundMask = Layers.GetMask("Environment"), ObstacleMask = Layers.GetMask("Props") };
            Box(s, "floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), Layers.Environment);
            Box(s, "wall", new Vector3(0, 1, 0), new Vector3(10, 2, 0.3f), Layers.Environment);
            Box(s, "static crate", new Vector3(6, 0.5f, 6), new Vector3(1, 1, 1), Layers.Props);
            Box(s, "ground crate", new Vector3(-6, 0.5f, 6), new Vector3(2, 1, 2), Layers.Environment);
            Box(s, "loose crate", new Vector3(6, 0.5f, -6), new Vector3(1, 1, 1), Layers.Props).AddComponent<Rigidbody>();
            Box(s, "lift", new Vector3(-6, 0.5f, -6), new Vector3(1, 1, 1), Layers.Props).AddComponent<Rigidbody>(r => r.IsKinematic = true);
            Box(s, "trigger", new Vector3(3, 0.5f, -3), new Vector3(1, 1, 1), Layers.Props).GetComponent<BoxCollider>()!.IsTrigger = true;
            Box(s, "default layer", new Vector3(-3, 0.5f, -3), new Vector3(1, 1, 1), Layers.Default);
            SceneObject guard = s.CreateObject("guard", new Vector3(0, 0, -5), Quaternion.Identity);
            guard.Layer = Layers.NPC;
            guard.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 1, 0); c.Radius = 0.4f; c.Height = 1.8f; });
            guard.AddComponent<NavAgent>();
        });
        return host;
    }

    private static SceneObject Box(Scene s, string name, Vector3 center, Vector3 size, int layer) =>
        SilentCircuit.Tests.TestWorld.Box(s, name, center, size, layer).SceneObject;

    [Fact]
    public void Static_colliders_on_the_named_layers_shape_the_surface()
    {
        HeadlessHost host = ColliderWorld();
        NavigationWorld nav = host.Scene.Navigation;
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavigationWorld.AllAreas, path));
        Assert.True(nav.IsBaked);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.CornerCount, 3, 4);
        Assert.InRange(path.Length, 13f, 14.8f);
    }

    [Theory]
    [InlineData(6f, 1f, 6f, false)]   // static crate on the obstacle layer: blocks, top not walkable
    [InlineData(-6f, 1f, 6f, true)]   // crate on the ground layer: its top is walkable
    [InlineData(6f, 0f, -6f, true)]   // dynamic body: left out
    [InlineData(-6f, 0f, -6f, true)]  // kinematic body: left out (it moves)
    [InlineData(3f, 0f, -3f, true)]   // trigger: left out
    [InlineData(-3f, 0f, -3f, true)]  // layer named neither ground nor obstacle: left out
    [InlineData(0f, 0f, -5f, true)]   // the agent's own collider: left out
    public void Bake_counts_only_static_solid_colliders_on_named_layers(float x, float y, float z, bool walkable)
    {
        HeadlessHost host = ColliderWorld();
        bool hit = host.Scene.Navigation.SamplePosition(new Vector3(x, y, z), out NavHit h, 0.2f, NavigationWorld.AllAreas);
        Assert.Equal(walkable, hit);
        if (hit) Assert.Equal(y, h.Position.Y, 2);
    }

    // Ground boxes standing on a floor: a tall one, one exactly as tall as the agent, a low one and a tall one turned 30 degrees,
    // each 2 m across. A box is solid: no floor inside it however tall it is, its top walkable, the ground beside it too.
    private static NavFixture StandingBoxes() =>
        new NavFixture().Floor(-12, -6, 12, 6)
            .Box(-9, -1, -7, 1, height: 2.6f, obstacle: false)
            .Box(-4, -1, -2, 1, height: 1.8f, obstacle: false)
            .Box(1, -1, 3, 1, height: 0.5f, obstacle: false)
            .Box(6, -1, 8, 1, height: 2.6f, obstacle: false, yaw: 30f)
            .Bake();

    [Theory]
    [InlineData(-8f, 0f, 0f, false)]   // inside the tall box
    [InlineData(-3f, 0f, 0f, false)]   // inside the box exactly the agent's height
    [InlineData(7f, 0f, 0f, false)]    // inside the turned box
    [InlineData(-8f, 2.6f, 0f, true)]  // tops
    [InlineData(-3f, 1.8f, 0f, true)]
    [InlineData(2f, 0.5f, 0f, true)]
    [InlineData(7f, 2.6f, 0f, true)]
    [InlineData(-8f, 0f, 2.2f, true)]  // ground beside each box
    [InlineData(-3f, 0f, 2.2f, true)]
    [InlineData(2f, 0f, 2.2f, true)]
    [InlineData(7f, 0f, 2.6f, true)]
    [InlineData(-5.5f, 0f, 0f, true)]  // between two boxes
    public void A_box_is_solid_inside_and_walkable_on_top(float x, float y, float z, bool walkable)
    {
        NavFixture f = StandingBoxes();
        bool hit = f.Nav.SamplePosition(new Vector3(x, y, z), out NavHit h, 0.05f, NavigationWorld.AllAreas);
        Assert.Equal(walkable, hit);
        if (hit) Assert.Equal(y, h.Position.Y, 2);
    }

    [Fact]
    public void Surface_is_baked_once_on_first_use_and_drawn_in_development_mode()
    {
        var host = new HeadlessHost(new EngineOptions { Development = true, RethrowExceptions = true });
        host.Load(s =>
        {
            Box(s, "floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10), Layers.Default);
            s.CreateObject("agent", new Vector3(-3, 0, 0), Quaternion.Identity).AddComponent<NavAgent>();
        });
        NavAgent agent = host.Scene.FindObjectOfType<NavAgent>()!;
        agent.SetDestination(new Vector3(3, 0, 0));
        Assert.False(host.Scene.Navigation.IsBaked);
        host.Step();
        Assert.True(host.Scene.Navigation.IsBaked);
        Assert.True(host.Scene.Navigation.LastBakeMilliseconds > 0, $"was {host.Scene.Navigation.LastBakeMilliseconds}");
        // The backend clears the debug lines after drawing; headless nothing draws, so this frame's lines are still queued.
        host.Scene.Rendering.Debug.Clear();
        host.Scene.Navigation.Step(0f);
        Assert.True(host.Scene.Rendering.Debug.Lines.Count >= 5, "surface outline and path");
    }

    /// <summary>A yard large enough to be rasterised on several threads: floor, walls, turned crates, a deck on a ramp.</summary>
    private static NavGeometry Yard(float half, int seed)
    {
        var g = new NavGeometry();
        var rng = new Random(seed);
        g.AddBox(new Vector3(0, -0.25f, 0), new Vector3(half, 0.25f, half), Quaternion.Identity, false);
        g.AddBox(new Vector3(0, 1.5f, half - 0.2f), new Vector3(half, 1.5f, 0.2f), Quaternion.Identity, true);
        g.AddBox(new Vector3(-half + 0.2f, 1.5f, 0), new Vector3(0.2f, 1.5f, half), Quaternion.Identity, true);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(((float)rng.NextDouble() * 2 - 1) * (half - 3), 0.5f, ((float)rng.NextDouble() * 2 - 1) * (half - 3));
            g.AddBox(at, new Vector3(0.6f, 0.5f + (float)rng.NextDouble(), 0.6f), Mathx.Euler(0, (float)rng.NextDouble() * 90f, 0), i % 3 == 0);
        }
        g.AddBox(new Vector3(5, 2.4f, 5), new Vector3(4, 0.1f, 4), Quaternion.Identity, false);
        g.AddBox(new Vector3(-1.5f, 1.2f, 3), new Vector3(1.5f, 0.1f, 4f), Mathx.Euler(17f, 90f, 0f), false);
        return g;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(16)]
    public void Rasterising_in_bands_gives_each_column_the_spans_of_one_pass(int bands)
    {
        NavGeometry g = Yard(20f, 3);
        Bounds b = g.Bounds;
        int width = (int)MathF.Ceiling(b.Size.X / 0.25f) + 2, depth = (int)MathF.Ceiling(b.Size.Z / 0.25f) + 2;
        using var one = new HeightField(width, depth, b.Min.X - 0.25f, b.Min.Z - 0.25f, 0.25f, 0.4f, 45f, bands: 1);
        using var split = new HeightField(width, depth, b.Min.X - 0.25f, b.Min.Z - 0.25f, 0.25f, 0.4f, 45f, bands);
        one.Rasterize(g);
        split.Rasterize(g);
        int stacked = 0;
        for (int c = 0; c < width * depth; c++)
        {
            List<(float, float, byte)> expected = Spans(one, c), actual = Spans(split, c);
            Assert.Equal(expected, actual);
            if (expected.Count > 1) stacked++;
        }
        Assert.True(stacked > 0, "the fixture stacks spans in some columns");
    }

    [Fact]
    public void The_surface_is_the_same_however_many_bands_build_it()
    {
        NavGeometry g = Yard(30f, 5);
        object[] one = Snapshot(NavSurface.Build(g, new BakeSettings(), null, bands: 1));
        object[] many = Snapshot(NavSurface.Build(g, new BakeSettings(), null, bands: 7));
        for (int i = 0; i < one.Length; i++) Assert.Equal(one[i], many[i]);
    }

    // A bake started ahead is taken only when the world it would describe is still the world at first use: unchanged, it
    // gives the surface a bake at first use gives; a collider added, moved or switched off in between makes a fresh bake.
    [Theory]
    [InlineData("unchanged")]
    [InlineData("added")]
    [InlineData("moved")]
    [InlineData("disabled")]
    [InlineData("settings")]
    public void A_bake_ahead_is_taken_only_when_nothing_it_read_changed(string change)
    {
        object[] Surface(bool ahead)
        {
            HeadlessHost host = ColliderWorld();
            NavigationWorld nav = host.Scene.Navigation;
            if (ahead) nav.BakeAhead();
            switch (change)
            {
                case "added": Box(host.Scene, "late crate", new Vector3(3, 0.5f, 3), new Vector3(2, 1, 2), Layers.Props); break;
                case "moved": host.Scene.Find("wall")!.Transform.Position = new Vector3(0, 1, 4); break;
                case "disabled": host.Scene.Find("ground crate")!.GetComponent<BoxCollider>()!.Enabled = false; break;
                case "settings": nav.Settings = new BakeSettings { GroundMask = Layers.GetMask("Environment"), ObstacleMask = Layers.GetMask("Props"), AgentRadius = 0.7f }; break;
            }
            Assert.True(nav.SamplePosition(Vector3.Zero, out _, 50f, NavigationWorld.AllAreas));
            return Snapshot(nav.Surface!);
        }

        object[] atFirstUse = Surface(ahead: false), bakedAhead = Surface(ahead: true);
        for (int i = 0; i < atFirstUse.Length; i++) Assert.Equal(atFirstUse[i], bakedAhead[i]);
    }

    private static List<(float, float, byte)> Spans(HeightField hf, int c)
    {
        var spans = new List<(float, float, byte)>();
        HeightField.Band band = hf.BandOf(c);
        for (int sp = hf.Head(c); sp != -1; sp = band.Next[sp]) spans.Add((band.Min[sp], band.Max[sp], band.Flag[sp]));
        return spans;
    }

    [Fact]
    public void A_bake_after_others_on_reused_buffers_gives_the_same_surface()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        NavigationWorld nav = host.Scene.Navigation;
        var settings = new BakeSettings();
        NavGeometry yard = Yard(40f, 7);
        nav.Bake(settings, yard);
        object[] first = Snapshot(nav.Surface!);
        // A smaller world with other content, then the first again: nothing of the bakes between may show through.
        nav.Bake(settings, Yard(12f, 11));
        nav.Bake(settings, yard);
        object[] again = Snapshot(nav.Surface!);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], again[i]);
    }

    private static object[] Snapshot(NavSurface s) =>
        new object[]
        {
            s.NodeCount, s.WalkableCount, s.RegionCount, s.ColumnFirst.ToArray(), s.Y.ToArray(), s.Ceiling.ToArray(), s.Column.ToArray(),
            s.CellX.ToArray(), s.CellZ.ToArray(), s.Links.ToArray(), s.Diagonals.ToArray(), s.Area.ToArray(), s.Region.ToArray(),
        };
}
