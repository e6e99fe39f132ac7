/*
 * Checks when routines and delayed invocations resume, by recording their progress in local
 * variables or a counter and stepping a HeadlessHost by known amounts. A routine belongs to the
 * component that starts it and runs at once up to its first wait; later parts run inside Step, in
 * the phase its wait names. The expected counts therefore depend on both the number and the length
 * of the steps.
 */
using System.Collections;

namespace SilentCircuit.Platform.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// Returns the component together with its host, since the component starts the routines and
    /// the host moves time on.
    /// </summary>
    private static (HeadlessHost, Host) Make()
    {
        var host = new HeadlessHost();
        return (host, host.Scene.CreateObject("h").AddComponent<Host>());
    }

    [Fact]
    public void Runs_synchronously_to_the_first_wait()
    {
        var (host, h) = Make();
        var log = new List<string>();
        IEnumerator R() { log.Add("a"); yield return null; log.Add("b"); }
        h.StartRoutine(R());
        Assert.Equal(new[] { "a" }, log);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, log);
    }

    /// <summary>
    /// At 1/60 s a frame, 0.5 s takes 30 frames and 0.1 s takes 6. The test steps one frame less,
    /// expects the routine to be waiting, then adds the last frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    public void Seconds_wait_resumes_on_the_first_frame_past_the_time(float wait, int frames)
    {
        var (host, h) = Make();
        bool done = false;
        IEnumerator R() { yield return Wait.Seconds(wait); done = true; }
        h.StartRoutine(R());
        host.Step(frames - 1, 1f / 60f);
        Assert.False(done);
        host.Step(1, 1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var (host, h) = Make();
        host.Engine.Time.TimeScale = 0f;
        bool game = false, real = false;
        IEnumerator G() { yield return Wait.Seconds(0.1f); game = true; }
        IEnumerator R() { yield return Wait.RealSeconds(0.1f); real = true; }
        h.StartRoutine(G());
        h.StartRoutine(R());
        // Ten steps of 0.02 s make 0.2 s of real time, past the 0.1 s wait, while game time stands
        // still at scale 0.
        host.Step(10, 0.02f);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void Until_is_tested_from_the_next_frame_and_nested_routines_run_inline()
    {
        var (host, h) = Make();
        bool flag = true;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner2"); }
        IEnumerator R() { yield return Wait.Until(() => flag); log.Add("until"); yield return Inner(); log.Add("after"); }
        h.StartRoutine(R());
        // The condition is already true, yet StartRoutine does not test it, so nothing is logged
        // before the first step.
        Assert.Empty(log);
        host.Step();
        // Inner starts in the same frame as the line before it, and below R goes on in the frame
        // in which Inner ends; nesting costs no extra frame.
        Assert.Equal(new[] { "until", "inner" }, log);
        host.Step();
        Assert.Equal(new[] { "until", "inner", "inner2", "after" }, log);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_in_their_phases()
    {
        var (host, h) = Make();
        int eof = 0, fix = 0;
        IEnumerator E() { while (true) { yield return Wait.EndOfFrame; eof++; } }
        IEnumerator F() { while (true) { yield return Wait.FixedStep; fix++; } }
        h.StartRoutine(E());
        h.StartRoutine(F());
        host.Step(0.1f); // five fixed steps
        Assert.Equal(1, eof);
        Assert.Equal(5, fix);
    }

    [Fact]
    public void Stop_is_null_safe_and_ends_the_routine()
    {
        var (host, h) = Make();
        int n = 0;
        IEnumerator R() { while (true) { n++; yield return null; } }
        Routine r = h.StartRoutine(R());
        h.StopRoutine(null);
        h.StopRoutine(r);
        host.Step(3);
        // The single tick comes from the synchronous start; the stopped routine gets none from the
        // three steps.
        Assert.Equal(1, n);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Invoke_and_invoke_repeating_by_name()
    {
        var (host, h) = Make();
        h.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        // Stops at 0.49 s, just short of the 0.5 s delay; the next 0.02 s carry it past.
        host.RunSeconds(0.49f, 0.01f);
        Assert.Equal(0, h.Calls);
        host.RunSeconds(0.02f, 0.01f);
        Assert.Equal(1, h.Calls);
        Assert.False(h.IsInvoking(nameof(Host.Ping)));

        h.InvokeRepeating(nameof(Host.Ping), 0f, 0.25f);
        host.RunSeconds(1.01f, 0.01f);
        // A zero delay and a period of 0.25 s give calls at 0, 0.25, 0.5, 0.75 and 1 s, five in
        // all, on top of the one from Invoke.
        Assert.Equal(1 + 5, h.Calls);
        h.CancelInvoke(nameof(Host.Ping));
        host.RunSeconds(1f, 0.01f);
        Assert.Equal(6, h.Calls);
    }

    [Fact]
    public void Delta_is_capped_and_scaled()
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0.5f;
        host.Step(2f);
        // The 2 s frame is cut to 1/3 s first and then scaled by 0.5 to about 0.167 s; the
        // unscaled delta is cut as well.
        Assert.Equal(1f / 3f * 0.5f, host.Engine.Time.Delta, 5);
        Assert.Equal(1f / 3f, host.Engine.Time.UnscaledDelta, 5);
    }
}
