using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>A device's motor sound: its looping source swells while the watched moving part moves or resizes, and dies away when it rests.</summary>
public class DeviceMotorSound : Component
{
    public Transform? moving;
    public AudioSource? source;
    public float volume = 0.6f;

    private Vector3 lastPosition;
    private Vector3 lastScale;

    /// <summary>Notes where the part rests at start.</summary>
    protected override void Start()
    {
        if (moving == null) return;
        lastPosition = moving.LocalPosition;
        lastScale = moving.LocalScale;
    }

    /// <summary>Fades the source in while the part moves and out once it rests; it plays only while it can be heard.</summary>
    protected override void Update()
    {
        if (moving == null || !source.IsAlive()) return;
        Vector3 p = moving.LocalPosition, s = moving.LocalScale;
        bool moved = Vector3.DistanceSquared(p, lastPosition) > 1e-10f || Vector3.DistanceSquared(s, lastScale) > 1e-10f;
        lastPosition = p;
        lastScale = s;
        source.Volume = Mathx.MoveTowards(source.Volume, moved ? volume : 0f, 4f * Time.Delta);
        if (source.Volume > 0f && !source.IsPlaying) source.Play();
        else if (source.Volume <= 0f && source.IsPlaying) source.Stop();
    }
}
