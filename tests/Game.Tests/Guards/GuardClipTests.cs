/*
 * Plays the guard's standing, moving and action clips on a bare guard body and checks how low its
 * soles get. Each row names a clip and two limits: the first catches feet sinking through the
 * floor, the second a body that floats above it. The measuring itself is done by SoleCheck.
 */
namespace SilentCircuit.Game.Tests;

public class GuardClipTests
{
    public static TheoryData<string, float, float> Grounded => new()
    {
        // clip, lowest sole allowed, highest "lowest sole" allowed (a standing or walking guard keeps a foot near the floor)
        { "CalmIdle", -0.03f, 0.03f },
        { "PatrolWalk", -0.03f, 0.05f },
        { "ArmedIdle", -0.03f, 0.03f },
        { "ArmedRun", -0.04f, 0.12f },
        { "ArmedBack", -0.03f, 0.06f },
        { "ArmedStrafeLeft", -0.03f, 0.05f },
        { "ArmedStrafeRight", -0.03f, 0.05f },
        { "Turn", -0.03f, 0.04f },
        { "Lazy_Kick", -0.03f, 0.04f },
        { "Melee", -0.04f, 0.04f },
        { "Grenade", -0.03f, 0.04f },
    };

    /// <summary>
    /// Turns a row's name into the clip of a freshly built set. A new row needs an arm here too,
    /// otherwise its name ends in the exception.
    /// </summary>
    private static AnimationClip Pick(GuardClips set, string name) => name switch
    {
        "CalmIdle" => set.CalmIdle, "PatrolWalk" => set.PatrolWalk, "ArmedIdle" => set.ArmedIdle, "ArmedRun" => set.ArmedRun,
        "ArmedBack" => set.ArmedBack, "ArmedStrafeLeft" => set.ArmedStrafeLeft, "ArmedStrafeRight" => set.ArmedStrafeRight,
        "Turn" => set.Turn, "Lazy_Kick" => set.LazyKick, "Melee" => set.Melee, "Grenade" => set.Grenade,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Grounded))]
    public void Standing_and_moving_clips_keep_the_feet_on_the_floor_without_sinking_through_it(string clipName, float lowest, float highestLow)
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildGuard(host.Scene);
        SoleCheck.FeetStayOnTheFloor(host, body, Pick(new GuardClips(), clipName), clipName, lowest, highestLow);
    }
}
