/*
 * Answers look-ups by name, tag or component type from dictionaries of lists, so a query scans one
 * list and not the whole scene. Object lists stay in ascending CreationIndex order, which makes
 * the first active match the earliest created. Inactive objects stay listed and are filtered out
 * at query time. The Name and Tag setters of SceneObject call Rename and Retag to move an entry to
 * its new key.
 */
namespace SilentCircuit.Platform.Core;

/// <summary>Look-up tables of a scene: objects by name and tag, components by type.</summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();

    private static void InsertOrdered(List<SceneObject> list, SceneObject o)
    {
        // Scans from the end, so the newest object is appended without shifting. Inserting 6 into
        // 2, 5, 9 stops at index 2 and gives 2, 5, 6, 9.
        int i = list.Count;
        while (i > 0 && list[i - 1].CreationIndex > o.CreationIndex) i--;
        list.Insert(i, o);
    }

    private static void Add(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>(1);
        InsertOrdered(list, o);
    }

    private static void Remove(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(o);
    }

    public void AddObject(SceneObject o)
    {
        if (o.IsTemplate) return;
        Add(_byName, o.Name, o);
        Add(_byTag, o.Tag, o);
    }

    public void RemoveObject(SceneObject o)
    {
        if (o.IsTemplate) return;
        // Relies on the current name being the key the object is filed under.
        Remove(_byName, o.Name, o);
        Remove(_byTag, o.Tag, o);
    }

    public void Rename(SceneObject o, string oldName, string newName)
    {
        // Without this check, Add would list a template or put a destroyed object back.
        if (o.IsTemplate || o.IsDestroyed) return;
        Remove(_byName, oldName, o);
        Add(_byName, newName, o);
    }

    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (o.IsTemplate || o.IsDestroyed) return;
        Remove(_byTag, oldTag, o);
        Add(_byTag, newTag, o);
    }

    public SceneObject? FirstActiveByName(string name) => FirstActive(_byName, name);

    public SceneObject? FirstActiveByTag(string tag) => FirstActive(_byTag, tag);

    public void AllByTag(string tag, List<SceneObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        // Appends to results without clearing it first.
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) results.Add(list[i]);
    }

    private static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var list)) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    public void AddComponent(Component c)
    {
        foreach (Type key in c.TypeInfo.IndexKeys)
        {
            if (!_byType.TryGetValue(key, out var list)) _byType[key] = list = new List<Component>();
            list.Add(c);
        }
    }

    public void RemoveComponent(Component c)
    {
        foreach (Type key in c.TypeInfo.IndexKeys)
            if (_byType.TryGetValue(key, out var list)) list.Remove(c);
    }

    /// <summary>
    /// Hands out the live list, which changes as components come and go; it can be empty as well as
    /// null.
    /// </summary>
    public List<Component>? OfType(Type t) => _byType.TryGetValue(t, out var list) ? list : null;
}
