using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Keyframed local rotations and positions per bone, a root curve for root motion, a loop flag and named events; made with <see cref="AnimationClipBuilder"/>.</summary>
/// <remarks>Keys are offsets from the bone's rest pose, the pose it has when the animator binds: a rotation key turns the bone
/// from its rest rotation, a position key moves it from its rest position. So one clip fits any skeleton built to the same plan.</remarks>
public sealed class AnimationClip : Motion
{
    internal readonly List<ClipCurve> Curves = new();
    internal float[] RootTimes = Array.Empty<float>();
    internal Vector3[] RootPositions = Array.Empty<Vector3>();
    internal float[] RootYaws = Array.Empty<float>();
    internal AnimationEvent[] EventList = Array.Empty<AnimationEvent>();

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Starts building a clip.</summary>
    public static AnimationClipBuilder Build(string name, float length, bool loop = true) => new(new AnimationClip(name, length, loop));

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop { get; set; }

    /// <inheritdoc />
    public override bool IsLooping => Loop;

    /// <summary>Whether the clip carries a root curve.</summary>
    public bool HasRootMotion => RootTimes.Length > 0;

    /// <summary>The clip's events, in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => EventList;

    /// <summary>Number of animated properties.</summary>
    public int CurveCount => Curves.Count;

    /// <summary>Root displacement over the whole clip, in the character's own axes.</summary>
    public Vector3 RootDisplacement => HasRootMotion ? RootPositions[^1] - RootPositions[0] : Vector3.Zero;

    /// <summary>Average root velocity over the clip, in the character's own axes (metres per second).</summary>
    public Vector3 AverageVelocity => RootDisplacement / Length;

    internal void AddEvent(AnimationEvent e)
    {
        var list = new List<AnimationEvent>(EventList) { e };
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        EventList = list.ToArray();
    }

    internal ClipCurve GetOrAddCurve(string? path, int bone, bool rotation)
    {
        for (int i = 0; i < Curves.Count; i++)
            if (Curves[i].SameTarget(path, bone, rotation)) return Curves[i];
        var c = new ClipCurve(path, bone, rotation);
        Curves.Add(c);
        return c;
    }

    internal void AddRootKey(float time, Vector3 position, float yaw)
    {
        int i = Array.BinarySearch(RootTimes, time);
        if (i >= 0) { RootPositions[i] = position; RootYaws[i] = yaw; return; }
        i = ~i;
        RootTimes = Insert(RootTimes, i, time);
        RootPositions = Insert(RootPositions, i, position);
        RootYaws = Insert(RootYaws, i, yaw);
    }

    private static T[] Insert<T>(T[] a, int i, T v)
    {
        var r = new T[a.Length + 1];
        Array.Copy(a, r, i);
        r[i] = v;
        Array.Copy(a, i, r, i + 1, a.Length - i);
        return r;
    }

    /// <summary>Root position (character axes) and yaw (degrees) at a clip time in [0, Length], linear between keys.</summary>
    internal void SampleRoot(float time, out Vector3 position, out float yaw)
    {
        int n = RootTimes.Length;
        if (n == 0) { position = Vector3.Zero; yaw = 0f; return; }
        if (time <= RootTimes[0]) { position = RootPositions[0]; yaw = RootYaws[0]; return; }
        if (time >= RootTimes[n - 1]) { position = RootPositions[n - 1]; yaw = RootYaws[n - 1]; return; }
        int i = 0;
        while (RootTimes[i + 1] < time) i++;
        float u = (time - RootTimes[i]) / (RootTimes[i + 1] - RootTimes[i]);
        position = Vector3.Lerp(RootPositions[i], RootPositions[i + 1], u);
        yaw = RootYaws[i] + (RootYaws[i + 1] - RootYaws[i]) * u;
    }

    /// <summary>Root motion between two unwrapped clip times (t1 ≥ t0), counting whole loops for a looping clip.</summary>
    internal void RootDelta(float t0, float t1, bool loop, out Vector3 delta, out float yawDelta)
    {
        delta = Vector3.Zero;
        yawDelta = 0f;
        if (RootTimes.Length == 0 || t1 == t0) return;
        if (!loop)
        {
            t0 = Math.Clamp(t0, 0f, Length);
            t1 = Math.Clamp(t1, 0f, Length);
            SampleRoot(t0, out Vector3 p0, out float y0);
            SampleRoot(t1, out Vector3 p1, out float y1);
            delta = p1 - p0;
            yawDelta = y1 - y0;
            return;
        }
        float k0 = MathF.Floor(t0 / Length), k1 = MathF.Floor(t1 / Length);
        SampleRoot(t0 - k0 * Length, out Vector3 a, out float ya);
        SampleRoot(t1 - k1 * Length, out Vector3 b, out float yb);
        float loops = k1 - k0;
        SampleRoot(0f, out Vector3 s, out float ys);
        SampleRoot(Length, out Vector3 e, out float ye);
        delta = b - a + (e - s) * loops;
        yawDelta = yb - ya + (ye - ys) * loops;
    }
}
