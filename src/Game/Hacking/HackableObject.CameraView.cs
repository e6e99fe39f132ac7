using System.Collections;

namespace SilentCircuit.Game;

public partial class HackableObject
{
    // Set when the flight into this security camera has arrived and the player looks through it; only then can the view
    // be left. The hack manager's arrival flag alone is not enough: in the frame the hack starts it still tells of the
    // movable camera resting at home.
    private bool viewArrived;

    /// <summary>Whether the view has flown into this security camera and the player looks through it.</summary>
    internal bool ViewArrived => viewArrived;

    partial void CameraHack(ref IEnumerator? flight) => flight = EnterCamera();

    // The flight into this security camera: the player freezes with hands in pockets, the movable camera is handed to
    // the camera's mount (the orbit camera eases it there), the blueprint filter runs at half resolution and the HUD's
    // screens go; on arrival the camera takes the look, the TV filter and the overlay come on, the player's own view
    // shows and the player's own hackable part is switched on, so the player can be seen and profiled from here.
    private IEnumerator EnterCamera()
    {
        PlayerHack h = hack!;
        viewArrived = false;
        if (h.cctvTrigger != null) Utils1.InstantiateAudioDelay(Scene, h.cctvTrigger, 0.2f, 0f);
        h.SetHackLines(true, true, this);
        DisableBusyOnOtherCamera();

        SetPocketHands(true);
        if (pc.IsAlive()) pc.controlable = false;
        if (h.movableCamera.IsAlive() && cctv!.cameraPivot.IsAlive())
            h.movableCamera.Transform.SetParent(cctv.cameraPivot.Transform, keepWorld: true);
        if (h.camControl.IsAlive())
        {
            h.camControl.SetYawPitch(15f, h.Transform.EulerAngles.Y, true);
            h.camControl.PlaceBehindTarget();
            h.camControl.localMoveSmooth = 0f;
        }
        if (h.printEffect.IsAlive()) h.printEffect.ToggleEffectManual(true);
        SetTvFilter(false);
        ShowHackCardScreen(false);
        ShowControls(false);
        ShowCameraOverlay(false);
        if (hud.IsAlive())
        {
            hud.fadeControls = true;
            hud.fadeHud = true;
        }

        yield return Wait.Seconds(0.5f);
        yield return Wait.Until(() => h.camReached);

        // A camera hacked from this one while the flight was on its way hands the view on: this flight has nothing left to do.
        if (h.currentCCTVView != cctv) yield break;

        h.SetHackLines(false, false);
        if (h.printEffect.IsAlive()) h.printEffect.ToggleEffectManual(false);
        SetTvFilter(true);
        cctv!.inControl = true;
        viewArrived = true;
        if (h.playerBlurout.IsAlive()) h.playerBlurout.SetActive(true);
        ShowHackCardScreen(true);
        ShowControls(true);
        ShowCameraOverlay(true);
        HackableObject? own = PlayersOwn();
        if (own.IsAlive()) own.Enabled = true;
    }

    // Leaves the view when "QuitAction" or Escape goes down while the player looks through this camera.
    partial void LeaveViewCheck()
    {
        if (!cctv.IsAlive() || !busy || !viewArrived) return;
        PlayerHack? h = hack;
        if (!h.IsAlive() || h.currentCCTVView != cctv || !h.camReached) return;
        if (!Input.GetButtonDown("QuitAction") && !Input.GetKeyDown(Key.Escape)) return;

        busy = false;
        cctv.inControl = false;
        viewArrived = false;
        h.currentCCTVView = null;
        StartRoutine(ExitCamera());
    }

    // The flight back to the player: the player's own hackable part goes, the movable camera is handed back to its home
    // and eased there under the blueprint filter; back behind the player, the player moves again and the HUD returns.
    private IEnumerator ExitCamera()
    {
        PlayerHack h = hack!;
        HackableObject? own = PlayersOwn();
        if (own.IsAlive())
        {
            h.AddRemoveHackableObject(own, false);
            own.Enabled = false;
        }
        if (h.cctvTrigger != null) Utils1.InstantiateAudioDelay(Scene, h.cctvTrigger, 0.2f, 0f);
        if (h.movableCamera.IsAlive())
            h.movableCamera.Transform.SetParent(h.lastCamParent.IsAlive() ? h.lastCamParent.Transform : null, keepWorld: true);
        if (h.camControl.IsAlive()) h.camControl.localMoveSmooth = 0f;
        if (h.playerBlurout.IsAlive()) h.playerBlurout.SetActive(false);
        if (h.printEffect.IsAlive()) h.printEffect.ToggleEffectManual(true);
        SetTvFilter(false);
        ShowHackCardScreen(false);
        ShowCameraOverlay(false);

        yield return Wait.Seconds(0.5f);
        yield return Wait.Until(() => h.camReached);

        if (pc.IsAlive()) pc.controlable = true;
        if (h.printEffect.IsAlive()) h.printEffect.ToggleEffectManual(false);
        SetPocketHands(false);
        ShowHackCardScreen(true);
        if (hud.IsAlive())
        {
            hud.fadeControls = false;
            hud.fadeHud = false;
        }
        OutlineBlink();
    }

    // The hackable part on the player's own object, switched on only while a camera view is taken.
    private HackableObject? PlayersOwn() => hack.IsAlive() ? hack.GetComponent<HackableObject>() : null;

    private void SetPocketHands(bool on)
    {
        Animator? a = hack.IsAlive() ? hack.GetComponent<Animator>() : null;
        if (a.IsAlive()) a.SetBool("pocketHand", on);
    }

    // The TV distortion filter on the main camera shows only while the player looks through a security camera.
    private void SetTvFilter(bool on)
    {
        TvDistortionFilter? tv = mainCam.IsAlive() ? mainCam.GetComponent<TvDistortionFilter>() : null;
        if (tv.IsAlive()) tv.Enabled = on;
    }

    private void ShowHackCardScreen(bool show)
    {
        if (hud.IsAlive() && hud.hackcardScreen.IsAlive()) hud.hackcardScreen.SetActive(show);
    }

    private void ShowControls(bool show)
    {
        if (hud.IsAlive() && hud.onscreenControls.IsAlive()) hud.onscreenControls.SceneObject.SetActive(show);
    }

    private void ShowCameraOverlay(bool show)
    {
        if (hud.IsAlive() && hud.cctvScreen.IsAlive()) hud.cctvScreen.SetActive(show);
    }
}
