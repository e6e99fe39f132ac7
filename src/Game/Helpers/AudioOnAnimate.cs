using System.Globalization;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Attached to an animator state: each entry of the state plays one clip of its list, picked at random, from a sound object at the camera.</summary>
public class AudioOnAnimate : StateMachineBehaviour
{
    /// <summary>Seconds a sound object outlives its clip.</summary>
    private const float Linger = 0.1f;

    public AudioClip[]? clips;
    public Vector2 volume = new(0.5f, 0.9f);
    public Vector2 pitch = new(0.95f, 1.05f);
    public float delay;
    public bool use3D;
    public Vector2 minMax;

    /// <summary>Makes the sound object for this entry and has it destroyed once its clip has played.</summary>
    /// <remarks>The animator is used only to reach its scene (camera, random numbers, object life). An empty list, or an
    /// empty slot drawn from it, plays nothing.</remarks>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (clips == null || clips.Length == 0) return;
        Scene scene = animator.Scene;
        AudioClip? clip = clips[scene.Random.Range(0, clips.Length)];
        if (clip == null) return;

        string name = clip.Name + " " + scene.Random.Range(1, 1000).ToString(CultureInfo.InvariantCulture);
        SceneObject o = scene.CreateObject(name);
        AudioSource source = o.AddComponent<AudioSource>();

        // The sound sits at the camera, where the listener is; without a camera it stays at the character.
        Camera? cam = scene.Rendering.MainCamera;
        if (cam.IsAlive())
        {
            o.Transform.SetParent(cam.Transform, keepWorld: false);
            o.Transform.LocalPosition = Vector3.Zero;
        }
        else o.Transform.Position = animator.Transform.Position;

        source.Clip = clip;
        source.Volume = scene.Random.Range(volume.X, volume.Y);
        source.Pitch = scene.Random.Range(pitch.X, pitch.Y);
        if (use3D)
        {
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = minMax.X;
            source.MaxDistance = minMax.Y;
        }
        float wait = MathF.Max(delay, 0f);
        source.PlayDelayed(wait);

        // A clip plays for its length ÷ pitch; a held (zero) pitch counts the clip's own length.
        float playTime = source.Pitch > 0f ? clip.Length / source.Pitch : clip.Length;
        scene.Destroy(o, wait + playTime + Linger);
    }
}
