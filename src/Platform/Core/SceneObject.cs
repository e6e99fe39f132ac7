namespace SilentCircuit.Platform.Core;

/// <summary>An object of a scene: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private string _tag = "Untagged";
    private int _layer;
    internal readonly List<Component> ComponentList = new(4);
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    internal bool Awakened;

    internal SceneObject(Scene scene, string name, bool isTemplate, string tag = "Untagged")
    {
        _tag = tag;
        Scene = scene;
        _name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True for a template: kept outside the running scene, it gets no callbacks and is only copied by instantiation.</summary>
    public bool IsTemplate { get; }

    /// <summary>Creation order within the scene.</summary>
    internal long CreationIndex;

    /// <summary>The object's name (indexed for look-up).</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            Scene.Index.Rename(this, _name, value);
            _name = value;
        }
    }

    /// <summary>The object's tag ("Untagged" by default; "MainCamera" marks the main camera).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Scene.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>Layer index 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0–31.");
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < ComponentList.Count; i++) ComponentList[i].OnLayerChanged();
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>True when this object and all its ancestors are active (always false for templates).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>Number of components on this object.</summary>
    public int ComponentCount => ComponentList.Count;

    /// <summary>Component at an index, in the order added.</summary>
    public Component GetComponentAt(int index) => ComponentList[index];

    /// <summary>Switches the object on or off; children follow through their in-hierarchy flag.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelfFlag == active) return;
        ActiveSelfFlag = active;
        Scene.RefreshActive(this);
    }

    /// <summary>Adds a component; on an active object of a running scene its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting the caller set its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    /// <summary>Adds a component of a run-time type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private T AddComponent<T>(T c) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        ComponentList.Add(c);
        Scene.OnComponentAdded(c);
        return c;
    }

    /// <summary>First component of type T (class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            Component c = ComponentList[i];
            if (!c.IsDestroyed && c is T t) return t;
        }
        return null;
    }

    /// <summary>Finds the first component of type T on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to a list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (!ComponentList[i].IsDestroyed && ComponentList[i] is T t) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants (depth first), skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag && !IsTemplate) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!includeInactive && !child.ActiveSelfFlag) continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, skipping inactive objects unless asked.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag && !IsTemplate) return;
        AppendInChildren(results, includeInactive);
    }

    private void AppendInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelfFlag) return;
        GetComponents(results);
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.AppendInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged() => Scene.RefreshActive(this);

    /// <inheritdoc />
    public override string ToString() => $"SceneObject({Name})";
}
