/*
 * Checks the motor sounds of moving devices in two ways. One test reads the samples of the lift
 * and gate loops for level and for a smooth join; the other builds a forklift with a motor sound
 * and follows its audio source before, during and after a lift.
 */
using System.Numerics;
using SilentCircuit.Game;
using Xunit;

namespace SilentCircuit.Game.Tests;

public class DeviceSoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Motor_loops_are_unclipped_and_join_without_a_click(bool lift)
    {
        var bank = new SoundBank();
        AudioClip clip = lift ? bank.LiftMotorLoop : bank.GateMotorLoop;
        ReadOnlySpan<float> x = clip.Samples;
        float peak = 0f, step = 0f;
        // Starting at 1 gives each sample a predecessor to measure the step from.
        for (int i = 1; i < x.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(x[i]));
            step = MathF.Max(step, MathF.Abs(x[i] - x[i - 1]));
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        Assert.True(MathF.Abs(x[0] - x[^1]) <= step, $"seam jump {MathF.Abs(x[0] - x[^1]):0.000}, largest step inside {step:0.000}");
    }

    [Fact]
    public void A_motor_sounds_while_its_part_moves_and_falls_silent_at_rest()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            ForkLiftControl lift = DevicePrefabs.ForkLift(s, new Vector3(0f, 0f, 9f), 180f);
            // The source starts at volume 0, so the volume above 0.5 checked later has to come
            // from the motor sound component.
            AudioSource source = lift.SceneObject.AddComponent<AudioSource>(a => { a.Clip = new SoundBank().LiftMotorLoop; a.Loop = true; a.Volume = 0f; });
            lift.SceneObject.AddComponent<DeviceMotorSound>(m => { m.moving = lift.lifter!.Transform; m.source = source; });
        });
        ForkLiftControl lift = host.Scene.FindObjectOfType<ForkLiftControl>()!;
        AudioSource source = lift.GetComponent<AudioSource>()!;
        host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        lift.ToggleLift();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying && source.Volume > 0.5f, $"volume {source.Volume}");
        // By now 2.1 s have passed since the toggle, and the source must have stopped, not just
        // faded to silence.
        host.RunSeconds(1.6f);
        Assert.False(source.IsPlaying);
    }
}
