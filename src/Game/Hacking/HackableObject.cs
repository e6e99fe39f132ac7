using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A thing the phone can hack or profile, or the player. It looks up the device beside it once at start, moves its
/// object into the layer "Hackable", polls its own visibility every <see cref="PlayerHack.visibleRefreshRate"/> seconds
/// and lists itself with the hack manager while visible, keeps its screen marker on its screen point and passes it the
/// focus and the hold-to-hack state, turns busy when the marker has filled, and at its next poll starts its hack routine.
/// This file holds the data, the poll and the marker; the hack routine lives in the other part of the class.
/// </summary>
public partial class HackableObject : Component, IStateReporter
{
    private PlayerHack? hack;
    private PlayerControl? pc;
    private Camera? mainCam;
    private float refreshRate;
    public bool busy;
    private CCTVCamera? cctv;
    private ForkLiftControl? forklift;
    private SissorLiftControl? sissorLift;
    private DrainageExplode? drainage;
    private FenceDoor? door;
    private HudVisuals? hud;
    public Outline[] outline = Array.Empty<Outline>();
    private Routine? outlineBlinkC;
    public HackUI? UI;
    public SceneObject? objectPivot;
    public int UIRegistry;
    public int InfoRegistry;
    public bool isVisibleHack;
    public bool isFocusHack;

    // Whether the object is the player's own, and whether it is a person; decided at start.
    private bool isPlayer;
    private bool isPerson;
    // An out-of-range marker number is reported once.
    private bool badMarkerReported;

    private bool HasDevice => drainage.IsAlive() || forklift.IsAlive() || sissorLift.IsAlive() || door.IsAlive();

    /// <summary>Finds the hack manager, the HUD and the device beside it, moves its colliders to the layer "Hackable" and switches its outlines off (the player keeps both as set).</summary>
    protected override void Start()
    {
        Camera? main = Scene.Rendering.MainCamera;
        mainCam = main.IsAlive() ? main : null;
        hack = Scene.FindObjectOfType<PlayerHack>();
        pc = hack.IsAlive() ? hack.GetComponent<PlayerControl>() : null;
        cctv = GetComponent<CCTVCamera>();
        forklift = GetComponent<ForkLiftControl>();
        sissorLift = GetComponent<SissorLiftControl>();
        drainage = GetComponent<DrainageExplode>();
        door = GetComponent<FenceDoor>();
        hud = Scene.FindObjectOfType<HudVisuals>();
        if (!hack.IsAlive()) Log.Warning($"{Name}: the scene has no hack manager; it is never listed.");
        if (!hud.IsAlive()) Log.Warning($"{Name}: the scene has no HUD; its hack-card screen counts as shown.");
        if (!mainCam.IsAlive()) Log.Warning($"{Name}: the scene has no main camera; it is never listed.");

        isPlayer = GetComponent<PlayerControl>() != null;
        isPerson = SceneObject.Layer == Layers.NPC;

        if (!isPlayer && !isPerson)
        {
            var colliders = new List<Collider>();
            GetComponentsInChildren(colliders);
            foreach (Collider c in colliders) c.SceneObject.Layer = Layers.Hackable;
            SceneObject.Layer = Layers.Hackable;
        }

        var outlines = new List<Outline>();
        GetComponentsInChildren(outlines);
        outline = outlines.ToArray();
        if (!isPlayer) SetOutlines(false);

        if (isPlayer)
        {
            Animator? anim = GetComponent<Animator>();
            Transform? head = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Head) : null;
            if (head != null) objectPivot = head.SceneObject;
        }
    }

    /// <summary>The frame's work: the throttled poll, then the marker's focus, fill and the busy flag.</summary>
    protected override void Update()
    {
        if (Time.Now > refreshRate)
        {
            PlayerHack? h = hack;
            refreshRate = Time.Now + (h.IsAlive() ? h.visibleRefreshRate : 0.1f);
            // The poll never waits, so it is a plain call rather than a routine: same effect, no iterator per poll.
            isVisible();
        }

        if (hack.IsAlive() && hack.debug && isVisibleHack && hack.phone.IsAlive())
        {
            DebugDraw dbg = Scene.Rendering.Debug;
            if (dbg.Enabled) dbg.DrawLine(Transform.Position, hack.phone.Transform.Position, isFocusHack ? Color.Red : Color.Black);
        }

        if (UI.IsAlive())
        {
            UI.focus = isFocusHack;
            UI.hack = isFocusHack && hack.IsAlive() && hack.isHacking && pc.IsAlive() && pc.canHack;
            if (UI.hacked) busy = true;
        }

        LeaveViewCheck();
    }

    /// <summary>Keeps the marker on the object's screen point.</summary>
    protected override void LateUpdate()
    {
        if (UI.IsAlive() && mainCam.IsAlive()) UI.Transform.Position = ScreenPoint();
    }

    /// <summary>Leaves the list and drops the marker when switched off or removed, so no marker is left behind.</summary>
    protected override void OnDisable()
    {
        isVisibleHack = false;
        isFocusHack = false;
        if (hack.IsAlive()) hack.AddRemoveHackableObject(this, false);
        if (UI.IsAlive()) Destroy(UI.SceneObject);
        UI = null;
        ShowDrainLine();
    }

    /// <summary>Switches every outline on for 3 seconds; a blink during one restarts the 3 seconds.</summary>
    public void OutlineBlink()
    {
        if (outline.Length == 0) return;
        StopRoutine(outlineBlinkC);
        outlineBlinkC = StartRoutine(EnableOutline());
    }

    // The visibility poll: a busy device or camera with a marker starts its hack; then the object is listed exactly
    // while it is in view, in range, has a marker or the scanner is on, is not busy, the hack-card screen is shown and
    // nothing blocks the line to the camera (tested last, being the dearest).
    private void isVisible()
    {
        PlayerHack? h = hack;
        if (!h.IsAlive() || !mainCam.IsAlive()) return;

        if (busy && UI.IsAlive())
        {
            if (cctv.IsAlive())
            {
                Destroy(UI.SceneObject);
                UI = null;
                StartRoutine(HackNow());
            }
            else if (HasDevice)
            {
                UI.fade = true;
                UI = null;
                StartRoutine(HackNow());
            }
        }

        isFocusHack = h.FocusHack == this;

        Vector3 position = Transform.Position;
        Vector3 camPosition = mainCam.Transform.Position;
        Vector3 v = mainCam.WorldToViewportPoint(position);
        bool visible = v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f
            && Vector3.Distance(position, camPosition) <= h.maxDistance
            && (UIRegistry != 0 || h.profiller)
            && !busy
            && (!hud.IsAlive() || !hud.hackcardScreen.IsAlive() || hud.hackcardScreen.ActiveSelf)
            && !Scene.Physics.Linecast(position, camPosition, h.hackableMask);

        if (visible)
        {
            h.AddRemoveHackableObject(this, true);
            ManageUI(true);
            isVisibleHack = true;
        }
        else
        {
            isVisibleHack = false;
            h.AddRemoveHackableObject(this, false);
            ManageUI(false);
        }
    }

    // Creates or removes the marker; an object without a marker number has none.
    private void ManageUI(bool toggle)
    {
        if (UIRegistry == 0) return;
        PlayerHack h = hack!;
        if (toggle && !UI.IsAlive())
        {
            HackUI? template = UIRegistry > 0 && UIRegistry <= h.UIRegistry.Length ? h.UIRegistry[UIRegistry - 1] : null;
            if (!template.IsAlive())
            {
                if (!badMarkerReported) Log.Warning($"{Name}: marker {UIRegistry} is not among the hack manager's {h.UIRegistry.Length} templates; it shows none.");
                badMarkerReported = true;
                return;
            }
            SceneObject marker = Instantiate(template.SceneObject);
            if (h.UIParent.IsAlive()) marker.Transform.SetParent(h.UIParent.Transform, keepWorld: true);
            marker.Transform.LocalScale = new Vector3(h.HackCardSize);
            marker.Transform.Position = ScreenPoint();
            UI = marker.GetComponent<HackUI>();
        }
        else if (!toggle && UI.IsAlive())
        {
            Destroy(UI.SceneObject);
            UI = null;
        }
        ShowDrainLine();
    }

    // A drain's line shows exactly while its marker exists.
    private void ShowDrainLine()
    {
        if (drainage.IsAlive() && drainage.line.IsAlive()) drainage.line.Enabled = UI.IsAlive();
    }

    // Hands the camera view to this security camera: the camera looked through until now is freed.
    private void DisableBusyOnOtherCamera()
    {
        if (!cctv.IsAlive() || !hack.IsAlive()) return;
        CCTVCamera? current = hack.currentCCTVView;
        if (current.IsAlive())
        {
            HackableObject? other = current.GetComponent<HackableObject>();
            if (other.IsAlive()) other.busy = false;
            current.inControl = false;
        }
        hack.currentCCTVView = cctv;
    }

    private IEnumerator EnableOutline()
    {
        SetOutlines(true);
        yield return Wait.Seconds(3f);
        SetOutlines(false);
    }

    private void SetOutlines(bool on)
    {
        for (int i = 0; i < outline.Length; i++)
            if (outline[i].IsAlive()) outline[i].Enabled = on;
    }

    // The object's screen point on the main camera, flat on the screen.
    private Vector3 ScreenPoint()
    {
        Vector3 p = mainCam!.WorldToScreenPoint(Transform.Position);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Whether it is listed, focused, busy, and its marker's fill in percent (0 without a marker).</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("listed", isVisibleHack);
        writer.Bool("focused", isFocusHack);
        writer.Bool("busy", busy);
        writer.Number("markerFill", UI.IsAlive() ? UI.fillPercent : 0f);
    }
}
