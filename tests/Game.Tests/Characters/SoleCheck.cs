namespace SilentCircuit.Game.Tests;

/// <summary>Plays one clip on a character and checks, at even steps through it, how low its lowest sole point lies.</summary>
internal static class SoleCheck
{
    /// <summary>Fails when the lowest point of either foot (ankle less 8 cm, toes less 3 cm) leaves [lowest, highestLow] at any of 24 steps.</summary>
    public static void FeetStayOnTheFloor(HeadlessHost host, CharacterBody body, AnimationClip clip, string clipName, float lowest, float highestLow)
    {
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("S", clip);
        body.Animator.Controller = ctrl;
        Transform lf = body.Animator.GetBoneTransform(HumanBone.LeftFoot)!, rf = body.Animator.GetBoneTransform(HumanBone.RightFoot)!;
        Transform lt = body.Animator.GetBoneTransform(HumanBone.LeftToes)!, rt = body.Animator.GetBoneTransform(HumanBone.RightToes)!;
        const float ankle = 0.08f, toe = 0.03f;
        const int samples = 24;
        for (int i = 0; i < samples; i++)
        {
            host.Step(clip.Length / samples);
            float low = MathF.Min(
                MathF.Min(lf.Position.Y - ankle, lt.Position.Y - toe),
                MathF.Min(rf.Position.Y - ankle, rt.Position.Y - toe));
            Assert.True(low >= lowest && low <= highestLow, $"{clipName} at {(i + 1f) / samples:0.00}: lowest sole point {low:0.000} m");
        }
    }
}
