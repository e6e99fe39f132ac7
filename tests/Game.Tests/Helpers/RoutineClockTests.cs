using System.Collections;

namespace SilentCircuit.Game.Tests.Helpers;

public class RoutineClockTests
{
    // Two routines started together: one pauses with a timed wait, the other with the clock; each notes the frame it resumed on.
    private sealed class Pauses : Component
    {
        public float Length;
        public int TimedFrame = -1, ClockFrame = -1;

        protected override void Start()
        {
            StartRoutine(Timed());
            StartRoutine(Clocked());
        }

        private IEnumerator Timed()
        {
            yield return Wait.Seconds(Length);
            TimedFrame = Time.FrameCount;
        }

        private IEnumerator Clocked()
        {
            double due = RoutineClock.After(Time, Length);
            do yield return null; while (RoutineClock.Waiting(Time, due));
            ClockFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0f, 60)]          // even a pause of nothing waits for the next frame
    [InlineData(1f / 60f, 60)]    // exactly one frame
    [InlineData(0.5f, 60)]        // a whole number of frames, where rounding decides
    [InlineData(1.3f, 60)]
    [InlineData(3f, 30)]
    [InlineData(0.7f, 13)]        // frames that do not divide the pause
    public void A_pause_ends_on_the_frame_a_timed_wait_of_the_same_length_ends(float length, int fps)
    {
        var host = new HeadlessHost();
        host.Step(1f / fps);
        Pauses p = host.Scene.CreateObject("Pauses").AddComponent<Pauses>(x => x.Length = length);
        int started = host.Engine.Time.FrameCount;
        for (int i = 0; i < fps * 5 && (p.TimedFrame < 0 || p.ClockFrame < 0); i++) host.Step(1f / fps);
        Assert.True(p.TimedFrame > started, $"the timed wait ended on frame {p.TimedFrame}, started {started}");
        Assert.Equal(p.TimedFrame, p.ClockFrame);
    }
}
