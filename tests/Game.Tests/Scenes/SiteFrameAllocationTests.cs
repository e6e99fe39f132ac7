using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Game.Tests.Scenes;

public sealed class SiteFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // with the on-screen controls live
    public void A_calm_site_frame_allocates_nothing_once_warm_while_guards_patrol_and_blink_and_the_eyes_adapt(bool phone)
    {
        HeadlessHost host = Host(phone: phone, bindings: DesktopBindings.Create());
        Scene scene = host.Load(SiteScene.Build, SiteScene.Name);
        host.RunSeconds(4f);
        var eyes = new List<EnemyFacial>();
        scene.FindObjectsOfType(eyes);
        PlayerFacial face = scene.FindObjectOfType<PlayerFacial>()!;

        int blinks = 0, playerBlinks = 0;
        bool was = false, playerWas = false;
        void Frame()
        {
            host.Step();
            if (eyes[0].blink && !was) blinks++;
            if (face.blink && !playerWas) playerBlinks++;
            was = eyes[0].blink;
            playerWas = face.blink;
        }

        // A round of 11 s holds at least one pause of every timed loop: the guards' blinks (1-3 s), their firing polls
        // (0.5-2 s), the player's blinks (2-5 s), the eye adaptation's refreshes (0.3 s)
        // and the security cameras' idle looks (3-10 s).
        long bytes = AllocatedBy(Frame, runs: 660, warmUp: 0);
        Assert.True(blinks > 0 && playerBlinks > 0, $"guard blinks {blinks}, player blinks {playerBlinks}: the check saw no blink");
        Assert.Equal(0L, bytes);
    }
}
