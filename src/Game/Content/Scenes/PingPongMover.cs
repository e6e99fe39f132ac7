using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Moves its object back and forth between two points at a steady speed, pausing at each end (the site's moving platform).</summary>
public class PingPongMover : Component
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 1f;
    public float pause = 1.5f;
    private bool _forward = true;
    private float _waitUntil;

    /// <summary>Steps toward the current end; turns round after the pause.</summary>
    protected override void Update()
    {
        if (Time.Now < _waitUntil) return;
        Vector3 goal = _forward ? to : from;
        Transform.Position = Mathx.MoveTowards(Transform.Position, goal, speed * Time.Delta);
        if (Transform.Position == goal)
        {
            _forward = !_forward;
            _waitUntil = Time.Now + pause;
        }
    }
}
