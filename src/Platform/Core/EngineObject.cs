using System.Diagnostics.CodeAnalysis;

namespace SilentCircuit.Platform.Core;

/// <summary>Base of scene objects and components: something the scene can destroy.</summary>
public abstract class EngineObject
{
    /// <summary>True once the scene has destroyed this object; its fields stay readable as plain C#.</summary>
    public bool IsDestroyed { get; internal set; }
}

/// <summary>Null-safe liveness tests for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the transform is set and its object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}

/// <summary>Marks a component field as run-time state: an instantiated copy gets the field's default instead of the original's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute
{
}
