using System.Collections;

namespace SilentCircuit.Game;

public partial class HackableObject
{
    // The camera view's part of the hack: the routine that flies the view into this security camera (none until camera
    // views exist), and the per-frame check that leaves the view.
    partial void CameraHack(ref IEnumerator? flight);
    partial void LeaveViewCheck();

    // The hack routine, started by the poll after the marker filled: the hack sound, then a security camera's view, or
    // the drain's one explosion, or each toggled device in turn (fork lift, scissor lift, gate) with the lines shown
    // around its action; then the outlines blink.
    private IEnumerator HackNow()
    {
        PlayerHack h = hack!;
        if (h.hackTrigger != null) Utils1.InstantiateAudioDelay(Scene, h.hackTrigger, 0.5f, 0f);

        if (cctv.IsAlive())
        {
            IEnumerator? flight = null;
            CameraHack(ref flight);
            if (flight != null) yield return flight;
            yield break;
        }

        if (drainage.IsAlive())
        {
            h.SetHackLines(true, true, this);
            yield return Wait.Seconds(0.3f);
            if (drainage.IsAlive()) drainage.Explode();
            yield return Wait.Seconds(0.25f);
            h.SetHackLines(false, false);
            if (outline.Length > 0)
            {
                OutlineBlink();
                yield return Wait.Seconds(3.1f);
            }
            yield return Wait.EndOfFrame;
            // The drain goes off once: its hackable part goes, and busy is never cleared before that.
            Destroy(this);
            yield break;
        }

        if (forklift.IsAlive())
        {
            h.SetHackLines(true, true, this);
            yield return Wait.Seconds(0.3f);
            if (forklift.IsAlive()) forklift.ToggleLift();
            yield return Wait.Seconds(0.25f);
            h.SetHackLines(false, false);
            busy = false;
        }
        if (sissorLift.IsAlive())
        {
            h.SetHackLines(true, true, this);
            yield return Wait.Seconds(0.3f);
            if (sissorLift.IsAlive()) sissorLift.ToggleLift();
            yield return Wait.Seconds(0.25f);
            h.SetHackLines(false, false);
            busy = false;
        }
        if (door.IsAlive())
        {
            h.SetHackLines(true, true, this);
            yield return Wait.Seconds(0.3f);
            if (door.IsAlive()) door.ToggleGate();
            yield return Wait.Seconds(0.25f);
            h.SetHackLines(false, false);
            busy = false;
        }
        OutlineBlink();
    }
}
