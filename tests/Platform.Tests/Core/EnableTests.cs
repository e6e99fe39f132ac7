/*
 * Pins down the lifecycle of a component that is added disabled: Awake runs anyway, while
 * OnEnable, Start and Update wait until it is enabled. Recorder lists its calls in order, and the
 * same steps are tried during a scene's build and in a scene already loaded.
 */
namespace SilentCircuit.Platform.Tests;

public class EnableTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_added_disabled_wakes_but_waits_for_enable_before_start_and_update(bool whileBuilding)
    {
        var host = new HeadlessHost();
        Recorder? r = null;
        // Enabled is cleared in the configure callback, which has to run before the component
        // wakes, or OnEnable would be recorded too.
        void Build(Scene s) => r = s.CreateObject("a").AddComponent<Recorder>(c => c.Enabled = false);
        if (whileBuilding) host.Load(Build);
        else Build(host.Scene);
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, r!.Calls);
        Assert.False(r.IsActiveAndEnabled);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Calls);
    }
}
