namespace SilentCircuit.Platform.Animation;

/// <summary>What a layer is playing: a state's name, tag and time; the default value stands for no state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, string tag, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        Tag = tag;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name, or null for no state.</summary>
    public string? Name { get; }

    /// <summary>The state's tag, or null for no state.</summary>
    public string? Tag { get; }

    /// <summary>Time in units of the state's length; the whole part counts the loops done.</summary>
    public float NormalizedTime { get; }

    /// <summary>The state's length in seconds at its speed.</summary>
    public float Length { get; }

    /// <summary>The state's playback speed.</summary>
    public float Speed { get; }

    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }

    /// <summary>True when this describes a state at all.</summary>
    public bool IsValid => Name is not null;

    /// <summary>True when the state has this name.</summary>
    public bool IsName(string name) => Name is not null && string.Equals(Name, name, StringComparison.Ordinal);

    /// <summary>True when the state has this tag.</summary>
    public bool IsTag(string tag) => Tag is not null && Tag.Length > 0 && string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => Name is null ? "(none)" : $"{Name} [{Tag}] t={NormalizedTime:0.###}";
}
