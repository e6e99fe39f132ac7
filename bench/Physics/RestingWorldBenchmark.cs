using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench;

/// <summary>
/// Physics cost of a headless frame in a site-like world at rest: 300 static boxes, 24 crates asleep on the floor, 40
/// animated figures (a dozen bones each, no colliders) and a few colliders moved by script each frame, with a handful of
/// ray casts between the moves, as game code does. One operation is one frame at 60 frames per second.
/// </summary>
[MemoryDiagnoser]
public class RestingWorldBenchmark
{
    private HeadlessHost _host = null!;
    private readonly List<Transform> _bones = new();
    private readonly List<Transform> _movers = new();
    private int _frame;

    /// <summary>Whether a few script-moved colliders move each frame (they never touch a crate).</summary>
    [Params(false, true)]
    public bool MovingColliders;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        Scene s = _host.Scene;
        var rng = new Random(5);
        Box(s, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(rng.NextSingle() * 90 - 45, 1, rng.NextSingle() * 90 - 45);
            Box(s, p, new Vector3(0.5f + rng.NextSingle(), 2, 0.5f + rng.NextSingle()));
        }
        for (int i = 0; i < 24; i++)
        {
            BoxCollider c = Box(s, new Vector3(-30 + i * 2.5f, 0.5f, 48), Vector3.One);
            c.SceneObject.AddComponent<Rigidbody>();
        }
        for (int f = 0; f < 40; f++)
        {
            Transform parent = s.CreateObject("Figure" + f, new Vector3(-40 + f * 2, 0, -48), Quaternion.Identity).Transform;
            for (int b = 0; b < 12; b++)
            {
                parent = s.CreateObject("Bone", parent).Transform;
                parent.LocalPosition = new Vector3(0, 0.15f, 0);
                _bones.Add(parent);
            }
        }
        for (int i = 0; i < 4; i++)
            _movers.Add(Box(s, new Vector3(-10 + i * 6, 3, 30), new Vector3(0.5f, 0.5f, 0.5f)).Transform);
        // Let the crates fall asleep.
        _host.RunSeconds(8f);
    }

    private static BoxCollider Box(Scene s, Vector3 center, Vector3 size) =>
        s.CreateObject("Box", center, Quaternion.Identity).AddComponent<BoxCollider>(b => b.Size = size);

    /// <summary>Bones turn, script-moved colliders slide (when on), three rays are cast, and the frame runs.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        Scene s = _host.Scene;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_frame % 60) * 0.01f);
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].LocalRotation = turn;
            if (i % 160 == 0) s.Physics.Raycast(_bones[i].Position + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f);
        }
        if (MovingColliders)
            for (int i = 0; i < _movers.Count; i++) _movers[i].Position = new Vector3(-10 + i * 6, 3, 30 + (_frame % 120) * 0.01f);
        _host.Step(HeadlessHost.DefaultDelta);
    }
}
