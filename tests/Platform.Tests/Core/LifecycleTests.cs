/*
 * Checks how the engine runs component callbacks, activation, destruction, scene loading and
 * routines, as a game component sees them. A test builds a HeadlessHost, puts small private
 * components into its scene and advances time by calling Step, because much of the engine's work
 * waits for a frame. The components record what happens to them in plain fields, which the test
 * can still read after they are destroyed. Tests share no state, since each makes its own host.
 * The order of setup, Step and assertion matters: the same check can give another answer before
 * and after a step.
 */
using System.Collections;

namespace SilentCircuit.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Appends a callback's name when the engine makes the call, so list order is call order and a
    /// missing or repeated call fails an equality check.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_the_frame_order()
    {
        var host = new HeadlessHost();
        Recorder r = host.Scene.CreateObject("a").AddComponent<Recorder>();
        // AddComponent on a running scene calls Awake and OnEnable before it returns, while Start
        // waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // A frame of 0.02 s holds one fixed step, so FixedUpdate shows up once. A 1/60 s frame is
        // shorter than a fixed step and would not fit the expected list.
        host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("a");
        Recorder r = o.AddComponent<Recorder>();
        host.Step();
        host.Scene.Destroy(o);
        // Destroy has only marked the object so far: it stays alive and can be found by name until
        // the next step.
        Assert.True(o.IsAlive());
        Assert.Same(o, host.Scene.Find("a"));
        host.Step();
        Assert.False(o.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(host.Scene.Find("a"));
        Assert.Null(host.Scene.FindObjectOfType<Recorder>());
        // The managed object outlives its destruction in the engine, so its list can be read from
        // the end: OnDisable comes next to last, then OnDestroy.
        Assert.Equal("OnDestroy", r.Calls[^1]);
        Assert.Equal("OnDisable", r.Calls[^2]);
        SceneObject? none = null;
        // IsAlive must accept a null reference and answer false, so callers can test a field
        // without a null check of their own.
        Assert.False(none.IsAlive());
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("a");
        host.Scene.Destroy(o, 0.5f);
        // 29 frames of 1/60 s make 0.483 s, short of the 0.5 s delay; two more make 0.517 s. Frame
        // 30 falls right on the limit, where rounding could decide, so nothing is asserted there.
        host.Step(29, 1f / 60f);
        Assert.True(o.IsAlive());
        host.Step(2, 1f / 60f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Scene_building_defers_awake_until_fields_are_set()
    {
        var host = new HeadlessHost();
        int seen = -1;
        // Inside a Load builder AddComponent does not run Awake yet. If it did, OnAwake would
        // still be null at that moment and seen would stay at -1.
        host.Load(s =>
        {
            var p = s.CreateObject("p").AddComponent<Probe>();
            p.Value = 7;
            p.OnAwake = v => seen = v;
        });
        Assert.Equal(7, seen);
    }

    /// <summary>
    /// Hands the Value it holds at the time of Awake to a delegate, which shows whether the fields
    /// were set before or after the callback.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Value;
        public Action<int>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(Value);
    }

    /// <summary>
    /// Holds one direct reference and one list of references, the two shapes that Instantiate has
    /// to remap.
    /// </summary>
    private sealed class Linker : Component
    {
        public Transform? Child;
        public List<Transform> Items = new();
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_inner_references()
    {
        var host = new HeadlessHost();
        Scene s = host.Scene;
        // A template lives in the scene but is hidden from searches, as the null result of
        // FindObjectOfType below shows before a copy exists.
        SceneObject template = s.CreateTemplate("t");
        SceneObject child = s.CreateObject("c", template.Transform);
        Linker l = template.AddComponent<Linker>();
        // Lies outside the template's tree, so a copy must go on pointing at this same object
        // instead of a clone.
        SceneObject outside = s.CreateObject("outside");
        l.Child = child.Transform;
        l.Items.Add(child.Transform);
        l.Items.Add(outside.Transform);
        Assert.Null(s.FindObjectOfType<Linker>());

        SceneObject copy = s.Instantiate(template);
        var lc = copy.GetComponent<Linker>()!;
        Assert.NotSame(l, lc);
        // A reference into the copied tree now points at the copy's own child. If it still named
        // the template's child, moving that child through the copy would change the template.
        Assert.Same(copy.Transform.GetChild(0), lc.Child);
        // The list must be a new one with remapped items; a shared list would let one copy's
        // changes reach the template and its other copies.
        Assert.NotSame(l.Items, lc.Items);
        Assert.Same(lc.Child, lc.Items[0]);
        Assert.Same(outside.Transform, lc.Items[1]);
        // The template stays hidden after copying, so the search finds the copy's component.
        Assert.Same(lc, s.FindObjectOfType<Linker>());
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivation_stops_routines_for_good()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("a");
        var r = o.AddComponent<Recorder>();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        r.StartRoutine(Loop());
        host.Step(3);
        // StartRoutine runs the body up to its first yield, which gives one tick, and the three
        // steps add one each: 1 + 3 = 4.
        Assert.Equal(4, ticks);
        // Deactivating the object ends its routines instead of pausing them, so the count is still
        // 4 after reactivation and three more steps.
        o.SetActive(false);
        host.Step(3);
        o.SetActive(true);
        host.Step(3);
        Assert.Equal(4, ticks);
    }

    /// <summary>
    /// Starts an endless routine at the last moment of its life, when a cleanup of routines done
    /// before OnDestroy would miss it.
    /// </summary>
    private sealed class StartsRoutineOnDestroy : Component
    {
        public int Ticks;
        private IEnumerator Loop() { while (true) { Ticks++; yield return null; } }
        protected internal override void OnDestroy() => StartRoutine(Loop());
    }

    [Fact]
    public void A_routine_started_from_OnDestroy_of_a_component_stops_with_it()
    {
        var host = new HeadlessHost();
        var c = host.Scene.CreateObject("a").AddComponent<StartsRoutineOnDestroy>();
        host.Scene.Destroy(c);
        host.Step();
        // Taken after the destroying step, so a tick from the synchronous start is already in it;
        // what counts is that the number stops growing.
        int ticks = c.Ticks;
        host.Step(3);
        Assert.Equal(ticks, c.Ticks);
        // The routine must also leave the scene's list, or endless routines of dead components
        // would pile up there.
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_its_routines_go_on()
    {
        var host = new HeadlessHost();
        var r = host.Scene.CreateObject("a").AddComponent<Recorder>();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        r.StartRoutine(Loop());
        // Switching off the component stops its Update but not its routines, unlike deactivating
        // the whole object.
        r.Enabled = false;
        r.Calls.Clear();
        host.Step(2);
        Assert.DoesNotContain("Update", r.Calls);
        // One tick from the start plus one for each of the two steps.
        Assert.Equal(3, ticks);
    }
}

public class LookupTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Tagged_copies_are_indexed_once_and_leave_the_index_when_destroyed()
    {
        var host = new HeadlessHost();
        Scene s = host.Scene;
        SceneObject t = s.CreateTemplate("cam");
        // Set on the template before copying, so the copy has to bring the tag into the index by
        // itself.
        t.Tag = "MainCamera";
        SceneObject a = s.Instantiate(t);
        var all = new List<SceneObject>();
        s.FindAllWithTag("MainCamera", all);
        // Comparing with a one-element array fails both when the template is listed and when the
        // copy is entered twice.
        Assert.Equal(new[] { a }, all);
        s.Destroy(a);
        host.Step();
        Assert.Null(s.FindWithTag("MainCamera"));
    }

    [Fact]
    public void Find_by_name_and_type_skip_inactive_objects_unless_asked()
    {
        var host = new HeadlessHost();
        Scene s = host.Scene;
        SceneObject parent = s.CreateObject("parent");
        SceneObject child = s.CreateObject("child", parent.Transform);
        Marker m = child.AddComponent<Marker>();
        // The child's own switch is untouched; it becomes inactive through its parent, and the
        // searches have to honour that.
        parent.SetActive(false);
        Assert.Null(s.Find("child"));
        Assert.Null(s.FindObjectOfType<Marker>());
        Assert.Same(m, s.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Marker>());
        Assert.Same(m, parent.GetComponentInChildren<Marker>(includeInactive: true));
        // The list form agrees with the single form, also when asked from the child itself (active, under an inactive parent).
        var found = new List<Marker>();
        child.GetComponentsInChildren(found);
        Assert.Null(child.GetComponentInChildren<Marker>());
        Assert.Empty(found);
        child.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(new[] { m }, found);
        parent.SetActive(true);
        Assert.Same(child, s.Find("child"));
        Assert.Same(m, s.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_when_asked()
    {
        var host = new HeadlessHost();
        Scene s = host.Scene;
        SceneObject p = s.CreateObject("p");
        p.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        p.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        SceneObject c = s.CreateObject("c");
        c.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        // With the parent at (1, 2, 3) and turned 90 degrees, the world position (5, 0, 0) becomes
        // the local position (3, -2, 4). Going there and back through the rotation costs some
        // rounding, hence the tolerance.
        c.Transform.SetParent(p.Transform, keepWorld: true);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(5, 0, 0), c.Transform.Position) < 1e-4f, $"was {System.Numerics.Vector3.Distance(new System.Numerics.Vector3(5, 0, 0), c.Transform.Position)}");
        c.Transform.SetParent(null, keepWorld: false);
        // Without a parent, local and world space are the same, so the two values must match
        // exactly.
        Assert.Equal(c.Transform.LocalPosition, c.Transform.Position);
        c.Transform.SetParent(p.Transform, keepWorld: false);
        // c is already a child of p, so this would close a loop in the hierarchy; it has to throw
        // instead.
        Assert.Throws<ArgumentException>(() => p.Transform.SetParent(c.Transform, true));
    }
}

public class SceneLoadTests
{
    [Fact]
    public void A_failing_builder_leaves_an_empty_scene_and_logs_the_error()
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = false });
        // Creates an object before throwing, so the test can tell a cleared scene from one left
        // half built.
        host.Register("Broken", s => { s.CreateObject("half"); throw new InvalidOperationException("boom"); });
        Assert.False(host.Engine.LoadSceneNow("Broken"));
        Assert.Null(host.Scene.Find("half"));
        Assert.True(host.Engine.Log.Contains("boom", LogLevel.Error));
        // The empty scene left by the failed load must still be able to run a frame.
        host.Step();
    }
}

public class ReactivationTests
{
    private sealed class Reviver : Component
    {
        public bool Revive;
        protected internal override void OnDisable()
        {
            if (!Revive) return;
            // Cleared before the call below, so that a later OnDisable passes through and the
            // object can be switched off again.
            Revive = false;
            // Runs inside the outer SetActive(false), which has not returned yet.
            SceneObject.SetActive(true);
        }
    }

    private sealed class Plain : Component { }

    [Fact]
    public void An_object_switched_back_on_from_OnDisable_keeps_all_its_components_on()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("o");
        Reviver r = o.AddComponent<Reviver>();
        // Added after the Reviver, so the object is already back on when the interrupted
        // switch-off gets past the Reviver; that pass must not leave this component disabled.
        Plain later = o.AddComponent<Plain>();
        r.Revive = true;
        o.SetActive(false);
        Assert.True(o.ActiveInHierarchy);
        Assert.True(r.IsActiveAndEnabled);
        Assert.True(later.IsActiveAndEnabled);
    }
}

public class CallbackExceptionTests
{
    /// <summary>
    /// Counts before it throws, so Updates gives the number of calls, including the failed ones.
    /// </summary>
    private sealed class Throws : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("update boom");
        }
    }

    /// <summary>
    /// The null entry selects the constructor without options; the others show that rethrowing
    /// stays on when options are passed that do not mention it.
    /// </summary>
    public static TheoryData<string, EngineOptions?> DefaultHosts() => new()
    {
        { "no options", null },
        { "empty options", new EngineOptions() },
        { "options for something else", new EngineOptions { Phone = true, Width = 800, Height = 600 } },
    };

    [Theory]
    [MemberData(nameof(DefaultHosts))]
    public void By_default_a_callback_exception_is_logged_and_rethrown_whichever_constructor_is_used(string how, EngineOptions? options)
    {
        var host = options == null ? new HeadlessHost() : new HeadlessHost(options);
        host.Scene.CreateObject("o").AddComponent<Throws>();
        var ex = Record.Exception(() => host.Step());
        Assert.True(ex is InvalidOperationException, $"{how}: expected the exception to reach the caller, got {ex?.GetType().Name ?? "none"}");
        Assert.True(host.Engine.Log.Contains("update boom", LogLevel.Error), how);
    }

    [Fact]
    public void With_rethrowing_off_a_callback_exception_is_logged_and_the_frames_go_on()
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = false });
        Throws t = host.Scene.CreateObject("o").AddComponent<Throws>();
        host.Step(3);
        // Three frames give three calls, so a component that throws is neither switched off nor
        // skipped in later frames.
        Assert.Equal(3, t.Updates);
        Assert.True(host.Engine.Log.Contains("Update of", LogLevel.Error));
    }
}
