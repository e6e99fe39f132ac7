using System.Numerics;

namespace SilentCircuit.Tests;

/// <summary>
/// Small worlds for the tests of both projects: a headless host, floors and boxes, crates, a capsule mover, and the checks that go
/// with them. Game tests build the player and camera on top of these (PlayerWorld).
/// </summary>
internal static class TestWorld
{
    /// <summary>A headless host that rethrows callback exceptions, fed by the given bindings table (none by default).</summary>
    public static HeadlessHost Host(bool development = false, bool phone = false, InputBindings? bindings = null) =>
        new(new EngineOptions { Development = development, Phone = phone, Bindings = bindings });

    /// <summary>A solid (or trigger) box centred at a point.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = layer;
        return o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A square floor slab, one metre thick, whose top lies at height 0.</summary>
    public static BoxCollider Floor(Scene scene, float size = 40f) => Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));

    /// <summary>A floor slab, one metre thick, whose top lies at height top, spanning the given x and z ranges.</summary>
    public static BoxCollider Slab(Scene scene, float top, float x0, float x1, float z0, float z1, string name = "Floor", int layer = Layers.Default) =>
        Box(scene, name, new Vector3((x0 + x1) / 2f, top - 0.5f, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0), layer);

    /// <summary>A dynamic box of the given size and mass.</summary>
    public static Rigidbody Crate(Scene scene, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        BoxCollider b = Box(scene, name, position, new Vector3(size));
        return b.SceneObject.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>A person-sized capsule mover (0.4 m radius, 1.8 m tall) on the player layer, its feet at foot.</summary>
    public static CharacterMover Mover(Scene scene, Vector3 foot, float stepOffset = 0.4f, float slopeLimit = 45f)
    {
        SceneObject o = scene.CreateObject("Mover");
        o.Layer = Layers.Player;
        o.Transform.Position = foot;
        return o.AddComponent<CharacterMover>(m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            m.Center = new Vector3(0, 0.9f, 0);
            m.SkinWidth = 0.02f;
            m.StepOffset = stepOffset;
            m.SlopeLimit = slopeLimit;
        });
    }

    /// <summary>Moves a mover down by a small amount a few times so it rests on the ground.</summary>
    public static void Settle(CharacterMover m, int moves = 5)
    {
        for (int i = 0; i < moves; i++) m.Move(new Vector3(0, -0.1f, 0));
    }

    /// <summary>Fails with both vectors shown when they lie further apart than the tolerance.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    /// <summary>Bytes the current thread allocates over a number of runs of an action, after a few warm-up runs fill its caches.</summary>
    /// <remarks>The runtime itself now and then allocates on the calling thread (a method's first promotion to optimised
    /// code, a lazily built type table), so the count is taken over up to three rounds and the smallest is returned:
    /// code that allocates on every call shows in every round, a one-off does not.</remarks>
    public static long AllocatedBy(Action action, int runs = 100, int warmUp = 5)
    {
        for (int i = 0; i < warmUp; i++) action();
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < runs; i++) action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
