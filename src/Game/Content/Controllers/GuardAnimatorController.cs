
namespace SilentCircuit.Game;

/// <summary>A guard's state machine: calm patrol and armed movement on the base layer with every full-body action, an upper-body
/// layer for the start and the shot, and an additive aiming layer driven by "aim".</summary>
/// <remarks>The base layer holds every state that the guard's logic waits for by name on the first layer ("Melee", "Grenade",
/// "Lazy_Kick"). "Turn" (feet) and "Sudden_React" (upper body) sit on different layers so that both play when started in one frame.
/// One-shot states return to the armed or calm movement when they end; deaths and takedowns end lying on the floor and stay.</remarks>
public static class GuardAnimatorController
{
    /// <summary>Layer of movement and full-body actions.</summary>
    public const int BaseLayer = 0;

    /// <summary>Upper-body layer of the start and the shot's kick.</summary>
    public const int UpperLayer = 1;

    /// <summary>Additive layer that pitches the torso, and the rifle with it, by "aim".</summary>
    public const int AimLayer = 2;

    /// <summary>Tag of the calm and armed movement states.</summary>
    public const string LocomotionTag = "Locomotion";

    /// <summary>Tag of the short full-body actions (turn, kick, blow, throw).</summary>
    public const string ActionTag = "Action";

    /// <summary>Tag of the hit reactions.</summary>
    public const string HitTag = "Hit";

    /// <summary>Tag of the deaths.</summary>
    public const string DeadTag = "Dead";

    /// <summary>Tag of the takedown victim states.</summary>
    public const string TakedownTag = "Takedown";

    /// <summary>Builds a fresh controller with its own clips.</summary>
    public static AnimatorController Create() => Create(new GuardClips());

    /// <summary>Builds a controller over a given clip set.</summary>
    public static AnimatorController Create(GuardClips clips)
    {
        var c = new AnimatorController("Guard");
        c.AddFloat("x").AddFloat("y").AddBool("equip").AddFloat("aim");

        AnimatorControllerLayer b = c.AddLayer("Base");
        AnimatorState calm = b.AddState("Locomotion", clips.Calm("y"), LocomotionTag);
        AnimatorState armed = b.AddState("Armed_Locomotion", clips.Armed("x", "y"), LocomotionTag);
        b.DefaultState = calm;
        calm.AddTransition(armed, 0.15f).If("equip");
        armed.AddTransition(calm, 0.2f).IfNot("equip");

        AnimatorState[] actions =
        {
            b.AddState("Turn", clips.Turn, ActionTag),
            b.AddState("Lazy_Kick", clips.LazyKick, ActionTag),
            b.AddState("Melee", clips.Melee, ActionTag),
            b.AddState("Grenade", clips.Grenade, ActionTag),
        };
        foreach (AnimatorState s in actions) ReturnToMovement(s, calm, armed, 0.92f);
        for (int i = 0; i < clips.Hits.Length; i++) ReturnToMovement(b.AddState($"hit{i + 1}", clips.Hits[i], HitTag), calm, armed, 0.85f);
        for (int i = 0; i < clips.Deaths.Length; i++) b.AddState($"Dead{i + 1}", clips.Deaths[i], DeadTag);
        b.AddState("Suprise_Uppercut_Victim", clips.UppercutVictim, TakedownTag);
        b.AddState("NiteStick_Takedown_Turn", clips.NiteStickTurn, TakedownTag);
        b.AddState("NiteStick_Takedown_Victim2", clips.NiteStickVictim, TakedownTag);
        b.AddState("Dropkick_Takedown_Turn", clips.DropkickVictim, TakedownTag);
        b.AddState("Brutal_Takedown", clips.BrutalFront, TakedownTag);
        b.AddState("Brutal_Takedown_Turn", clips.BrutalBehind, TakedownTag);
        b.AddState("DoubeLeg_Takedown_Turn", clips.DoubleLegVictim, TakedownTag);

        // Upper body from the spine up, over whatever the base layer plays; empty while nothing is asked of it.
        AnimatorControllerLayer upper = c.AddLayer("Upper", 1f, new AvatarMask().Add(HumanBone.Spine));
        AnimatorState none = upper.AddState("Null");
        upper.DefaultState = none;
        upper.AddState("Sudden_React", clips.SuddenReact, ActionTag).AddTransition(none, 0.15f).Exit(0.85f);
        upper.AddState("Shoot", clips.Shoot, ActionTag).AddTransition(none, 0.2f).Exit(0.8f);

        // Aiming: pitches spine and chest on top of every other layer, so shouldered or kicked, the muzzle follows "aim".
        AnimatorControllerLayer aim = c.AddLayer("Aim", 1f, new AvatarMask().Add(HumanBone.Spine), AnimatorLayerBlendingMode.Additive);
        aim.AddState("Aim", clips.Aiming("aim"));
        return c;
    }

    // A one-shot that ends back in the armed movement when the guard is armed, in the calm one otherwise.
    private static void ReturnToMovement(AnimatorState s, AnimatorState calm, AnimatorState armed, float exit)
    {
        s.AddTransition(armed, 0.15f).If("equip").Exit(exit);
        s.AddTransition(calm, 0.15f).IfNot("equip").Exit(exit);
    }
}
