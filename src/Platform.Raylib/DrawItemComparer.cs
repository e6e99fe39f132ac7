namespace SilentCircuit.Platform.Raylib;

/// <summary>Orders draws by queue; opaque ones front to back, transparent ones back to front; ties in submission order.</summary>
internal sealed class DrawItemComparer : IComparer<DrawItem>
{
    public bool BackToFront;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue < b.Queue ? -1 : 1;
        if (a.Distance != b.Distance) return (a.Distance < b.Distance) ^ BackToFront ? -1 : 1;
        return a.Order.CompareTo(b.Order);
    }
}
