/*
 * Checks the clips held by HumanClips in two ways. The theory takes a clip name and bounds from
 * Clips, turns the name into a clip through Pick, and hands it with a newly built player to
 * SoleCheck, which steps through the clip and bounds its lowest sole point. The fact plays nothing
 * and compares the clips' average velocities and flags directly.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class ClipTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // clip, lowest sole allowed, highest "lowest sole" allowed (grounded gaits keep a foot near the floor)
        { "Idle", -0.03f, 0.03f },
        { "Walk", -0.03f, 0.05f },
        { "SneakIdle", -0.03f, 0.04f },
        { "SneakWalk", -0.03f, 0.06f },
        { "StrafeLeft", -0.03f, 0.05f },
        { "StrafeRight", -0.03f, 0.05f },
        { "WalkBack", -0.03f, 0.05f },
        { "Jog", -0.03f, 0.12f },
        { "Sprint", -0.04f, 0.16f },
        { "LandSoft", -0.03f, 0.05f },
        { "LandHard", -0.06f, 0.06f },
    };

    /// <summary>
    /// A name without an arm throws and fails its row, so a new row in Clips needs an arm here as
    /// well.
    /// </summary>
    private static AnimationClip Pick(HumanClips set, string name) => name switch
    {
        "Idle" => set.Idle, "Walk" => set.Walk, "Jog" => set.Jog, "Sprint" => set.Sprint,
        "SneakIdle" => set.SneakIdle, "SneakWalk" => set.SneakWalk, "StrafeLeft" => set.StrafeLeft,
        "StrafeRight" => set.StrafeRight, "WalkBack" => set.WalkBack, "LandSoft" => set.LandSoft, "LandHard" => set.LandHard,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Gaits_keep_the_feet_on_the_floor_without_sinking_through_it(string clipName, float lowest, float highestLow)
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildPlayer(host.Scene);
        SoleCheck.FeetStayOnTheFloor(host, body, Pick(new HumanClips(), clipName), clipName, lowest, highestLow);
    }

    [Fact]
    public void Locomotion_speeds_rise_from_walk_to_sprint_and_strafes_go_sideways()
    {
        var set = new HumanClips();
        // The 3 is a number of decimal places, so the clip must move at the constant's speed to
        // within rounding.
        Assert.Equal(HumanClips.WalkSpeed, set.Walk.AverageVelocity.Z, 3);
        Assert.True(set.Walk.AverageVelocity.Z < set.Jog.AverageVelocity.Z && set.Jog.AverageVelocity.Z < set.Sprint.AverageVelocity.Z,
            $"walk {set.Walk.AverageVelocity.Z}, jog {set.Jog.AverageVelocity.Z}, sprint {set.Sprint.AverageVelocity.Z}");
        // Right is +X and left is -X, so a pair of swapped strafe clips fails here.
        Assert.True(set.StrafeRight.AverageVelocity.X > 1f && set.StrafeLeft.AverageVelocity.X < -1f,
            $"strafe right {set.StrafeRight.AverageVelocity.X}, left {set.StrafeLeft.AverageVelocity.X}");
        Assert.False(set.LandHard.Loop);
        Assert.False(set.Idle.HasRootMotion);
    }
}
