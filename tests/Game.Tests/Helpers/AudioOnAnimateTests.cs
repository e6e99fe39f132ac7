/*
 * Checks the sounds that an animator state makes when it is entered, using silent clips and
 * looking only at the objects and audio sources that result. World builds a camera tagged as the
 * main one and a character resting in "Idle", with the behaviour under test on "Land". A test then
 * plays "Land", steps a frame so that the entry is processed, and inspects the camera's children,
 * where the sounds appear. Lifetimes are measured on the scene's clock, so the order of plays and
 * steps matters.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class AudioOnAnimateTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// The samples are all zero, since only the length counts here. Rounding keeps a product that
    /// falls just under a whole number from losing a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)MathF.Round(seconds * Rate)], 1, Rate);

    /// <summary>A main camera, and an animator on a character whose state "Land" carries the behaviour; the character idles in "Idle".</summary>
    private static (HeadlessHost host, Animator anim, Camera cam) World(AudioOnAnimate sound)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        SceneObject camObject = scene.CreateObject("Main Camera", new Vector3(0f, 2f, -3f), Quaternion.Identity);
        camObject.Tag = Camera.MainCameraTag;
        Camera cam = camObject.AddComponent<Camera>();
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.DefaultState = layer.AddState("Idle");
        layer.AddState("Land").AddBehaviour(sound);
        Animator anim = scene.CreateObject("Character", new Vector3(5f, 0f, 5f), Quaternion.Identity).AddComponent<Animator>(a => a.Controller = ctrl);
        // This frame settles the character in "Idle", so a later Play of "Land" is a real entry
        // and not the starting state.
        host.Step();
        return (host, anim, cam);
    }

    /// <summary>
    /// Finds sounds by the clip name followed by a space, so "Scuff" would match "Scuff 12" but not
    /// "Scuff2 12". Objects already destroyed are passed over.
    /// </summary>
    private static List<SceneObject> Sounds(Camera cam, string clip)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < cam.Transform.ChildCount; i++)
        {
            SceneObject o = cam.Transform.GetChild(i).SceneObject;
            if (o.IsAlive() && o.Name.StartsWith(clip + " ", StringComparison.Ordinal)) list.Add(o);
        }
        return list;
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 1.2f)]   // a doubled pitch plays the clip in half its length
    [InlineData(0.25f, 0.5f, 0.3f)]
    [InlineData(0f, 0f, 0.4f)]     // a held pitch counts the clip's own length
    public void An_entry_makes_one_numbered_sound_at_the_camera_gone_after_delay_plus_length_over_pitch(float delay, float pitch, float length)
    {
        // Pitch and volume are ranges; equal ends leave one possible value, which lets the test
        // compare exactly and work out the lifetime.
        var sound = new AudioOnAnimate { clips = new[] { Clip("Grunt", length) }, delay = delay, pitch = new Vector2(pitch, pitch), volume = new Vector2(0.7f, 0.7f) };
        var (host, anim, cam) = World(sound);
        anim.Play("Land");
        host.Step();

        List<SceneObject> made = Sounds(cam, "Grunt");
        SceneObject o = Assert.Single(made);
        // Takes what follows the name and its space, so "Grunt 37" gives 37; a suffix that is no
        // whole number throws and fails the test.
        int number = int.Parse(o.Name["Grunt ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(number, 1, 999);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        AudioSource source = o.GetComponent<AudioSource>()!;
        Assert.Equal(pitch, source.Pitch);
        Assert.Equal(0.7f, source.Volume, 0.0001f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.SpatialBlend);

        // The entry happened in the frame just stepped, so it is placed one frame of 1/60 s before
        // the present time.
        float entered = host.Scene.Time.Now - 1f / 60f;
        // With delay 0.5, pitch 2 and length 1.2 this is 0.5 + 0.6 + 0.1 = 1.2 s. Pitch 0 must not
        // divide, so a 0.4 s clip gives 0.4 + 0.1 = 0.5 s.
        float lifetime = delay + (pitch > 0f ? length / pitch : length) + 0.1f;
        // Stops 0.03 s short of the expected end; the 0.06 s run below then goes 0.03 s past it,
        // so removal is pinned from both sides.
        host.RunSeconds(entered + lifetime - 0.03f - host.Scene.Time.Now);
        Assert.True(o.IsAlive(), "alive until its clip has played and a tenth of a second more");
        host.RunSeconds(0.06f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Two_quick_entries_make_two_independent_sounds_and_a_positional_one_fades_linearly()
    {
        var sound = new AudioOnAnimate { clips = new[] { Clip("Scuff", 0.4f), Clip("Scuff2", 0.4f) }, use3D = true, minMax = new Vector2(2f, 30f) };
        var (host, anim, cam) = World(sound);
        anim.Play("Land");
        host.Step();
        // Going back to "Idle" makes the second "Land" a new entry. The few frames this takes are
        // far shorter than the 0.4 s clips, so the first sound must still be playing.
        anim.Play("Idle");
        host.Step();
        anim.Play("Land");
        host.Step();

        var made = new List<SceneObject>();
        // Counts all the camera's children and not those of one name, because either of the two
        // clips may be chosen at each entry.
        for (int i = 0; i < cam.Transform.ChildCount; i++) made.Add(cam.Transform.GetChild(i).SceneObject);
        Assert.Equal(2, made.Count);
        foreach (SceneObject o in made)
        {
            AudioSource s = o.GetComponent<AudioSource>()!;
            Assert.True(s.IsPlaying);
            Assert.Equal(1f, s.SpatialBlend);
            Assert.Equal(AudioRolloffMode.Linear, s.RolloffMode);
            Assert.Equal(2f, s.MinDistance);
            Assert.Equal(30f, s.MaxDistance);
            // Volume and pitch were not set above, so these bounds hold the behaviour's default
            // ranges in place.
            Assert.InRange(s.Volume, 0.5f, 0.9f);
            Assert.InRange(s.Pitch, 0.95f, 1.05f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_or_missing_clip_list_plays_nothing(bool missing)
    {
        var sound = new AudioOnAnimate { clips = missing ? null : Array.Empty<AudioClip>() };
        var (host, anim, cam) = World(sound);
        // Counted after the world is built, so that only the entry can change it. The scene-wide
        // count also catches a sound object made somewhere other than under the camera.
        int before = host.Scene.ObjectCount;
        anim.Play("Land");
        host.Step();
        Assert.Equal(0, cam.Transform.ChildCount);
        Assert.Equal(before, host.Scene.ObjectCount);
    }
}
