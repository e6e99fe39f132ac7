namespace SilentCircuit.Platform.UI;

/// <summary>Plays a sequence of frames at a frame rate onto a raw image.</summary>
public sealed class VideoPlayer : Component
{
    private float _time;

    /// <summary>The frames, in order.</summary>
    public Texture2D[] Frames { get; set; } = Array.Empty<Texture2D>();

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; set; } = 24f;

    /// <summary>Where the frames show.</summary>
    public RawImage? Target { get; set; }

    /// <summary>When true the sequence starts over at its end; otherwise it stops on its last frame.</summary>
    public bool IsLooping { get; set; } = true;

    /// <summary>True while the frames advance.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Index of the frame shown.</summary>
    public int Frame { get; private set; }

    /// <summary>Starts (or resumes) playing.</summary>
    public void Play()
    {
        if (Frames.Length == 0) return;
        IsPlaying = true;
        Show();
    }

    /// <summary>Stops and rewinds to the first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _time = 0f;
        Frame = 0;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsPlaying || Frames.Length == 0 || FrameRate <= 0f) return;
        _time += Time.Delta;
        int f = (int)(_time * FrameRate);
        if (f >= Frames.Length)
        {
            if (IsLooping)
            {
                _time %= Frames.Length / FrameRate;
                f = (int)(_time * FrameRate) % Frames.Length;
            }
            else
            {
                f = Frames.Length - 1;
                IsPlaying = false;
            }
        }
        Frame = f;
        Show();
    }

    private void Show()
    {
        if (Target != null && Frames.Length > 0) Target.Texture = Frames[Math.Clamp(Frame, 0, Frames.Length - 1)];
    }
}
