using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>A moving part of a gun (the slide, the hammer) that kicks out to a set local position on every shot and springs back.</summary>
public class WeaponAnim : Component
{
    public Vector3 targetPos;
    public float speed = 2f;
    private Vector3 pos;
    private bool re;

    /// <summary>True while the part moves out toward <see cref="targetPos"/>.</summary>
    internal bool MovingOut => re;

    /// <summary>Takes the part's rest position.</summary>
    protected override void Start() => pos = Transform.LocalPosition;

    /// <summary>Starts a kick from the rest position (a kick under way starts over).</summary>
    public void Play()
    {
        re = true;
        Transform.LocalPosition = pos;
    }

    /// <summary>Moves the part out, or back once it has arrived, at speed × 10 units per second.</summary>
    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        if (re && p == targetPos) re = false;
        Transform.LocalPosition = Mathx.MoveTowards(p, re ? targetPos : pos, speed * 10f * Time.Delta);
    }
}
