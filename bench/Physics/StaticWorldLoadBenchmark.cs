using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench;

/// <summary>
/// Cost of a scene's first physics frame, when its static colliders become bodies: 300 boxes spread over a 90 m yard
/// on a floor, built in a fresh headless host and stepped once. One operation is one load and first step.
/// Run in Release: <c>dotnet run -c Release --project bench -- --filter '*StaticWorldLoad*'</c>.
/// </summary>
[MemoryDiagnoser]
public class StaticWorldLoadBenchmark
{
    private readonly Vector3[] _positions = new Vector3[300];
    private readonly Vector3[] _sizes = new Vector3[300];

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(3);
        for (int i = 0; i < _positions.Length; i++)
        {
            _positions[i] = new Vector3(rng.NextSingle() * 90 - 45, 1, rng.NextSingle() * 90 - 45);
            _sizes[i] = new Vector3(0.5f + rng.NextSingle(), 2, 0.5f + rng.NextSingle());
        }
    }

    /// <summary>Builds the yard and runs its first frame.</summary>
    [Benchmark]
    public int LoadAndFirstStep()
    {
        var host = new HeadlessHost(new EngineOptions());
        Scene s = host.Scene;
        Box(s, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        for (int i = 0; i < _positions.Length; i++) Box(s, _positions[i], _sizes[i]);
        host.Step(1f / 60f);
        // A query forces the bodies to exist even where a step with nothing awake would not need them.
        return s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f, Layers.AllLayers) ? 1 : 0;
    }

    private static void Box(Scene s, Vector3 position, Vector3 size)
    {
        SceneObject o = s.CreateObject("Box");
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
