using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Plays an animator controller on a skeleton of bone objects below this object: parameters, layers, states, transitions, root motion and IK.</summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private Avatar? _avatar;

    [Transient] private bool _bound;
    [Transient] private bool _registered;
    [Transient] private Transform?[] _bones = Array.Empty<Transform?>();
    [Transient] private Transform[] _channels = Array.Empty<Transform>();
    [Transient] private Vector3[] _restPos = Array.Empty<Vector3>();
    [Transient] private Quaternion[] _restRot = Array.Empty<Quaternion>();
    [Transient] private bool[] _channelHasPos = Array.Empty<bool>();
    [Transient] private Vector3[] _pos = Array.Empty<Vector3>();
    [Transient] private Quaternion[] _rot = Array.Empty<Quaternion>();
    [Transient] private Vector3[] _treePos = Array.Empty<Vector3>();
    [Transient] private Quaternion[] _treeRot = Array.Empty<Quaternion>();
    [Transient] private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    [Transient] private Dictionary<string, int>? _firstLayerOfState;
    [Transient] private bool _anyIKPass;
    [Transient] private HashSet<string>? _warned;
    [Transient] private HashSet<(string State, int Layer)>? _warnedStates;

    /// <summary>The state machine played; assigning one rebinds and restarts at its default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            ResetParameters();
            if (_bound || Awakened) Rebind();
        }
    }

    /// <summary>The bone map; null maps the humanoid bones by their own names. Call <see cref="Rebind"/> after changing it at run time.</summary>
    public Avatar? Avatar
    {
        get => _avatar;
        set => _avatar = value;
    }

    /// <summary>Whether the root curves of the base layer move this object.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True when the avatar found a hips bone.</summary>
    public bool IsHuman => _bones.Length > 0 && _bones[(int)HumanBone.Hips] != null;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _controller?.LayerList.Count ?? 0;

    /// <summary>Number of transforms this animator writes.</summary>
    public int BoundChannelCount => _channels.Length;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        FillClearedFields();
        ResetParametersIfNeeded();
        if (!_bound) Rebind();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (!_registered) { Scene.Animation.Add(this); _registered = true; }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (_registered) { Scene.Animation.Remove(this); _registered = false; }
    }

    /// <summary>An instantiated copy starts with its run-time fields cleared; give the cleared ones their empty values.</summary>
    private void FillClearedFields()
    {
        if (_events != null) return; // set on every animator that was not made by copying
        _bones ??= Array.Empty<Transform?>();
        _channels ??= Array.Empty<Transform>();
        _restPos ??= Array.Empty<Vector3>();
        _restRot ??= Array.Empty<Quaternion>();
        _channelHasPos ??= Array.Empty<bool>();
        _layers ??= Array.Empty<LayerRuntime>();
        _values ??= Array.Empty<float>();
        _dampVelocity ??= Array.Empty<float>();
        _events = new string[8];
        _lookHead = 1f;
        _lookClamp = 0.5f;
    }

    /// <summary>The transform bound to a humanoid bone, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureBound();
        int i = (int)bone;
        return (uint)i < (uint)_bones.Length ? _bones[i] : null;
    }

    /// <summary>Maps the avatar and the controller's clips anew onto the bones below this object; the states restart at their defaults.</summary>
    public void Rebind()
    {
        FillClearedFields();
        _bound = true;
        Transform root = Transform;
        Avatar avatar = _avatar ?? Avatar.Humanoid();
        var bones = new Transform?[Avatar.BoneCount];
        for (int i = 0; i < bones.Length; i++) bones[i] = avatar.Resolve(root, (HumanBone)i);

        // Keep the rest pose of transforms that were bound before, so a rebind while animating does not take a pose as the rest.
        var oldRest = new Dictionary<Transform, (Vector3, Quaternion)>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _channels.Length; i++) oldRest[_channels[i]] = (_restPos[i], _restRot[i]);
        _bones = bones;

        var channelOf = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        var channels = new List<Transform>();
        var hasPos = new List<bool>();
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        AnimatorController? ctrl = _controller;
        ctrl?.Prepare(Log);

        ClipBinding Bind(AnimationClip clip)
        {
            if (clipBindings.TryGetValue(clip, out ClipBinding? b)) return b;
            var map = new int[clip.Curves.Count];
            for (int c = 0; c < clip.Curves.Count; c++)
            {
                ClipCurve curve = clip.Curves[c];
                Transform? t = curve.Bone >= 0 ? bones[curve.Bone] : root.Find(curve.Path!);
                if (t == null || t == root) { map[c] = -1; continue; }
                if (!channelOf.TryGetValue(t, out int ch))
                {
                    ch = channels.Count;
                    channelOf[t] = ch;
                    channels.Add(t);
                    hasPos.Add(false);
                }
                if (!curve.IsRotation) hasPos[ch] = true;
                map[c] = ch;
            }
            b = new ClipBinding(clip, map);
            clipBindings[clip] = b;
            return b;
        }

        // Every humanoid bone is a channel, so the pose (and the IK that bends it) starts from the clips or the rest pose each frame.
        for (int i = 0; i < bones.Length; i++)
        {
            Transform? t = bones[i];
            if (t == null || t == root || channelOf.ContainsKey(t)) continue;
            channelOf[t] = channels.Count;
            channels.Add(t);
            hasPos.Add(false);
        }

        var layerStates = new List<MotionBinding[]>();
        if (ctrl != null)
        {
            foreach (AnimatorControllerLayer layer in ctrl.LayerList)
            {
                var states = new MotionBinding[layer.StateList.Count];
                for (int s = 0; s < states.Length; s++)
                {
                    AnimatorState st = layer.StateList[s];
                    switch (st.Motion)
                    {
                        case AnimationClip clip:
                            states[s] = new MotionBinding(st, null, new[] { Bind(clip) });
                            break;
                        case BlendTree tree:
                        {
                            var kids = new ClipBinding[tree.Clips.Count];
                            for (int k = 0; k < kids.Length; k++) kids[k] = Bind(tree.Clips[k]);
                            states[s] = new MotionBinding(st, tree, kids);
                            break;
                        }
                        default:
                            states[s] = new MotionBinding(st, null, Array.Empty<ClipBinding>());
                            break;
                    }
                }
                layerStates.Add(states);
            }
        }

        int n = channels.Count;
        _channels = channels.ToArray();
        _channelHasPos = hasPos.ToArray();
        _restPos = new Vector3[n];
        _restRot = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            if (oldRest.TryGetValue(_channels[i], out var rest)) (_restPos[i], _restRot[i]) = rest;
            else { _restPos[i] = _channels[i].LocalPosition; _restRot[i] = _channels[i].LocalRotation; }
        }
        _pos = new Vector3[n];
        _rot = new Quaternion[n];
        _treePos = new Vector3[n];
        _treeRot = new Quaternion[n];

        _anyIKPass = false;
        _firstLayerOfState = new Dictionary<string, int>(StringComparer.Ordinal);
        _layers = new LayerRuntime[layerStates.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorControllerLayer layer = ctrl!.LayerList[l];
            _layers[l] = new LayerRuntime(layer, layerStates[l], BuildMask(layer.Mask, n), n);
            _anyIKPass |= layer.IKPass;
            foreach (AnimatorState st in layer.StateList) _firstLayerOfState.TryAdd(st.Name, l);
        }
        BindIK();
    }

    private bool[] BuildMask(AvatarMask? mask, int n)
    {
        var result = new bool[n];
        if (mask == null)
        {
            Array.Fill(result, true);
            return result;
        }
        var roots = new List<Transform>();
        foreach (HumanBone b in mask.Bones)
            if (_bones[(int)b] is { } t) roots.Add(t);
        foreach (string p in mask.Paths)
            if (Transform.Find(p) is { } t) roots.Add(t);
        for (int i = 0; i < n; i++)
        {
            foreach (Transform r in roots)
            {
                if (_channels[i] == r || (mask.IncludeDescendants && _channels[i].IsChildOf(r))) { result[i] = true; break; }
            }
        }
        return result;
    }

    /// <summary>True the first time a key is seen, so each problem is logged once and repeats cost nothing.</summary>
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        return _warned.Add(key);
    }

    /// <summary>One frame of the animator: states and fades, root motion, the pose, the IK pass and events.</summary>
    internal void Tick(float dt)
    {
        if (!_bound) Rebind();
        if (_controller == null || _layers.Length == 0) { DeltaPosition = Vector3.Zero; DeltaRotation = Quaternion.Identity; Velocity = Vector3.Zero; return; }
        float frame = dt;
        dt *= Speed;
        _rootDelta = Vector3.Zero;
        _rootYaw = 0f;
        _eventCount = 0;
        for (int l = 0; l < _layers.Length; l++) StepLayer(l, dt);
        ApplyRoot(frame);
        EvaluatePose();
        WritePose();
        if (_anyIKPass) RunIK();
        FireEvents();
    }
}
