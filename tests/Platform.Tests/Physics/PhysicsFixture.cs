/*
 * Builds physics scenes on a headless host from helpers that build on one another: Floor and Crate
 * both go through Box. Objects are positioned before their collider is added, and ground level is
 * y = 0.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.Physics;

/// <summary>Small worlds for physics tests: a floor, boxes, walls.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host(bool development = false) =>
        new(new EngineOptions { RethrowExceptions = true, Development = development });

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        SceneObject o = scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        // Size and trigger state are set in the callback handed to AddComponent.
        return o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>
    /// A 1 m thick slab centred at -0.5 has its top at y = 0.
    /// </summary>
    public static BoxCollider Floor(Scene scene, float size = 40f) => Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));

    public static Rigidbody Crate(Scene scene, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        BoxCollider b = Box(scene, name, position, new Vector3(size));
        return b.SceneObject.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public static CharacterMover Mover(Scene scene, Vector3 foot, float stepOffset = 0.4f, float slopeLimit = 45f)
    {
        SceneObject o = scene.CreateObject("Mover");
        o.Layer = Layers.Player;
        o.Transform.Position = foot;
        return o.AddComponent<CharacterMover>(m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            // Half the height, so the transform sits at the feet.
            m.Center = new Vector3(0, 0.9f, 0);
            m.SkinWidth = 0.02f;
            m.StepOffset = stepOffset;
            m.SlopeLimit = slopeLimit;
        });
    }

    /// <summary>Moves a mover down by a small amount a few times so it rests on the ground.</summary>
    public static void Settle(CharacterMover m, int moves = 5)
    {
        // The default covers 0.5 m, so a mover must start lower than that to land.
        for (int i = 0; i < moves; i++) m.Move(new Vector3(0, -0.1f, 0));
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // A NaN distance fails too, as its comparison is false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
