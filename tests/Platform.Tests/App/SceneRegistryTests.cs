
/*
 * Covers how scenes are registered by name and how a request replaces the current scene.
 * App.LoadScene leaves the current scene in place, and the next Step swaps it after the old
 * scene's update, whereas Engine.LoadSceneNow answers at once with a success flag. TwoScenes gives
 * the loading tests scenes A and B, each with one Counter, whose update count and destroyed flag
 * show which scene ran and whether it was torn down.
 */
namespace SilentCircuit.Platform.Tests;

public class SceneRegistryTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public bool Destroyed;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroyed = true;
    }

    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Register("A", s => s.CreateObject("a").AddComponent<Counter>());
        host.Register("B", s => s.CreateObject("b").AddComponent<Counter>());
        host.Load("A");
        return host;
    }

    [Fact]
    public void A_requested_scene_loads_at_the_end_of_the_frame()
    {
        HeadlessHost host = TwoScenes();
        Scene a = host.Scene;
        var counter = a.FindObjectOfType<Counter>()!;
        host.Engine.App.LoadScene("B");
        // Still the old scene: code that runs after LoadScene in the same frame keeps its objects.
        Assert.Same(a, host.Scene);
        host.Step();
        Assert.Equal(1, counter.Updates); // the old scene still ran its frame
        Assert.True(counter.Destroyed);
        Assert.Equal("B", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("b"));
        Assert.Null(host.Scene.Find("a"));
        Assert.Null(host.Engine.App.PendingScene);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_naming_the_known_scenes_and_keeps_the_current_scene()
    {
        HeadlessHost host = TwoScenes();
        Scene a = host.Scene;
        var counter = a.FindObjectOfType<Counter>()!;
        host.Engine.App.LoadScene("Nowhere");
        host.Step();
        Assert.Same(a, host.Scene);
        Assert.False(counter.Destroyed);
        Assert.Equal(1, counter.Updates);
        Assert.True(host.Engine.Log.Contains("Unknown scene 'Nowhere'; known scenes: A, B", LogLevel.Error));

        // The immediate form also refuses an unknown name, by returning false, and the old scene
        // goes on updating afterwards.
        Assert.False(host.Engine.LoadSceneNow("Nowhere"));
        Assert.Same(a, host.Scene);
        host.Step();
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void An_unknown_name_does_not_cancel_an_earlier_valid_request_and_the_last_valid_request_wins()
    {
        HeadlessHost host = TwoScenes();
        host.Engine.App.LoadScene("B");
        // Must not overwrite the pending B; a plain rule that the last request wins would lose it
        // here.
        host.Engine.App.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("B", host.Scene.Name);

        host.Engine.App.LoadScene("A");
        host.Engine.App.LoadScene("B");
        host.Step();
        Assert.Equal("B", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("b"));
    }

    [Fact]
    public void Reloading_the_current_scene_builds_a_fresh_copy()
    {
        HeadlessHost host = TwoScenes();
        Scene first = host.Scene;
        host.Engine.App.LoadScene("A");
        host.Step();
        Assert.NotSame(first, host.Scene);
        // One object, not two: the reload builds into an empty scene instead of adding to the old
        // one.
        Assert.Equal(1, host.Scene.ObjectCount);
    }

    [Fact]
    public void Names_are_sorted_registering_again_replaces_and_blank_names_are_refused()
    {
        var host = new HeadlessHost();
        int first = 0, second = 0;
        SceneRegistry r = host.Engine.App.Scenes;
        r.Register("Site", _ => first++);
        r.Register("Menu", _ => { });
        r.Register("Site", _ => second++);
        Assert.Equal(new[] { "Menu", "Site" }, r.Names);
        Assert.True(r.Contains("Site"));
        // Names are matched with regard to case.
        Assert.False(r.Contains("site"));
        Assert.Throws<ArgumentException>(() => r.Register(" ", _ => { }));
        Assert.Throws<ArgumentNullException>(() => r.Register("X", null!));
        host.Load("Site");
        // Only the replacement builder ran, and only once, on loading: registering a scene does
        // not call its builder.
        Assert.Equal((0, 1), (first, second));
    }
}
