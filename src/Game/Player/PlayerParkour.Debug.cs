using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerParkour
{
    private readonly record struct ProbeRay(Vector3 From, Vector3 Direction, float Until);

    // The probe's rays of the last two seconds, redrawn every frame (debug lines last one frame); a ring, so a long
    // session in development mode never grows it.
    private ProbeRay[]? debugRays;
    private int debugRayNext;

    private void BeginDebugRays()
    {
        if (DebugRays && Scene.App.IsEditor) debugRays ??= new ProbeRay[256];
    }

    private void DebugRay(Vector3 from, Vector3 direction, bool ceilingRay = false)
    {
        if (!DebugRays || debugRays == null) return;
        debugRays[debugRayNext] = new ProbeRay(from, direction, Time.Now + (ceilingRay ? 0.15f : 2f));
        debugRayNext = (debugRayNext + 1) % debugRays.Length;
    }

    private void DrawDebugRays()
    {
        if (debugRays == null || !Scene.App.IsEditor) return;
        DebugDraw dbg = Scene.Rendering.Debug;
        if (!dbg.Enabled) return;
        float now = Time.Now;
        for (int i = 0; i < debugRays.Length; i++)
        {
            ProbeRay r = debugRays[i];
            if (r.Until > now) dbg.DrawRay(r.From, r.Direction, Color.Red);
        }
    }
}
