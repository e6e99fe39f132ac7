using SilentCircuit.Game;
using Xunit;

namespace SilentCircuit.Game.Tests;

public class SoundBankTests
{
    // Clips made all at once on the thread pool must be the clips made one by one on first use: a recipe that shared
    // state with another (a common noise source, a scratch buffer) would come out different, or differ from run to run.
    [Fact]
    public void Clips_made_all_at_once_match_clips_made_on_first_use()
    {
        var clips = new List<Func<SoundBank, AudioClip>>
        {
            b => b.FootstepLoop, b => b.PistolShot, b => b.RifleShot, b => b.Reload, b => b.GrenadeBeep, b => b.Explosion,
            b => b.HackConfirm, b => b.LiftMotorLoop, b => b.GateMotorLoop, b => b.CameraWhooshIn, b => b.CameraWhooshOut,
            b => b.PhoneOn, b => b.PhoneOff, b => b.ScannerStart, b => b.ScannerEnd, b => b.UiClick, b => b.HeartbeatLoop,
            b => b.SurpriseHuh, b => b.SurpriseHey, b => b.SurpriseWhat,
        };
        for (int v = 0; v < SoundBank.FootstepVariants; v++) { int i = v; clips.Add(b => b.Footstep(i)); }
        for (int v = 0; v < SoundBank.HackChirpVariants; v++) { int i = v; clips.Add(b => b.HackChirp(i)); }
        for (int v = 0; v < SoundBank.MutterVariants; v++) { int i = v; clips.Add(b => b.Mutter(i)); }
        for (int v = 0; v < SoundBank.GruntVariants; v++) { int i = v; clips.Add(b => b.Grunt(i)); }
        for (int v = 0; v < SoundBank.ScuffVariants; v++) { int i = v; clips.Add(b => b.Scuff(i)); }

        SoundBank all = new SoundBank().MakeAll(), one = new();
        foreach (Func<SoundBank, AudioClip> clip in clips)
        {
            AudioClip a = clip(all), b = clip(one);
            Assert.Equal(b.Name, a.Name);
            Assert.True(a.Samples.SequenceEqual(b.Samples), $"{a.Name} differs when made with the others");
            Assert.Same(a, clip(all));
        }
    }
}
