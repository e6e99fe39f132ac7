using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the pieces of the small models made from primitives (the pistol, the rifle).</summary>
internal static class ModelParts
{
    /// <summary>A child object that draws a primitive mesh at a local pose and scale.</summary>
    public static void Part(Scene scene, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Quaternion rotation,
        Material material, int layer, bool castShadows = true)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.SharedMaterial = material; m.CastShadows = castShadows; });
    }
}
