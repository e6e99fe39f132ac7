/*
 * Animates the two scanner focus frames and the crosshair once per frame, from LateUpdate, so it
 * works with the player, hack and camera state as it stands after that frame's updates. One pass
 * picks a focus pivot, moves the frames in either a locked or an unlocked branch, then eases the
 * crosshair. Between frames, hrLerp holds how far the current lock has ramped up, hackRectTarget
 * the last pivot locked onto, and hackCrosshairEnabled whether the crosshair is wanted.
 */
using System.Numerics;

namespace SilentCircuit.Game;

public partial class HudVisuals
{
    private static readonly Quaternion HalfTurn = Mathx.Euler(0f, 0f, -180f);
    private static readonly Quaternion EighthTurn = Mathx.Euler(0f, 0f, -45f);

    /// <summary>
    /// The scanner's focus frames: while the scanner or a camera view is on and something has the focus, one frame jumps
    /// onto its screen point and the other flies there ever faster, both spinning up to a half turn and growing to full
    /// size; without a lock they shrink toward the centre and vanish. The crosshair fades in with the scanner or a view.
    /// </summary>
    public void ProfillerRect()
    {
        float dt = Time.Delta;
        bool scanner = player.IsAlive() && player.profilerApp;
        bool view = hack.IsAlive() && hack.currentCCTVView.IsAlive();
        // A dead pivot becomes null here, so the plain null test below is enough to decide the
        // lock.
        SceneObject? pivot = hack.IsAlive() && hack.FocusPivot.IsAlive() ? hack.FocusPivot : null;
        bool locked = pivot != null && (scanner || view);

        if (hackRect1.IsAlive() && hackRect2.IsAlive())
        {
            if (locked)
            {
                // A change of pivot restarts the ramp, so the first frame sets off slowly again
                // toward the new target.
                if (hackRectTarget != pivot)
                {
                    hrLerp = 0f;
                    hackRectTarget = pivot;
                    hackRect1.LocalRotation = Quaternion.Identity;
                }
                // Without a camera the second frame stays where it is and the first closes in on
                // it.
                Vector3 p = cam.IsAlive() ? ScreenPointOnCanvas(cam.WorldToScreenPoint(pivot!.Transform.Position)) : hackRect2.Position;
                // The ramp gains one per second and also scales the speed: with dt 0.02 and hrLerp
                // at 0.5, the step is 0.5 × 5000 × 0.02 = 50 units. From 1 on, the frame is pinned
                // to the point.
                if (hrLerp < 1f)
                {
                    hrLerp += dt;
                    hackRect1.Position = Mathx.MoveTowards(hackRect1.Position, p, hrLerp * 5000f * dt);
                }
                else hackRect1.Position = p;
                hackRect2.Position = p;
                hackRect1.LocalRotation = Mathx.RotateTowards(hackRect1.LocalRotation, HalfTurn, hrLerp * 3000f * dt);
                hackRect2.LocalRotation = Mathx.RotateTowards(hackRect2.LocalRotation, HalfTurn, hrLerp * 6000f * dt);
                hackRect1.LocalScale = Mathx.Lerp(hackRect1.LocalScale, Vector3.One, 6f * dt);
                hackRect2.LocalScale = Mathx.Lerp(hackRect2.LocalScale, Vector3.One, 6f * dt);
                Show(hackRect1, true);
                Show(hackRect2, true);
            }
            else
            {
                hrLerp = 0f;
                hackRect1.LocalRotation = Quaternion.Identity;
                hackRect1.AnchoredPosition = Mathx.Lerp(hackRect1.AnchoredPosition, Vector2.Zero, 35f * dt);
                hackRect2.AnchoredPosition = Mathx.Lerp(hackRect2.AnchoredPosition, Vector2.Zero, 35f * dt);
                hackRect1.LocalRotation = Mathx.RotateTowards(hackRect1.LocalRotation, EighthTurn, 200f * dt);
                hackRect2.LocalRotation = Mathx.RotateTowards(hackRect2.LocalRotation, EighthTurn, 200f * dt);
                var small = new Vector3(0.25f);
                hackRect1.LocalScale = Mathx.Lerp(hackRect1.LocalScale, small, 6f * dt);
                hackRect2.LocalScale = Mathx.Lerp(hackRect2.LocalScale, small, 6f * dt);
                // The scale only approaches 0.25, so the cut-off sits above it; from full size it
                // is reached in roughly 0.45 s.
                if (hackRect1.LocalScale.X < 0.3f)
                {
                    Show(hackRect1, false);
                    Show(hackRect2, false);
                    if (!scanner) hackCrosshairEnabled = false;
                }
            }
        }

        // Must follow the block above, which may have just cleared the flag while a camera view is
        // still on.
        if (scanner || view) hackCrosshairEnabled = true;
        if (hackCrosshair.IsAlive())
        {
            hackCrosshair.Alpha = Mathx.Lerp(hackCrosshair.Alpha, hackCrosshairEnabled ? 1f : 0f, 8f * dt);
            float s = hackCrosshair.Alpha;
            hackCrosshair.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private static void Show(RectTransform rect, bool shown)
    {
        // Switches the object only on a real change, as callers ask every frame.
        if (rect.SceneObject.ActiveSelf != shown) rect.SceneObject.SetActive(shown);
    }
}
