using System.Numerics;

namespace SilentCircuit.Game;

public partial class Utils1
{
    /// <summary>Name of the container that gathers the unattached one-shot sounds of a scene.</summary>
    public const string AudioParentName = "Audio Parent";

    /// <summary>Plays a flat one-shot sound at a random pitch from 0.9 to 1.1, starting after delay seconds.</summary>
    public static void InstantiateAudioDelay(Scene scene, AudioClip clip, float volume, float delay) =>
        InstantiateAudioDelay(scene, clip, volume, delay, new Vector2(0.9f, 1.1f));

    /// <summary>Plays a flat one-shot sound at a random pitch within (lowest, highest), starting after delay seconds.</summary>
    public static void InstantiateAudioDelay(Scene scene, AudioClip clip, float volume, float delay, Vector2 pitch)
    {
        Transform container = AudioParent(scene);
        AudioSource source = CreateSound(scene, clip, Vector3.Zero, container);
        Play(source, clip, volume, scene.Random.Range(pitch.X, pitch.Y), delay);
    }

    /// <summary>Plays a positional one-shot sound at a world point, fading linearly between minMax.x and minMax.y.</summary>
    public static void InstantiateAudioDelay(Scene scene, AudioClip clip, float volume, float delay, Vector2 pitch, Vector2 minMax, Vector3 position)
    {
        Transform container = AudioParent(scene);
        AudioSource source = CreateSound(scene, clip, position, container);
        MakePositional(source, minMax);
        Play(source, clip, volume, scene.Random.Range(pitch.X, pitch.Y), delay);
    }

    /// <summary>Plays a positional one-shot sound that rides on an object and goes when the object goes.</summary>
    public static void InstantiateAudioDelay(AudioClip clip, float volume, float delay, float pitch, Vector2 minMax, SceneObject position)
    {
        AudioSource source = CreateSound(position.Scene, clip, position.Transform.Position, position.Transform);
        MakePositional(source, minMax);
        Play(source, clip, volume, pitch, delay);
    }

    private static Transform AudioParent(Scene scene)
    {
        SceneObject? container = scene.Find(AudioParentName);
        return (container ?? scene.CreateObject(AudioParentName)).Transform;
    }

    /// <summary>Makes the sound object: named after the clip, numbered while earlier sounds of it still play.</summary>
    private static AudioSource CreateSound(Scene scene, AudioClip clip, Vector3 position, Transform parent)
    {
        string name = clip.Name;
        int n = 0;
        while (scene.Find(name) != null)
        {
            n++;
            name = clip.Name + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        SceneObject o = scene.CreateObject(name);
        AudioSource source = o.AddComponent<AudioSource>();
        o.Transform.Position = position;
        o.Transform.SetParent(parent, keepWorld: true);
        return source;
    }

    private static void MakePositional(AudioSource source, Vector2 minMax)
    {
        source.MinDistance = minMax.X;
        source.MaxDistance = minMax.Y;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.SpatialBlend = 1f;
    }

    private static void Play(AudioSource source, AudioClip clip, float volume, float pitch, float delay)
    {
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.PlayDelayed(delay);
        // A clip plays for length ÷ pitch seconds; a held (zero) pitch falls back to the clip's own length.
        float playTime = source.Pitch > 0f ? clip.Length / source.Pitch : clip.Length;
        source.SceneObject.Scene.Destroy(source.SceneObject, playTime + MathF.Max(delay, 0f));
    }
}
