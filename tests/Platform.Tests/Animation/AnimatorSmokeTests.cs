/*
 * Runs one animator from end to end: a rig gets a controller with a single swinging state, and two
 * quarter-second steps bring the left thigh to the 40 degree key at 0.5 s.
 */
namespace SilentCircuit.Platform.Tests;

public class AnimatorSmokeTests
{
    [Fact]
    public void A_looping_clip_poses_the_bones_by_path_and_by_humanoid_bone()
    {
        var host = new HeadlessHost();
        SceneObject rig = Rig.Build(host.Scene);
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Swing", Rig.Swing("Swing", 1f, 40f));
        Animator a = rig.AddComponent<Animator>(x => x.Controller = ctrl);
        host.Step(0.25f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Swing"));
        host.Step(0.25f);
        Assert.InRange(MathF.Abs(Rig.LeftThighPitch(a)), 39f, 41f);
    }
}
