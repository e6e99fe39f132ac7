using System.Numerics;

namespace SilentCircuit.Platform.Core;

/// <summary>A loaded scene: its objects, their components, the look-up indexes, the subsystems and the frame loop.</summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _objects = new();
    private bool _objectsHaveHoles;
    private readonly PhaseList _update = new();
    private readonly PhaseList _fixedUpdate = new();
    private readonly PhaseList _lateUpdate = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Target, double Due)> _timedDestroy = new();
    private readonly List<SceneObject> _activationScratch = new();
    private readonly List<Component> _deferredActivation = new();
    private long _nextCreationIndex;
    private bool _loading;

    internal readonly SceneIndex Index = new();

    /// <summary>Bumped whenever any transform of the scene changes; subsystems compare it to skip syncing.</summary>
    public int TransformStamp { get; internal set; }

    internal Scene(Engine engine, string name, int seed)
    {
        Engine = engine;
        Name = name;
        Random = new RandomGen(seed);
        Routines = new RoutineScheduler(this);
        CreateSubsystems();
    }

    /// <summary>The engine running this scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The engine's time.</summary>
    public GameTime Time => Engine.Time;

    /// <summary>The engine's input.</summary>
    public InputState Input => Engine.Input;

    /// <summary>The engine's debug log.</summary>
    public Log Log => Engine.Log;

    /// <summary>The application services (store, scenes, quit, links, flags).</summary>
    public AppServices App => Engine.App;

    /// <summary>The scene's seedable random generator.</summary>
    public RandomGen Random { get; }

    /// <summary>The scene's routines and invokes.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Number of live objects (templates excluded).</summary>
    public int ObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _objects.Count; i++) if (!_objects[i].IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Appends the live objects, in creation order.</summary>
    public void GetObjects(List<SceneObject> results)
    {
        for (int i = 0; i < _objects.Count; i++) if (!_objects[i].IsDestroyed) results.Add(_objects[i]);
    }

    // ---------------------------------------------------------------- creation

    /// <summary>Creates an empty active object, optionally under a parent (a child of a template is part of the template).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        bool template = parent != null && parent.SceneObject.IsTemplate;
        var o = new SceneObject(this, name, template) { CreationIndex = _nextCreationIndex++ };
        if (!template)
        {
            _objects.Add(o);
            Index.AddObject(o);
        }
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        else RefreshActive(o);
        return o;
    }

    /// <summary>Creates an object at a world position and rotation.</summary>
    public SceneObject CreateObject(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject o = CreateObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    /// <summary>Creates the root of a template: an object kept out of the running scene that instantiation copies.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true) { CreationIndex = _nextCreationIndex++ };

    /// <summary>Makes an independent copy of an object tree with its components and settings; references inside the tree point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => InstantiateCore(original, parent, null);

    /// <summary>Makes a copy of an object tree and places its root at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(original, parent, (position, rotation));

    private SceneObject InstantiateCore(SceneObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.");
        if (original.Scene != this) throw new ArgumentException($"'{original.Name}' belongs to another scene.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<(Component Original, Component Copy)>();
        // The copy's root stays inactive while it is assembled, so Awake and OnEnable see the final fields and pose.
        SceneObject root = CloneTree(original, parent, map, clones, isRoot: true);
        if (pose is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        foreach (var (_, copy) in clones)
        {
            copy.TypeInfo.RemapClone(copy, map);
            copy.OnCloned();
        }
        root.ActiveSelfFlag = original.ActiveSelfFlag;
        RefreshActive(root);
        return root;
    }

    private SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> clones, bool isRoot)
    {
        var o = new SceneObject(this, src.Name, isTemplate: false, src.Tag) { CreationIndex = _nextCreationIndex++ };
        o.ActiveSelfFlag = !isRoot && src.ActiveSelfFlag;
        o.Layer = src.Layer;
        _objects.Add(o);
        Index.AddObject(o);
        map[src] = o;
        map[src.Transform] = o.Transform;
        Transform t = o.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        if (parent != null) t.SetParent(parent, keepWorld: false);
        for (int i = 0; i < src.ComponentList.Count; i++)
        {
            Component sc = src.ComponentList[i];
            if (sc.IsDestroyed) continue;
            Component copy = sc.ShallowCopy();
            copy.Attach(o);
            copy.TypeInfo = Engine.Types.Get(copy.GetType());
            map[sc] = copy;
            clones.Add((sc, copy));
            o.ComponentList.Add(copy);
            Register(copy);
        }
        List<Transform> children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CloneTree(children[i].SceneObject, t, map, clones, isRoot: false);
        return o;
    }

    internal void OnComponentAdded(Component c)
    {
        c.TypeInfo = Engine.Types.Get(c.GetType());
        if (c.SceneObject.IsTemplate) return;
        Register(c);
        if (!c.SceneObject.ActiveInHierarchyFlag) return;
        if (_loading)
        {
            _deferredActivation.Add(c);
            return;
        }
        CallAwake(c);
        if (c.Enabled && c.SceneObject.ActiveInHierarchyFlag && !c.IsDestroyed) SetActiveAndEnabled(c, true);
    }

    private void Register(Component c)
    {
        Index.AddComponent(c);
        if (c.TypeInfo.HasUpdate) _update.Add(c);
        if (c.TypeInfo.HasFixedUpdate) _fixedUpdate.Add(c);
        if (c.TypeInfo.HasLateUpdate) _lateUpdate.Add(c);
    }

    private void Unregister(Component c)
    {
        Index.RemoveComponent(c);
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
    }

    // ---------------------------------------------------------------- activation

    internal void RefreshActive(SceneObject root)
    {
        if (root.IsTemplate || root.IsDestroyed) return;
        Transform? parent = root.Transform.Parent;
        bool want = root.ActiveSelfFlag && (parent == null || parent.SceneObject.ActiveInHierarchyFlag);
        if (want == root.ActiveInHierarchyFlag) return;

        List<SceneObject> changed = _activationScratch.Count == 0 ? _activationScratch : new List<SceneObject>();
        CollectChanged(root, want, changed);
        if (want)
        {
            if (_loading)
            {
                foreach (SceneObject o in changed)
                    foreach (Component c in o.ComponentList) _deferredActivation.Add(c);
            }
            else
            {
                // Every Awake of the tree first, then every OnEnable, so Awake-time links are ready.
                for (int i = 0; i < changed.Count; i++)
                {
                    List<Component> comps = changed[i].ComponentList;
                    for (int j = 0; j < comps.Count; j++) if (!comps[j].Awakened && changed[i].ActiveInHierarchyFlag) CallAwake(comps[j]);
                }
                for (int i = 0; i < changed.Count; i++)
                {
                    List<Component> comps = changed[i].ComponentList;
                    for (int j = 0; j < comps.Count; j++)
                    {
                        Component c = comps[j];
                        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchyFlag) SetActiveAndEnabled(c, true);
                    }
                }
            }
        }
        else
        {
            for (int i = 0; i < changed.Count; i++)
            {
                List<Component> comps = changed[i].ComponentList;
                for (int j = 0; j < comps.Count; j++)
                {
                    // An OnDisable may switch the object back on; what it re-enabled stays on.
                    if (changed[i].ActiveInHierarchyFlag) break;
                    SetActiveAndEnabled(comps[j], false);
                    comps[j].StopAllRoutines();
                }
            }
        }
        changed.Clear();
    }

    private static void CollectChanged(SceneObject o, bool want, List<SceneObject> changed)
    {
        bool now = want && o.ActiveSelfFlag;
        if (o.ActiveInHierarchyFlag == now) return;
        o.ActiveInHierarchyFlag = now;
        changed.Add(o);
        List<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectChanged(children[i].SceneObject, now, changed);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || c.SceneObject.IsTemplate) return;
        bool want = c.Enabled && c.SceneObject.ActiveInHierarchyFlag;
        if (want && !c.Awakened)
        {
            if (_loading) { _deferredActivation.Add(c); return; }
            CallAwake(c);
        }
        SetActiveAndEnabled(c, want && c.Enabled);
    }

    private void SetActiveAndEnabled(Component c, bool value)
    {
        if (c.ActiveAndEnabledFlag == value) return;
        c.ActiveAndEnabledFlag = value;
        if (value)
        {
            if (!c.Started) _pendingStart.Add(c);
            Guard(c, static x => x.OnEnable(), "OnEnable");
        }
        else Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    private void CallAwake(Component c)
    {
        if (c.Awakened) return;
        c.Awakened = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    private void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{what} of {c} failed: {ex}");
            if (Engine.RethrowExceptions) throw;
        }
    }

    internal void BeginLoading() => _loading = true;

    internal void FinishLoading()
    {
        _loading = false;
        // Components added while the scene was being built wake now, with their fields set.
        for (int i = 0; i < _deferredActivation.Count; i++)
        {
            Component c = _deferredActivation[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchyFlag) CallAwake(c);
        }
        for (int i = 0; i < _deferredActivation.Count; i++)
        {
            Component c = _deferredActivation[i];
            if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchyFlag) SetActiveAndEnabled(c, true);
        }
        _deferredActivation.Clear();
        Time.MarkSceneStart();
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys an object (with its children) or a component at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return;
        if (delay > 0f) _timedDestroy.Add((target, Time.NowPrecise + delay));
        else if (!_pendingDestroy.Contains(target)) _pendingDestroy.Add(target);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now; for teardown and tools, not for gameplay.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is SceneObject o) DestroyObjectNow(o);
        else if (target is Component c) DestroyComponentNow(c);
    }

    private void ApplyDestroys()
    {
        double now = Time.NowPrecise;
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            if (_timedDestroy[i].Due <= now + 1e-9)
            {
                EngineObject t = _timedDestroy[i].Target;
                _timedDestroy.RemoveAt(i);
                if (!t.IsDestroyed && !_pendingDestroy.Contains(t)) _pendingDestroy.Add(t);
            }
        }
        // OnDestroy may destroy more; keep going until the list is empty.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_objectsHaveHoles)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsHaveHoles = false;
        }
    }

    private void DestroyObjectNow(SceneObject root)
    {
        if (root.IsTemplate)
        {
            MarkTemplateDestroyed(root);
            return;
        }
        root.ActiveSelfFlag = false;
        RefreshActive(root); // OnDisable through the tree
        DestroyTree(root);
        root.Transform.DetachFromParentForDestroy();
        _objectsHaveHoles = true;
    }

    private void DestroyTree(SceneObject o)
    {
        List<Transform> children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        for (int i = o.ComponentList.Count - 1; i >= 0; i--)
        {
            Component c = o.ComponentList[i];
            if (c.IsDestroyed) continue;
            FinishComponent(c);
        }
        Index.RemoveObject(o);
        o.IsDestroyed = true;
    }

    private static void MarkTemplateDestroyed(SceneObject o)
    {
        foreach (Transform child in o.Transform.Children) MarkTemplateDestroyed(child.SceneObject);
        foreach (Component c in o.ComponentList) c.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        SetActiveAndEnabled(c, false);
        FinishComponent(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Awakened) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        // After OnDestroy, so routines and invokes it started go too.
        c.StopAllRoutines();
        Routines.CancelInvoke(c, null);
        if (!c.SceneObject.IsTemplate) Unregister(c);
        c.IsDestroyed = true;
    }

    internal void Unload()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.IsDestroyed && o.Transform.Parent == null) DestroyObjectNow(o);
        }
        _objects.Clear();
        DisposeSubsystems();
    }

    // ---------------------------------------------------------------- look-ups

    /// <summary>First component of type T (class or interface) on an active object, in creation order; null when there is none.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        List<Component>? list = Index.OfType(typeof(T));
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchyFlag)) return (T)(object)c;
        }
        return null;
    }

    /// <summary>Appends every component of type T on active objects (or all objects when asked) to a list.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        List<Component>? list = Index.OfType(typeof(T));
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchyFlag)) results.Add((T)(object)c);
        }
    }

    /// <summary>Number of components of type T on active objects; no allocation.</summary>
    public int CountObjectsOfType<T>() where T : class
    {
        List<Component>? list = Index.OfType(typeof(T));
        if (list == null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].IsDestroyed && list[i].SceneObject.ActiveInHierarchyFlag) n++;
        return n;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name) => Index.FirstActiveByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => Index.FirstActiveByTag(tag);

    /// <summary>Appends every active object with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results) => Index.AllByTag(tag, results);

    // ---------------------------------------------------------------- the frame

    private void FlushStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++) RunStart(_startBatch[i]);
        _startBatch.Clear();
    }

    private void RunStart(Component c)
    {
        if (c.Started || c.IsDestroyed || !c.ActiveAndEnabledFlag) return;
        c.Started = true;
        Guard(c, static x => x.Start(), "Start");
    }

    // Runs one per-frame callback on every enabled component of a list, in creation order. A component not yet started starts
    // just before its first Update; the fixed and late callbacks skip it until then.
    private void RunPhase(PhaseList list, FramePhase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c == null || !c.ActiveAndEnabledFlag) continue;
            if (!c.Started)
            {
                if (phase != FramePhase.Update) continue;
                RunStart(c);
                if (!c.ActiveAndEnabledFlag) continue;
            }
            try
            {
                switch (phase)
                {
                    case FramePhase.Update: c.Update(); break;
                    case FramePhase.FixedUpdate: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{phase} of {c} failed: {ex}");
                if (Engine.RethrowExceptions) throw;
            }
        }
    }

    /// <summary>Runs one frame after input was sampled and time advanced; each line is one step, in the engine's fixed frame order.</summary>
    internal void RunFrame()
    {
        FlushStarts();
        for (int steps = 0; Time.BeginFixedStep(steps); steps++) RunFixedStep();
        FlushStarts();
        RunPhase(_update, FramePhase.Update);
        Routines.ResumeFrame();
        Routines.RunInvokes();
        Navigation.Step(Time.Delta);
        Animation.Step(Time.Delta);
        RunPhase(_lateUpdate, FramePhase.LateUpdate);
        Physics.DrawDebug();
        Rendering.RenderFrame();
        UI.Render();
        Audio.EndFrame();
        Routines.ResumeEndOfFrame();
        ApplyDestroys();
        CompactPhaseLists();
    }

    // One fixed step of the physics clock: FixedUpdate, the physics step with its contact callbacks, then routines waiting for a fixed step.
    private void RunFixedStep()
    {
        try
        {
            RunPhase(_fixedUpdate, FramePhase.FixedUpdate);
            Physics.Step(Time.FixedDelta);
            Routines.ResumeFixed();
        }
        finally { Time.EndFixedStep(); }
    }

    // Closes the holes that removed components left in the callback lists, now that no iteration runs.
    private void CompactPhaseLists()
    {
        _update.Compact();
        _fixedUpdate.Compact();
        _lateUpdate.Compact();
    }
}
