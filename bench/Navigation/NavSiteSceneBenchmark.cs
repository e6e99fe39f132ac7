using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;

namespace SilentCircuit.Bench;

/// <summary>Path queries on the real Site with its gate closed: goals in reach, and goals on the ground the closed gate
/// cuts off (the query must notice that and end at the reachable point nearest to the goal), and
/// the cell search of such a query just after obstacles moved.</summary>
/// <remarks>Each benchmark is one query, cycling through its pairs; the cleanup prints the median and worst of each set.</remarks>
[MemoryDiagnoser]
public class NavSiteSceneBenchmark
{
    private HeadlessHost _host = null!;
    private readonly NavPath _path = new();
    private Vector3[] _reachFrom = null!, _reachTo = null!, _cutFrom = null!, _cutTo = null!;
    private int[] _cutStart = null!, _cutGoal = null!;
    private NavPathfinder _finder = null!;
    private int _next;

    /// <summary>Loads the Site, lets its obstacles settle and sorts random pairs of walkable points into reachable and cut off.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Bindings = DesktopBindings.Create() });
        GameContent.RegisterScenes(_host.Engine.App.Scenes);
        _host.Load(SiteScene.Name);
        _host.RunSeconds(1f);
        NavigationWorld nav = _host.Scene.Navigation;
        NavSurface s = nav.Surface!;
        var rng = new Random(17);
        var reachFrom = new List<Vector3>(); var reachTo = new List<Vector3>();
        var cutFrom = new List<Vector3>(); var cutTo = new List<Vector3>();
        var cutStart = new List<int>(); var cutGoal = new List<int>();
        for (int tries = 0; tries < 200_000 && (reachFrom.Count < 500 || cutFrom.Count < 200); tries++)
        {
            int a = rng.Next(s.NodeCount), b = rng.Next(s.NodeCount);
            if (!s.IsOpen(a, NavigationWorld.AllAreas) || !s.IsOpen(b, NavigationWorld.AllAreas) || s.Region[a] != s.Region[b]) continue;
            Vector3 from = s.Center(a), to = s.Center(b);
            if (!nav.CalculatePath(from, to, NavigationWorld.AllAreas, _path)) continue;
            if (_path.Status == NavPathStatus.Complete && reachFrom.Count < 500) { reachFrom.Add(from); reachTo.Add(to); }
            else if (_path.Status == NavPathStatus.Partial && cutFrom.Count < 200) { cutFrom.Add(from); cutTo.Add(to); cutStart.Add(a); cutGoal.Add(b); }
        }
        _reachFrom = reachFrom.ToArray(); _reachTo = reachTo.ToArray();
        _cutFrom = cutFrom.ToArray(); _cutTo = cutTo.ToArray();
        _cutStart = cutStart.ToArray(); _cutGoal = cutGoal.ToArray();
        _finder = new NavPathfinder(s);
        Console.WriteLine($"// Site pairs: {_reachFrom.Length} reachable, {_cutFrom.Length} cut off by the closed gate");
    }

    /// <summary>One query to a goal in reach.</summary>
    [Benchmark]
    public int Reachable()
    {
        int i = _next++ % _reachFrom.Length;
        _host.Scene.Navigation.CalculatePath(_reachFrom[i], _reachTo[i], NavigationWorld.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>One query to a goal the closed gate cuts off.</summary>
    [Benchmark]
    public int CutOff()
    {
        int i = _next++ % _cutFrom.Length;
        _host.Scene.Navigation.CalculatePath(_cutFrom[i], _cutTo[i], NavigationWorld.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>The cell search of a cut-off query made just after obstacles changed: the open cells are sorted into
    /// connected sets again (first, as they last put the goal apart too) and the search goes to the reachable cell nearest to the goal.</summary>
    [Benchmark]
    public int CutOffSearchAfterObstaclesMoved()
    {
        int i = _next++ % _cutStart.Length;
        _finder.BlockedChanged(0, 0, 0, 0);
        int reach = _finder.NearestReachable(_cutStart[i], _cutGoal[i], NavigationWorld.AllAreas);
        _finder.SearchJps(_cutStart[i], reach, NavigationWorld.AllAreas);
        return _finder.PathCount;
    }

    /// <summary>The same when the gate has just closed: the sets last numbered still joined start and goal, so the
    /// jump-point search runs first, finds no way, and only then are the sets redone.</summary>
    [Benchmark]
    public int CutOffSearchJustAfterClosing()
    {
        int i = _next++ % _cutStart.Length;
        _finder.BlockedChanged(0, 0, 0, 0);
        if (_finder.SearchJps(_cutStart[i], _cutGoal[i], NavigationWorld.AllAreas)) return -1;
        int reach = _finder.NearestReachable(_cutStart[i], _cutGoal[i], NavigationWorld.AllAreas);
        _finder.SearchJps(_cutStart[i], reach, NavigationWorld.AllAreas);
        return _finder.PathCount;
    }

    /// <summary>Prints the median and worst time of each set of pairs.</summary>
    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// Site reachable: {Timed(_reachFrom, _reachTo)}; cut off: {Timed(_cutFrom, _cutTo)}");
    }

    private string Timed(Vector3[] from, Vector3[] to)
    {
        NavigationWorld nav = _host.Scene.Navigation;
        var times = new double[from.Length];
        for (int i = 0; i < from.Length; i++) nav.CalculatePath(from[i], to[i], NavigationWorld.AllAreas, _path); // warm
        for (int i = 0; i < from.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            nav.CalculatePath(from[i], to[i], NavigationWorld.AllAreas, _path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return $"median {times[times.Length / 2]:0} us, worst {times[^1]:0} us over {times.Length} pairs";
    }
}
