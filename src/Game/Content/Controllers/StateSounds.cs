using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Attaches random sounds to the entry of animator states: the player's scuffs and grunts, a guard's grunts.</summary>
/// <remarks>The sounds play at the camera, where the player hears them; states a controller lacks are skipped.</remarks>
public static class StateSounds
{
    /// <summary>The player: a scuff on stopping and on pressing into cover, a grunt and a scuff on landing, a grunt on a roll and on every hit.</summary>
    public static void AttachPlayer(AnimatorController controller, SoundBank sounds)
    {
        AudioClip[] scuffs = Clips(SoundBank.ScuffVariants, sounds.Scuff);
        AudioClip[] grunts = Clips(SoundBank.GruntVariants, sounds.Grunt);
        AnimatorControllerLayer layer = controller.Layers[0];
        Add(layer, "Idle", scuffs, new Vector2(0.15f, 0.3f));
        Add(layer, "CoverMove", scuffs, new Vector2(0.25f, 0.4f));
        Add(layer, "Land", scuffs, new Vector2(0.35f, 0.5f));
        Add(layer, "Land", grunts, new Vector2(0.35f, 0.55f), delay: 0.05f);
        Add(layer, "Roll", grunts, new Vector2(0.45f, 0.65f));
        foreach (string hit in new[] { "Ragdoll_Heavy", "Melee_Hit", "Explosion_Reaction", "Explosion_Reaction_Back" })
            Add(layer, hit, grunts, new Vector2(0.6f, 0.85f));
    }

    /// <summary>A guard: a pained grunt as each takedown reaction starts, an effort grunt with each blow and each hit taken.</summary>
    /// <remarks>The startled shouts of a guard's reactions come from its own voice, where its lips follow them; these are the
    /// sounds its voice does not make.</remarks>
    public static void AttachGuard(AnimatorController controller, SoundBank sounds)
    {
        AudioClip[] grunts = Clips(SoundBank.GruntVariants, sounds.Grunt);
        foreach (AnimatorControllerLayer layer in controller.Layers)
            foreach (AnimatorState state in layer.States)
            {
                if (state.Tag == GuardAnimatorController.TakedownTag || state.Tag == GuardAnimatorController.HitTag)
                    state.AddBehaviour(new AudioOnAnimate { clips = grunts, volume = new Vector2(0.55f, 0.8f), pitch = new Vector2(0.85f, 0.95f) });
                else if (state.Name == "Melee")
                    state.AddBehaviour(new AudioOnAnimate { clips = grunts, volume = new Vector2(0.45f, 0.65f), pitch = new Vector2(0.9f, 1f), delay = 0.1f });
            }
    }

    private static AudioClip[] Clips(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = make(i);
        return clips;
    }

    private static void Add(AnimatorControllerLayer layer, string state, AudioClip[] clips, Vector2 volume, float delay = 0f)
    {
        layer.FindState(state)?.AddBehaviour(new AudioOnAnimate { clips = clips, volume = volume, delay = delay });
    }
}
