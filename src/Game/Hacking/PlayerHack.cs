using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The phone-hacking hub on the player: the list of hackable objects visible right now, the focus on the one best
/// aligned with the view, the hold-to-hack flag from the "Phone" button, the info card's data while the scanner or a
/// camera view is on, and the hack lines from the phone (or the security camera looked through) to the object hacked.
/// It also holds what the hackable objects share: marker templates and their parent, the phone, the sounds, the
/// visibility mask and distance.
/// </summary>
public class PlayerHack : Component, IStateReporter
{
    /// <summary>One info card's data.</summary>
#pragma warning disable CS8981 // the record's name is shared with the rest of the game as spelled
    public sealed class hackInfo
#pragma warning restore CS8981
    {
        public string name = "Name";
        public string detected = "Detected";
        public string method = "Method";
        public Sprite? image;
    }

    // The main camera's object and the player controller, taken at start.
    private SceneObject? cam;
    private PlayerControl? pc;

    public SceneObject? lastCamParent;
    public bool isHacking;
    public bool camReached;
    public bool profiller;
    public BlueprintEffect? printEffect;
    public OrbitCamera? camControl;
    public HackLines? hackLine;
    public int hackableMask;
    public float HackCardSize = 1f;
    public float visibleRefreshRate = 0.1f;
    public HackUI[] UIRegistry = Array.Empty<HackUI>();
    public RectTransform? UIParent;
    public SceneObject? phone;
    public SceneObject? movableCamera;
    public SceneObject? playerBlurout;
    public CCTVCamera? currentCCTVView;
    public RotatingWorldCanvas? infoCardSource;
    public hackInfo[] infoCards = Array.Empty<hackInfo>();
    private HackableObject? lastInfo;
    public bool debug;
    public float maxDistance = 50f;
    public HackableObject? FocusHack;
    public SceneObject? FocusPivot;
    public List<HackableObject> hackableObjects = new();
    public AudioClip? hackTrigger;
    public AudioClip? cctvTrigger;
    private float timee;

    // Objects whose out-of-range card number has been reported, so each is reported once.
    private readonly HashSet<HackableObject> badCards = new();

    /// <summary>Takes the main camera, the movable camera's home parent, the scene's filter, orbit camera and hack lines (hiding the lines) and the player controller.</summary>
    protected override void Start()
    {
        Camera? main = Scene.Rendering.MainCamera;
        cam = main.IsAlive() ? main.SceneObject : null;
        lastCamParent = movableCamera.IsAlive() ? movableCamera.Transform.Parent?.SceneObject : null;

        printEffect = Scene.FindObjectOfType<BlueprintEffect>();
        camControl = Scene.FindObjectOfType<OrbitCamera>();
        hackLine = Scene.FindObjectOfType<HackLines>();
        if (hackLine.IsAlive()) hackLine.SceneObject.SetActive(false);

        pc = GetComponent<PlayerControl>();
        ReportMissing();
    }

    /// <summary>The frame's work: scanner flag, focus choice, camera arrival, info card, hold-to-hack, losing the focus.</summary>
    protected override void Update()
    {
        bool scanner = pc.IsAlive() && pc.profilerApp;
        profiller = scanner || currentCCTVView.IsAlive();

        if (Time.Now > timee)
        {
            timee = Time.Now + visibleRefreshRate;
            // The focus choice never waits, so it is a plain call rather than a routine: same effect, and no iterator
            // allocated ten times a second.
            FindWhichIsFocable();
        }

        camReached = movableCamera.IsAlive() && movableCamera.Transform.LocalPosition.Length() < 0.025f;

        if (!FocusHack.IsAlive())
        {
            FocusHack = null;
            isHacking = false;
            ShowCard(false);
            lastInfo = null;
            return;
        }

        InfoCard(scanner);

        if (Input.GetButtonDown("Phone")) isHacking = true;
        if (!Input.GetButton("Phone") && isHacking) isHacking = false;

        if (!hackableObjects.Contains(FocusHack))
        {
            FocusHack = null;
            FocusPivot = null;
        }
    }

    /// <summary>Lists an object (add) or takes it off the list; the list holds each object once, in the order first added.</summary>
    public void AddRemoveHackableObject(HackableObject obj, bool add)
    {
        int at = hackableObjects.IndexOf(obj);
        if (add && at < 0) hackableObjects.Add(obj);
        else if (!add && at >= 0) hackableObjects.RemoveAt(at);
    }

    /// <summary>True when the object is on the list of visible hackable objects.</summary>
    public bool isAvaible(HackableObject obj) => hackableObjects.Count > 0 && hackableObjects.Contains(obj);

    /// <summary>Shows the hack lines from the phone (or the camera looked through) to the focused object, or hides them.</summary>
    /// <remarks>With nothing focused there is nothing to aim at, so the lines stay hidden rather than point at nothing.</remarks>
    public void SetHackLines(bool enable, bool animate) => SetHackLines(enable, animate, FocusHack);

    /// <summary>Shows the hack lines aimed at the given object (the one being hacked), or hides them.</summary>
    /// <remarks>The hack routine names its own object: the focus may have moved on, or gone, since the marker filled.</remarks>
    public void SetHackLines(bool enable, bool animate, HackableObject? target)
    {
        if (!hackLine.IsAlive()) return;
        if (!enable || !target.IsAlive())
        {
            hackLine.SceneObject.SetActive(false);
            return;
        }
        hackLine.SceneObject.SetActive(true);
        hackLine.from = currentCCTVView.IsAlive() ? currentCCTVView.SceneObject : phone;
        hackLine.to = target.SceneObject;
        hackLine.animate = animate;
    }

    // The focus choice: locked while hacking; otherwise the listed object best aligned with the camera's forward
    // direction, strictly better than any before it, so the first listed wins a tie and nothing at 90 degrees or more wins.
    private void FindWhichIsFocable()
    {
        if (isHacking) return;
        if (FocusHack != null && !hackableObjects.Contains(FocusHack))
        {
            FocusHack = null;
            FocusPivot = null;
        }
        if (hackableObjects.Count == 0 || !cam.IsAlive()) return;

        Vector3 origin = cam.Transform.Position, forward = cam.Transform.Forward;
        float best = 0f;
        for (int i = 0; i < hackableObjects.Count; i++)
        {
            HackableObject h = hackableObjects[i];
            if (!h.IsAlive()) continue;
            float alignment = Vector3.Dot(forward, Mathx.SafeNormalize(h.Transform.Position - origin));
            if (alignment > best)
            {
                FocusHack = h;
                FocusPivot = h.objectPivot;
                best = alignment;
            }
        }
    }

    // The info card: shown while the focused object has a card number and the scanner or a camera view is on, and
    // filled once per change of focus.
    private void InfoCard(bool scanner)
    {
        HackableObject focus = FocusHack!;
        if (focus.InfoRegistry == 0 || !(scanner || currentCCTVView.IsAlive()))
        {
            lastInfo = null;
            ShowCard(false);
            return;
        }
        ShowCard(true);
        if (lastInfo == focus) return;
        lastInfo = focus;

        // A person's own record replaces the table's, so it is read first and a person needs no valid table number.
        ProfillerPersonID? person = focus.GetComponent<ProfillerPersonID>();
        hackInfo? record;
        bool red = false;
        if (person.IsAlive())
        {
            record = new hackInfo { name = person.name, detected = person.detected, method = person.method, image = person.image };
            red = person.redPerson;
        }
        else if (focus.InfoRegistry > 0 && focus.InfoRegistry <= infoCards.Length && infoCards[focus.InfoRegistry - 1] != null)
            record = infoCards[focus.InfoRegistry - 1];
        else
        {
            if (badCards.Add(focus))
                Log.Warning($"{focus.Name}: info card {focus.InfoRegistry} is not among the hack manager's {infoCards.Length} cards; it shows none.");
            ShowCard(false);
            return;
        }

        if (!infoCardSource.IsAlive()) return;
        infoCardSource.red = red;
        infoCardSource.ShowInfoCard(record.image, record.name, record.detected, record.method);
    }

    private void ShowCard(bool show)
    {
        if (infoCardSource.IsAlive() && infoCardSource.SceneObject.ActiveSelf != show) infoCardSource.SceneObject.SetActive(show);
    }

    // The references the scene sets: each one missing is reported once here, and the code that uses it skips it.
    private void ReportMissing()
    {
        if (!hackLine.IsAlive()) Log.Warning("PlayerHack: the scene has no hack lines; hacks show none.");
        if (!phone.IsAlive()) Log.Warning("PlayerHack: no phone is set; the hack lines have no start outside camera views.");
        if (!UIParent.IsAlive()) Log.Warning("PlayerHack: no marker parent is set; markers go under the scene's root.");
        if (UIRegistry.Length == 0) Log.Warning("PlayerHack: no marker templates are set; nothing can be hacked.");
        if (hackTrigger == null) Log.Warning("PlayerHack: no hack sound is set; hacks are silent.");
    }

    /// <summary>The focused object, whether "Phone" is held on it, how many objects are listed, and the camera view taken.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Text("focus", FocusHack.IsAlive() ? FocusHack.Name : null);
        writer.Bool("isHacking", isHacking);
        writer.Number("listed", hackableObjects.Count);
        writer.Bool("hackLines", hackLine.IsAlive() && hackLine.SceneObject.ActiveSelf);
        writer.Text("cctvView", currentCCTVView.IsAlive() ? currentCCTVView.Name : null);
        writer.Bool("cctvInControl", currentCCTVView.IsAlive() && currentCCTVView.inControl);
    }
}
