using System.Reflection;
using Jitter2;

namespace SilentCircuit.Platform.Physics;

/// <summary>Gives the physics library's own random number generators a fixed seed, so a simulation replays exactly.</summary>
/// <remarks>The library's broad phase widens each moving body's bounding box by a random factor drawn from an unseeded
/// generator. The widened boxes decide which pairs are tested and in what order contacts are solved, so two runs of the
/// same input drifted apart as soon as bodies touched. The generators are private fields, replaced here once when the
/// world is made; a library version without them leaves nothing to replace.</remarks>
internal static class SeededJitter
{
    /// <summary>Replaces every instance field of type <see cref="Random"/> on the world and its broad-phase tree with a generator of a fixed seed; returns how many were replaced.</summary>
    public static int Apply(World world, int seed)
    {
        int replaced = Replace(world, seed);
        replaced += Replace(world.DynamicTree, seed + replaced);
        return replaced;
    }

    private static int Replace(object owner, int seed)
    {
        int n = 0;
        for (Type? t = owner.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType != typeof(Random)) continue;
                f.SetValue(owner, new Random(seed + n));
                n++;
            }
        }
        return n;
    }
}
