using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench;

/// <summary>Cost of one frame of the engine loop with N objects, each with one trivial component; one operation is one frame.</summary>
/// <remarks>Steady-state frames must allocate nothing: the Allocated column should read "-" (0 B) for every N.</remarks>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Number of objects in the scene.</summary>
    [Params(100, 1_000, 10_000)]
    public int Objects;

    /// <summary>A component that does almost nothing each frame.</summary>
    public sealed class Ticker : Component
    {
        /// <summary>Frames seen.</summary>
        public int ticks;

        /// <inheritdoc />
        protected internal override void Update() => ticks++;
    }

    /// <summary>Builds the scene and runs a few frames so that lists and caches reach their steady size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        int n = Objects;
        _host.Load(s =>
        {
            for (int i = 0; i < n; i++) s.CreateObject("o" + i).AddComponent<Ticker>();
        }, "Bench");
        _host.Step(120);
    }

    /// <summary>One frame at 60 frames per second (fixed steps included).</summary>
    [Benchmark]
    public void Frame() => _host.Step(HeadlessHost.DefaultDelta);
}
