/*
 * Reflects over a component type once and keeps the results, so that callback checks, type
 * look-ups, invoke-by-name and cloning need not search its members again. The constructor walks
 * the type and its bases up to, but not including, Component, and sorts the fields that need work
 * after a memberwise copy into kinds. RemapClone later acts on those kinds, using a map from
 * originals to their copies. The cache builds one description per type on first request and hands
 * the same instance out afterwards.
 */
using System.Collections;
using System.Reflection;

namespace SilentCircuit.Platform.Core;

/// <summary>What the scene needs to know of a component type: its callbacks, its look-up keys and its copyable fields.</summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Filled on first use of each name. A null value records a failed search, so a wrong name is
    /// searched for once but still throws on every call.
    /// </summary>
    private readonly Dictionary<string, MethodInfo?> _invokeMethods = new();

    public readonly Type Type;
    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasLateUpdate;
    /// <summary>The type itself, its base classes below Component and its interfaces: the keys of the type index.</summary>
    public readonly Type[] IndexKeys;
    /// <summary>
    /// Holds just the fields that RemapClone must change; any other field keeps the value the
    /// memberwise copy gave it.
    /// </summary>
    public readonly CloneField[] CloneFields;

    public enum FieldKind { Plain, Reset, Reference, Array, List }

    public readonly struct CloneField
    {
        public readonly FieldInfo Field;
        public readonly FieldKind Kind;
        public CloneField(FieldInfo field, FieldKind kind) { Field = field; Kind = kind; }
    }

    public ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");

        var keys = new List<Type>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType) keys.Add(t);
        keys.AddRange(type.GetInterfaces());
        IndexKeys = keys.ToArray();

        var fields = new List<CloneField>();
        // Reflection on a derived type does not return private fields of its bases, so each level
        // is asked for its own declared fields.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(InstanceAll | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType && f.GetCustomAttribute<TransientAttribute>() == null && !IsRemappable(f.FieldType))
                    continue;
                // The transient test comes first, so a transient List is reset rather than copied.
                // A field that matches no test is not listed: an int is already independent, while
                // a Dictionary stays shared with the original.
                if (f.GetCustomAttribute<TransientAttribute>() != null) fields.Add(new CloneField(f, FieldKind.Reset));
                else if (IsEngineRef(f.FieldType)) fields.Add(new CloneField(f, FieldKind.Reference));
                else if (f.FieldType.IsArray) fields.Add(new CloneField(f, FieldKind.Array));
                else if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)) fields.Add(new CloneField(f, FieldKind.List));
            }
        }
        CloneFields = fields.ToArray();
    }

    private static bool IsRemappable(Type t) => IsEngineRef(t) || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// Interface and object fields count as references because they may hold an engine object; if
    /// the value is not in the map, RemapClone leaves it alone.
    /// </summary>
    private static bool IsEngineRef(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform) || (t.IsInterface) || t == typeof(object);

    /// <summary>
    /// The look-up includes inherited methods, so an override in an intermediate base class counts
    /// too. Only a method still declared by Component gives false.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, InstanceAll, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public Action GetInvokeAction(Component target, string name)
    {
        if (!_invokeMethods.TryGetValue(name, out MethodInfo? m))
        {
            m = null;
            // Searching level by level finds private methods of base classes, and the most derived
            // match wins.
            for (Type? t = Type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, InstanceAll | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            _invokeMethods[name] = m;
        }
        if (m == null) throw new MissingMethodException($"{Type.Name} has no parameterless method '{name}' to invoke.");
        // The delegate is bound to this target, so only the MethodInfo is cached; binding fails if
        // the method returns a value.
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }

    /// <summary>Rewrites a copied component's fields: references into the copied tree point into the copy; lists and arrays are copied.</summary>
    public void RemapClone(Component clone, Dictionary<object, object> map)
    {
        foreach (CloneField cf in CloneFields)
        {
            FieldInfo f = cf.Field;
            switch (cf.Kind)
            {
                case FieldKind.Reset:
                    // Field initialisers do not run again on a clone, so a transient reference
                    // field is null until the component's own code sets it.
                    f.SetValue(clone, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                    break;
                case FieldKind.Reference:
                {
                    object? v = f.GetValue(clone);
                    // A target outside the copied tree is not in the map, so the clone keeps
                    // pointing at the same object as the original.
                    if (v != null && map.TryGetValue(v, out object? mapped)) f.SetValue(clone, mapped);
                    break;
                }
                case FieldKind.Array:
                {
                    if (f.GetValue(clone) is not Array arr) break;
                    // The memberwise copy still shares the original's array; writing mapped
                    // elements without cloning it first would change the original too. Elements
                    // are remapped one level deep, so an unmapped nested list remains shared.
                    var copy = (Array)arr.Clone();
                    if (!copy.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                        {
                            object? e = copy.GetValue(i);
                            if (e != null && map.TryGetValue(e, out object? mapped)) copy.SetValue(mapped, i);
                        }
                    f.SetValue(clone, copy);
                    break;
                }
                case FieldKind.List:
                {
                    if (f.GetValue(clone) is not IList list) break;
                    // Uses the List constructor that takes a sequence, giving the clone its own
                    // list with the same elements in order.
                    var copy = (IList)Activator.CreateInstance(f.FieldType, list)!;
                    if (!f.FieldType.GetGenericArguments()[0].IsValueType)
                        for (int i = 0; i < copy.Count; i++)
                        {
                            object? e = copy[i];
                            if (e != null && map.TryGetValue(e, out object? mapped)) copy[i] = mapped;
                        }
                    f.SetValue(clone, copy);
                    break;
                }
            }
        }
    }
}

/// <summary>Per-engine cache of component type information.</summary>
internal sealed class ComponentTypeCache
{
    private readonly Dictionary<Type, ComponentTypeInfo> _infos = new();

    public ComponentTypeInfo Get(Type type)
    {
        if (!_infos.TryGetValue(type, out ComponentTypeInfo? info))
        {
            info = new ComponentTypeInfo(type);
            _infos[type] = info;
        }
        return info;
    }
}
