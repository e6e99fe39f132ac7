using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Keys of one animated property of one transform: rotations or positions, interpolated by a smooth cubic.</summary>
internal sealed class ClipCurve
{
    public readonly string? Path;
    public readonly int Bone; // a HumanBone, or -1 when the curve targets a path
    public readonly bool IsRotation;
    public float[] Times = Array.Empty<float>();
    public Vector4[] Values = Array.Empty<Vector4>();

    public ClipCurve(string? path, int bone, bool isRotation)
    {
        Path = path;
        Bone = bone;
        IsRotation = isRotation;
    }

    public bool SameTarget(string? path, int bone, bool isRotation) => Bone == bone && IsRotation == isRotation && Path == path;

    public void AddKey(float time, Vector4 value)
    {
        int i = Array.BinarySearch(Times, time);
        if (i >= 0) { Values[i] = value; return; }
        i = ~i;
        var t = new float[Times.Length + 1];
        var v = new Vector4[Values.Length + 1];
        Array.Copy(Times, t, i);
        Array.Copy(Values, v, i);
        t[i] = time;
        v[i] = value;
        Array.Copy(Times, i, t, i + 1, Times.Length - i);
        Array.Copy(Values, i, v, i + 1, Values.Length - i);
        Times = t;
        Values = v;
        if (IsRotation) AlignHemispheres();
    }

    private void AlignHemispheres()
    {
        for (int i = 1; i < Values.Length; i++)
            if (Vector4.Dot(Values[i - 1], Values[i]) < 0f) Values[i] = -Values[i];
    }

    /// <summary>Samples at a time in [0, length]; a looping clip treats the keys as periodic over its length.</summary>
    public Vector4 Sample(float time, float length, bool loop)
    {
        int n = Times.Length;
        if (n == 1) return Values[0];
        float first = Times[0], last = Times[n - 1];
        bool wrap = loop && length > 0f && last - first < length - 1e-5f;
        int i1; // index of the key at or before time
        float t0, t1;
        if (time < first || time >= last)
        {
            if (!wrap)
            {
                return time < first ? Values[0] : Values[n - 1];
            }
            // Segment from the last key to the first key one period later.
            i1 = n - 1;
            t0 = last;
            t1 = first + length;
            if (time < first) time += length;
        }
        else
        {
            i1 = 0;
            while (i1 + 1 < n && Times[i1 + 1] <= time) i1++;
            t0 = Times[i1];
            t1 = Times[i1 + 1];
        }
        int i2 = Next(i1, n, wrap);
        Vector4 p1 = Values[i1], p2 = Values[i2];
        Vector4 p0 = Values[Prev(i1, n, wrap)];
        Vector4 p3 = Values[Next(i2, n, wrap)];
        if (IsRotation)
        {
            if (Vector4.Dot(p1, p2) < 0f) p2 = -p2;
            if (Vector4.Dot(p1, p0) < 0f) p0 = -p0;
            if (Vector4.Dot(p2, p3) < 0f) p3 = -p3;
        }
        float seg = t1 - t0;
        float u = seg > 0f ? (time - t0) / seg : 0f;
        // Tangents from the neighbouring keys (Catmull-Rom); the ends of a non-looping clip ease in and out.
        float tPrev = KeyTime(Prev(i1, n, wrap), i1, t0, length, before: true);
        float tNext = KeyTime(Next(i2, n, wrap), i2, t1, length, before: false);
        Vector4 m1 = !wrap && i1 == 0 ? Vector4.Zero : (p2 - p0) * (seg / MathF.Max(t1 - tPrev, 1e-5f));
        Vector4 m2 = !wrap && i2 == n - 1 ? Vector4.Zero : (p3 - p1) * (seg / MathF.Max(tNext - t0, 1e-5f));
        float u2 = u * u, u3 = u2 * u;
        Vector4 r = (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
        return r;
    }

    private float KeyTime(int index, int reference, float referenceTime, float length, bool before)
    {
        float t = Times[index];
        if (before && t > referenceTime) t -= length;
        else if (!before && t < referenceTime) t += length;
        else if (index == reference) t = before ? referenceTime - 1f : referenceTime + 1f;
        return t;
    }

    private static int Next(int i, int n, bool wrap) => i + 1 < n ? i + 1 : wrap ? 0 : n - 1;

    private static int Prev(int i, int n, bool wrap) => i > 0 ? i - 1 : wrap ? n - 1 : 0;
}
