using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;

namespace SilentCircuit.Bench.Game;

/// <summary>
/// One 50 Hz frame of a yard full of loose props: props that rest as static colliders (the on-demand body), plain
/// rigid bodies resting on the floor, and on-demand props while all of them are awake and sliding.
/// </summary>
[MemoryDiagnoser]
public class PropsBenchmark
{
    private HeadlessHost _host = null!;
    private RigidbodyOptimized[] _props = null!;
    private int _frame;

    /// <summary>Props in the yard.</summary>
    [Params(50, 200)]
    public int Props;

    /// <summary>Resting: on-demand props at rest; Bodies: plain bodies at rest; Awake: on-demand props pushed back and forth every frame.</summary>
    [Params("Resting", "Bodies", "Awake")]
    public string Mode = "Resting";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Scene scene = _host.Scene;
        scene.CreateObject("Floor", new Vector3(0f, -0.5f, 0f), Quaternion.Identity).AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        _props = new RigidbodyOptimized[Props];
        for (int i = 0; i < Props; i++)
        {
            var at = new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f);
            SceneObject o = scene.CreateObject("Prop" + i, at, Quaternion.Identity);
            o.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
            if (Mode == "Bodies") o.AddComponent<Rigidbody>();
            else _props[i] = o.AddComponent<RigidbodyOptimized>();
        }
        for (int i = 0; i < 100; i++) Frame();
    }

    private void Frame()
    {
        if (Mode == "Awake")
        {
            // Back and forth, so the props keep sliding but stay on the floor.
            var push = new Vector3((_frame++ / 50 & 1) == 0 ? 6f : -6f, 0f, 0f);
            for (int i = 0; i < _props.Length; i++) _props[i].AddForce(push, ForceMode.Acceleration);
        }
        _host.Step(0.02f);
    }

    /// <summary>One frame with one fixed step.</summary>
    [Benchmark]
    public void Step() => Frame();
}
