using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench;

/// <summary>Bake time and path query time on a site-sized world (80 m x 80 m, rooms, doorways, 120 crates, a ramped deck).</summary>
/// <remarks>PathQuery is one query; the cleanup prints the median and worst of 1,000 random pairs.</remarks>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private HeadlessHost _host = null!;
    private NavGeometry _geometry = null!;
    private readonly BakeSettings _settings = new();
    private readonly NavPath _path = new();
    private Vector3[] _from = null!, _to = null!;
    private int _next;

    /// <summary>Bakes once and picks 1,000 random point pairs on the floor.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _geometry = NavSiteFixture.Build();
        _host.Scene.Navigation.Bake(_settings, _geometry);
        _from = NavSiteFixture.RandomPoints(_host.Scene.Navigation, 1000, 1);
        _to = NavSiteFixture.RandomPoints(_host.Scene.Navigation, 1000, 2);
    }

    /// <summary>Bakes the whole site from its geometry.</summary>
    [Benchmark]
    public void Bake() => _host.Scene.Navigation.Bake(_settings, _geometry);

    /// <summary>One path query between the next of the random pairs.</summary>
    [Benchmark]
    public int PathQuery()
    {
        int i = _next++ % _from.Length;
        _host.Scene.Navigation.CalculatePath(_from[i], _to[i], NavigationWorld.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>Prints the median and worst time over the 1,000 pairs.</summary>
    [GlobalCleanup]
    public void Report()
    {
        var times = new double[_from.Length];
        NavigationWorld nav = _host.Scene.Navigation;
        for (int i = 0; i < _from.Length; i++) nav.CalculatePath(_from[i], _to[i], NavigationWorld.AllAreas, _path); // warm
        for (int i = 0; i < _from.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            nav.CalculatePath(_from[i], _to[i], NavigationWorld.AllAreas, _path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"// Path queries over {times.Length} random pairs: median {times[times.Length / 2]:0} us, worst {times[^1]:0} us; bake {nav.LastBakeMilliseconds:0.0} ms, {nav.WalkableCellCount} walkable cells");
    }
}
