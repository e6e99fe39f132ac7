namespace SilentCircuit.Platform.Animation;

/// <summary>The bones a layer may animate: humanoid bones and/or transform paths below the animator.</summary>
public sealed class AvatarMask
{
    internal readonly List<HumanBone> Bones = new();
    internal readonly List<string> Paths = new();

    /// <summary>Whether children of a listed bone or path are included too.</summary>
    public bool IncludeDescendants { get; set; } = true;

    /// <summary>Adds humanoid bones.</summary>
    public AvatarMask Add(params HumanBone[] bones)
    {
        Bones.AddRange(bones);
        return this;
    }

    /// <summary>Adds transforms by path below the animator.</summary>
    public AvatarMask Add(params string[] paths)
    {
        Paths.AddRange(paths);
        return this;
    }

    /// <summary>A mask of the upper body: the chest and everything above and beside it.</summary>
    public static AvatarMask UpperBody() => new AvatarMask().Add(HumanBone.Chest);
}
