/*
 * Compares the cost of engine physics queries with direct Jitter2 calls. Setup fills an engine
 * scene and a raw world through AddBox, prepares shared ray origins and directions, and settles a
 * character mover on the floor. The paired engine and raw benchmarks then use the same inputs, so
 * their difference shows what the engine layer adds. Hit counts or collision flags are returned so
 * that the work has a used result. The two mover benchmarks keep a direction flag between calls
 * and step to and fro instead of drifting away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SilentCircuit.Bench.Physics;

/// <summary>
/// Ray casts, sphere casts and capsule-mover moves through the engine's physics layer, beside the same
/// Jitter2 calls on a raw world holding the same boxes. Each operation runs a batch of 64 queries.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    /// <summary>
    /// Also passed as OperationsPerInvoke, so reported times are per query; a loop of any other
    /// length would falsify them.
    /// </summary>
    private const int Batch = 64;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private CharacterMover _mover = null!;
    private World _raw = null!;
    private readonly Vector3[] _origins = new Vector3[Batch];
    private readonly Vector3[] _directions = new Vector3[Batch];
    private bool _forward;
    private bool _rawForward;
    /// <summary>
    /// Reused by each overlap query, so the list's growth does not count as a per-move allocation.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _treeHits = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        Scene s = _host.Scene;
        _raw = new World();
        AddBox(s, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // The fixed seed repeats the same boxes and rays on each run, which keeps results
        // comparable.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 3, rng.NextSingle() * 80 - 40);
            var size = new Vector3(0.5f + rng.NextSingle() * 2, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 2);
            AddBox(s, p, size);
        }
        for (int i = 0; i < Batch; i++)
        {
            // Origins lie 1 to 2 m up. With the slight downward slope below, a ray reaches floor
            // height after about 20 to 40 m, within the 50 m limit unless a box stops it first.
            _origins[i] = new Vector3(rng.NextSingle() * 60 - 30, 1f + rng.NextSingle(), rng.NextSingle() * 60 - 30);
            float a = rng.NextSingle() * MathF.Tau;
            _directions[i] = new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a));
            _directions[i] = Vector3.Normalize(_directions[i]);
        }

        SceneObject o = s.CreateObject("Mover");
        // Box centres stay within 40 m and half sizes within 1.25 m, so x = z = 45 is open floor
        // for a capsule of radius 0.4.
        o.Transform.Position = new Vector3(45, 0.1f, 45);
        _mover = o.AddComponent<CharacterMover>(m => { m.Radius = 0.4f; m.Height = 1.8f; m.Center = new Vector3(0, 0.9f, 0); });
        _physics = s.Physics;
        _host.Step(0.02f);
        // The mover starts 0.1 above the floor; these downward moves bring it to rest before
        // anything is measured.
        for (int i = 0; i < 5; i++) _mover.Move(new Vector3(0, -0.1f, 0));
    }

    /// <summary>
    /// Adds one box to both worlds. Any obstacle must go through here, or the engine and raw
    /// results no longer describe the same scene.
    /// </summary>
    private void AddBox(Scene s, Vector3 position, Vector3 size)
    {
        SceneObject o = s.CreateObject("Box");
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        RigidBody body = _raw.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // The body is static, so its mass plays no part and Preserve skips computing it from the
        // shape.
        body.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
        body.Position = position;
    }

    [GlobalCleanup]
    public void Cleanup() => _raw.Dispose();

    [Benchmark(OperationsPerInvoke = Batch)]
    public int Raycast_engine()
    {
        int hits = 0;
        for (int i = 0; i < Batch; i++)
            if (_physics.Raycast(_origins[i], _directions[i], out _, 50f, Layers.AllLayers)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int Raycast_raw()
    {
        int hits = 0;
        for (int i = 0; i < Batch; i++)
            if (_raw.DynamicTree.RayCast(_origins[i], _directions[i], 50f, null, null, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SphereCast_engine()
    {
        int hits = 0;
        for (int i = 0; i < Batch; i++)
            if (_physics.SphereCast(_origins[i], 0.3f, _directions[i], out _, 50f, Layers.AllLayers)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SphereCast_raw()
    {
        int hits = 0;
        for (int i = 0; i < Batch; i++)
        {
            // Converts to Jitter's vector type once per query, ahead of the call.
            JVector o = _origins[i], d = _directions[i];
            if (_raw.DynamicTree.SweepCastSphere(0.3f, o, d, 50f, null, null, out _, out _, out _, out _, out _)) hits++;
        }
        return hits;
    }

    /// <summary>A walking move on open ground (up for the step offset, across, down), back and forth.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public CollisionFlags MoverMove_engine()
    {
        CollisionFlags f = CollisionFlags.None;
        for (int i = 0; i < Batch; i++)
        {
            // Batch is even, so each invocation ends on the side where it began.
            _forward = !_forward;
            f |= _mover.Move(new Vector3(_forward ? 0.05f : -0.05f, -0.01f, 0));
        }
        return f;
    }

    /// <summary>
    /// The overlap query and the three capsule sweeps a walking move makes on the raw world, with the engine's
    /// geometry: the capsule rests one skin width (0.08) above the floor, lifts by the step offset (0.3), sweeps
    /// 0.05 across (back and forth like the engine's mover) and probes down again from there.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int MoverMove_raw()
    {
        int hits = 0;
        JQuaternion q = JQuaternion.Identity;
        JVector up = JVector.UnitY, down = -JVector.UnitY;
        // Half extents of the capsule: radius 0.4, and 0.5 + 0.4 = 0.9 in height, matching the
        // mover's 1.8.
        JVector extent = new(0.4f, 0.9f, 0.4f);
        for (int i = 0; i < Batch; i++)
        {
            _rawForward = !_rawForward;
            float x0 = _rawForward ? 45f : 45.05f, x1 = _rawForward ? 45.05f : 45f;
            // Centre heights follow from the half height: 0.9 + 0.08 = 0.98 at rest, and 0.98 +
            // 0.3 = 1.28 once lifted. Change the mover's size in Setup and these must change too.
            JVector rest = new(x0, 0.98f, 45), lifted = new(x0, 1.28f, 45), across = new(x1 - x0 > 0 ? 1 : -1, 0, 0), landed = new(x1, 1.28f, 45);
            // Query appends to the list, so without clearing it the earlier hits would be counted
            // again.
            _treeHits.Clear();
            _raw.DynamicTree.Query(_treeHits, new JBoundingBox(rest - extent, rest + extent));
            hits += _treeHits.Count;
            // The sweep covers the 0.3 lift plus the 0.08 skin; the one across likewise covers
            // 0.05 + 0.08 = 0.13.
            if (_raw.DynamicTree.SweepCastCapsule(0.4f, 0.5f, q, rest, up, 0.38f, null, null, out _, out _, out _, out _, out _)) hits++;
            if (_raw.DynamicTree.SweepCastCapsule(0.4f, 0.5f, q, lifted, across, 0.13f, null, null, out _, out _, out _, out _, out _)) hits++;
            // The lifted capsule's bottom is 1.28 - 0.9 = 0.38 above the floor, so a 0.47 probe
            // reaches it with 0.09 to spare.
            if (_raw.DynamicTree.SweepCastCapsule(0.4f, 0.5f, q, landed, down, 0.47f, null, null, out _, out _, out _, out _, out _)) hits++;
        }
        return hits;
    }
}
