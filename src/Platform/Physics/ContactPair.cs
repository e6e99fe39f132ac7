using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>Book-keeping for two colliders that touch (or overlap, for a trigger pair) across steps.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public int Stamp;
    public int Count;
    public readonly ContactPoint[] Points = new ContactPoint[4];
    /// <summary>Velocity of B relative to A.</summary>
    public Vector3 RelativeVelocity;

    public static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
