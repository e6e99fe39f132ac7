namespace SilentCircuit.Platform.Animation;

/// <summary>A bone map: which object of a skeleton plays each humanoid bone, named by path below the animator or by object name.</summary>
public sealed class Avatar
{
    internal const int BoneCount = (int)HumanBone.Jaw + 1;
    private readonly string?[] _names = new string?[BoneCount];

    /// <summary>Creates an empty bone map.</summary>
    public Avatar(string name = "Avatar") => Name = name;

    /// <summary>Name for debugging.</summary>
    public string Name { get; }

    /// <summary>A bone map whose bones are the objects named exactly like the humanoid bones ("Hips", "LeftUpperLeg", ...).</summary>
    public static Avatar Humanoid(string name = "Humanoid")
    {
        var a = new Avatar(name);
        for (int i = 0; i < BoneCount; i++) a._names[i] = ((HumanBone)i).ToString();
        return a;
    }

    /// <summary>Maps a humanoid bone to an object: a slash path below the animator ("Hips/Spine"), or a plain name found anywhere below it.</summary>
    public Avatar Map(HumanBone bone, string pathOrName)
    {
        _names[(int)bone] = pathOrName;
        return this;
    }

    /// <summary>The path or name mapped to a bone, or null.</summary>
    public string? GetMapping(HumanBone bone) => _names[(int)bone];

    /// <summary>Finds the bone's transform below a root; null when unmapped or missing.</summary>
    public Transform? Resolve(Transform root, HumanBone bone)
    {
        string? n = _names[(int)bone];
        if (string.IsNullOrEmpty(n)) return null;
        return n.Contains('/') ? root.Find(n) : root.FindDeep(n);
    }
}
