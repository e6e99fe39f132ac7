using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;

namespace SilentCircuit.Bench.Animation;

/// <summary>Animator update and pose evaluation per character per frame: a locomotion blend tree mid-cross-fade, a masked upper-body layer and an IK pass, on mannequins.</summary>
/// <remarks>Each invocation steps every animator once: divide the reported time by Characters for the cost per character.</remarks>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private HeadlessHost _host = null!;
    private Animator[] _animators = null!;
    private int _frame;

    /// <summary>Characters animated together.</summary>
    [Params(1, 10, 100)]
    public int Characters;

    private sealed class FeetOnGoals : Component, IAnimatorIKHandler
    {
        public Animator Anim = null!;

        public void OnAnimatorIK(int layerIndex)
        {
            Anim.SetIKPosition(AvatarIKGoal.LeftFoot, Anim.GetIKPosition(AvatarIKGoal.LeftFoot) + new System.Numerics.Vector3(0f, 0.02f, 0f));
            Anim.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            Anim.SetIKPosition(AvatarIKGoal.RightFoot, Anim.GetIKPosition(AvatarIKGoal.RightFoot));
            Anim.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var clips = new HumanClips();
        var ctrl = new AnimatorController("Bench").AddFloat("y").AddBool("sneak");
        AnimatorControllerLayer baseLayer = ctrl.AddLayer("Base", ikPass: true);
        AnimatorState loco = baseLayer.AddState("Locomotion", clips.Locomotion("y"), "Run");
        AnimatorState sneak = baseLayer.AddState("Sneak", clips.Sneaking("y"));
        loco.AddTransition(sneak, 0.3f).If("sneak");
        sneak.AddTransition(loco, 0.3f).IfNot("sneak");
        AnimatorControllerLayer upper = ctrl.AddLayer("Upper", 0.6f, AvatarMask.UpperBody());
        upper.AddState("Strafe", clips.StrafeRight);

        _animators = new Animator[Characters];
        for (int i = 0; i < Characters; i++)
        {
            CharacterBody body = Mannequin.BuildGuard(_host.Scene, "Guard" + i);
            body.Transform.Position = new System.Numerics.Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            body.Animator.Controller = ctrl;
            body.SceneObject.AddComponent<FeetOnGoals>(f => f.Anim = body.Animator);
            body.Animator.SetFloat("y", 0.3f + 0.5f * (i % 3) / 2f);
            _animators[i] = body.Animator;
        }
        for (int i = 0; i < 120; i++) Step();
    }

    private void Step()
    {
        _frame++;
        // Every 90 frames each character toggles sneaking, so fades between blend trees stay in the mix.
        if (_frame % 90 == 0)
            for (int i = 0; i < _animators.Length; i++) _animators[i].SetBool("sneak", !_animators[i].GetBool("sneak"));
        _host.Scene.Animation.Step(1f / 60f);
    }

    /// <summary>One frame of every animator.</summary>
    [Benchmark]
    public void AnimateAll() => Step();
}
