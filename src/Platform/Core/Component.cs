using System.Collections;
using System.Numerics;

namespace SilentCircuit.Platform.Core;

/// <summary>Base of every behaviour attached to a scene object; the scene calls its lifecycle methods.</summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awakened;
    internal bool Started;
    internal bool ActiveAndEnabledFlag;
    internal List<Routine>? Routines;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the component lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Game time of the scene's engine.</summary>
    public GameTime Time => SceneObject.Scene.Time;

    /// <summary>Input of the scene's engine.</summary>
    public InputState Input => SceneObject.Scene.Input;

    /// <summary>The scene's random generator.</summary>
    public RandomGen Random => SceneObject.Scene.Random;

    /// <summary>The engine's debug log.</summary>
    public Log Log => SceneObject.Scene.Log;

    /// <summary>Whether the component gets callbacks; switching it raises OnEnable or OnDisable on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Not attached yet (set inside AddComponent's configure): the scene reads the flag when it attaches.
            if (SceneObject is not null) Scene.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => ActiveAndEnabledFlag;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.Awakened = false;
        c.Started = false;
        c.ActiveAndEnabledFlag = false;
        c.Routines = null;
        c.IsDestroyed = false;
        return c;
    }

    /// <summary>Called once when the component first becomes part of an active object.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called once, just before the first Update (or when first enabled).</summary>
    protected internal virtual void Start() { }
    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called on every fixed step, before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called once per frame after animation.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object's layer changes (for subsystems that filter by layer).</summary>
    internal virtual void OnLayerChanged() { }

    /// <summary>Called on an instantiated copy after its fields were copied and references remapped, before Awake.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>First component of type T on this object or below.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Appends components of type T on this object and below.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>First component of type T on this object or above.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a routine up to its first wait and keeps resuming it; it belongs to this component.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine; null and finished routines are ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }

    /// <summary>Calls a parameterless method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Scene.Routines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls a parameterless method by name after a delay, then every period game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) => Scene.Routines.Invoke(this, methodName, delay, MathF.Max(period, 0f));

    /// <summary>Cancels pending invokes of a method (all of this component's when null).</summary>
    public void CancelInvoke(string? methodName = null) => Scene.Routines.CancelInvoke(this, methodName);

    /// <summary>True while an invoke of the method (any method when null) is pending.</summary>
    public bool IsInvoking(string? methodName = null) => Scene.Routines.IsInvoking(this, methodName);

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is not null) Scene.Destroy(obj, delay);
    }

    /// <summary>Makes an independent copy of an object tree (a template or a live object).</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Scene.Instantiate(original, parent);

    /// <summary>Makes a copy of an object tree at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(original, position, rotation, parent);

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name}({(SceneObject is null ? "detached" : SceneObject.Name)})";
}
