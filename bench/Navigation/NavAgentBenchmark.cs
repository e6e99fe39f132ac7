using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench;

/// <summary>Per-frame cost of N navigation agents walking the site; one operation is one navigation step of all agents.</summary>
/// <remarks>Agents walk slowly along long paths; one that arrives gets a new random destination, so a small share of steps
/// include a path search. The Allocated column must read "-" (0 B): neither following a path nor re-planning allocates.</remarks>
[MemoryDiagnoser]
public class NavAgentBenchmark
{
    private HeadlessHost _host = null!;
    private NavAgent[] _agents = null!;
    private Vector3[] _points = null!;
    private int _next;

    /// <summary>Number of agents.</summary>
    [Params(10, 50, 200)]
    public int Agents;

    /// <summary>Builds the site, places the agents and sends each one far away.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        NavigationWorld nav = _host.Scene.Navigation;
        nav.Bake(new BakeSettings(), NavSiteFixture.Build());
        _points = NavSiteFixture.RandomPoints(nav, 4096, 3);
        _agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            SceneObject o = _host.Scene.CreateObject("agent" + i, _points[i], Quaternion.Identity);
            _agents[i] = o.AddComponent<NavAgent>(a => a.Speed = 0.2f);
        }
        Resend();
        _host.Step(30);
    }

    private void Resend()
    {
        for (int i = 0; i < _agents.Length; i++) _agents[i].SetDestination(_points[(_next++ + 1000) % _points.Length]);
    }

    /// <summary>One navigation step of every agent (arrived agents are sent on first).</summary>
    [Benchmark]
    public void Step()
    {
        for (int i = 0; i < _agents.Length; i++)
        {
            NavAgent a = _agents[i];
            if (!a.PathPending && a.RemainingDistance < 0.5f) a.SetDestination(_points[_next++ % _points.Length]);
        }
        _host.Scene.Navigation.Step(HeadlessHost.DefaultDelta);
    }
}
