
namespace SilentCircuit.Game;

/// <summary>The player's state machine: gaits from "y", "sprint" and "sneak", falls and landings by "lastHeight", cover, pockets, phone and mask layers.</summary>
public static class PlayerAnimatorController
{
    /// <summary>Layer of the cover states.</summary>
    public const int CoverLayer = 1;

    /// <summary>Layer of the hands-in-pockets pose.</summary>
    public const int PocketLayer = 2;

    /// <summary>Layer of the phone states.</summary>
    public const int PhoneLayer = 3;

    /// <summary>Layer of the face-mask gesture.</summary>
    public const int GestureLayer = 4;

    /// <summary>A fall from at least this height ends in a roll instead of a plain landing.</summary>
    public const float RollHeight = 3.2f;

    /// <summary>Builds a fresh controller (each player gets its own).</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Player");
        c.AddBool("grounded").AddBool("sneak").AddBool("sprint").AddBool("pocketHand").AddBool("cover").AddBool("phone")
            .AddBool("aim").AddBool("coverLow").AddFloat("x").AddFloat("y").AddFloat("lastHeight").AddBool("stick");

        var clips = new HumanClips();

        // Base layer: locomotion, falls, hits; its foot-placement pass sets the feet on the ground.
        AnimatorControllerLayer b = c.AddLayer("Base", ikPass: true);
        AnimatorState idle = b.AddState("Idle", clips.Idle, "Idle");
        AnimatorState jog = b.AddState("Jog", clips.Locomotion("y"), "Jog");
        AnimatorState run = b.AddState("Run", clips.Sprint, "Run");
        AnimatorState sneak = b.AddState("Sneak", clips.Sneaking("y"), "Sneak");
        AnimatorState coverMove = b.AddState("CoverMove", BlendTree.Simple1D("x")
            .Add(PlayerLocomotionClips.CoverStep("CoverStepLeft", -1f), -1f)
            .Add(clips.SneakIdle, 0f)
            .Add(PlayerLocomotionClips.CoverStep("CoverStepRight", 1f), 1f), "Cover");
        AnimatorState strafe = b.AddState("Strafe", clips.Strafing("x", "y"), "Strafe");
        AnimatorState fall = b.AddState("Fall", clips.Fall, "Fall");
        AnimatorState land = b.AddState("Land", clips.LandSoft, "Land");
        AnimatorState roll = b.AddState("Roll", PlayerLocomotionClips.Roll(), "Land");
        AnimatorState knocked = b.AddState("Ragdoll_Heavy", PlayerLocomotionClips.Knockdown(), "Hit");
        AnimatorState getUp = b.AddState("GetUp", PlayerLocomotionClips.GetUp(), "Hit");
        AnimatorState melee = b.AddState("Melee_Hit", PlayerLocomotionClips.Flinch("Melee_Hit", 1f), "Hit");
        AnimatorState blast = b.AddState("Explosion_Reaction", PlayerLocomotionClips.Flinch("Explosion_Reaction", 1f), "Hit");
        AnimatorState blastBack = b.AddState("Explosion_Reaction_Back", PlayerLocomotionClips.Flinch("Explosion_Reaction_Back", -1f), "Hit");
        b.DefaultState = idle;

        // Walking and jogging share one blend; sprint and sneak are their own gaits.
        idle.AddTransition(run, 0.15f).If("sprint").IfNot("cover");
        idle.AddTransition(sneak, 0.2f).If("sneak").IfNot("cover");
        idle.AddTransition(jog, 0.15f).Greater("y", 0.05f).IfNot("sneak").IfNot("cover");
        jog.AddTransition(run, 0.15f).If("sprint");
        jog.AddTransition(sneak, 0.2f).If("sneak");
        jog.AddTransition(idle, 0.2f).Less("y", 0.05f);
        run.AddTransition(sneak, 0.2f).If("sneak");
        run.AddTransition(jog, 0.2f).IfNot("sprint");
        sneak.AddTransition(coverMove, 0.2f).If("cover");
        sneak.AddTransition(run, 0.15f).If("sprint");
        sneak.AddTransition(idle, 0.2f).IfNot("sneak").Less("y", 0.05f);
        sneak.AddTransition(jog, 0.2f).IfNot("sneak");
        foreach (AnimatorState s in new[] { idle, jog, run }) s.AddTransition(coverMove, 0.2f).If("cover");
        coverMove.AddTransition(sneak, 0.2f).IfNot("cover").If("sneak");
        coverMove.AddTransition(idle, 0.2f).IfNot("cover");
        strafe.AddTransition(idle, 0.2f).IfNot("aim");

        // Falls end by height: a plain landing, or a roll from high up.
        fall.AddTransition(roll, 0.1f).If("grounded").Greater("lastHeight", RollHeight);
        fall.AddTransition(land, 0.1f).If("grounded");
        land.AddTransition(idle, 0.2f).Exit(0.85f);
        roll.AddTransition(idle, 0.2f).Exit(0.9f);

        knocked.AddTransition(getUp, 0.15f).Exit(1f);
        getUp.AddTransition(idle, 0.2f).Exit(0.9f);
        foreach (AnimatorState s in new[] { melee, blast, blastBack }) s.AddTransition(idle, 0.2f).Exit(0.9f);

        // Parkour moves, each played once from the code and back to idle.
        PlayerParkourStates.Add(c, b, idle);

        // Takedowns, each played once from the code and back to idle.
        PlayerTakedownStates.Add(b, idle);

        // Cover layer: the slide into cover, then poses facing left or right by the last side step.
        AnimatorControllerLayer cover = c.AddLayer("Cover", 1f);
        AnimatorState coverNull = cover.AddState("Null");
        AnimatorState slide = cover.AddState("Slide", PlayerLocomotionClips.CoverPose("Slide", 1f), "Right");
        AnimatorState coverRight = cover.AddState("Cover_Right", PlayerLocomotionClips.CoverPose("Cover_Right", 1f), "Right");
        AnimatorState coverLeft = cover.AddState("Cover_Left", PlayerLocomotionClips.CoverPose("Cover_Left", -1f), "Left");
        // Behind a low wall or a crate ("coverLow", set when the player settles) the same poses crouch below its top.
        AnimatorState lowRight = cover.AddState("Cover_Right_Low", PlayerLocomotionClips.CoverPoseLow("Cover_Right_Low", 1f), "Right");
        AnimatorState lowLeft = cover.AddState("Cover_Left_Low", PlayerLocomotionClips.CoverPoseLow("Cover_Left_Low", -1f), "Left");
        cover.DefaultState = coverNull;
        slide.AddTransition(lowRight, 0.2f).If("cover").If("coverLow");
        slide.AddTransition(coverRight, 0.2f).If("cover").IfNot("coverLow");
        slide.AddTransition(coverNull, 0.2f).IfNot("cover").Exit(1f);
        coverRight.AddTransition(coverLeft, 0.2f).Less("x", -0.1f);
        coverLeft.AddTransition(coverRight, 0.2f).Greater("x", 0.1f);
        lowRight.AddTransition(lowLeft, 0.2f).Less("x", -0.1f);
        lowLeft.AddTransition(lowRight, 0.2f).Greater("x", 0.1f);
        foreach (AnimatorState s in new[] { coverRight, coverLeft, lowRight, lowLeft }) s.AddTransition(coverNull, 0.2f).IfNot("cover");

        // Hands-in-pockets layer: its weight is set by the takedowns; the pose holds while "pocketHand" is on.
        AnimatorControllerLayer pocket = c.AddLayer("Pocket", 1f, AvatarMask.UpperBody());
        AnimatorState pocketNull = pocket.AddState("Null");
        AnimatorState pocketPose = pocket.AddState("Idle_Shake", PlayerLocomotionClips.PocketHands(), "Idle");
        pocket.DefaultState = pocketNull;
        pocketNull.AddTransition(pocketPose, 0.1f).If("pocketHand");
        pocketPose.AddTransition(pocketNull, 0.1f).IfNot("pocketHand");

        // Phone layer: its weight is eased by the phone handling.
        AnimatorControllerLayer phone = c.AddLayer("Phone", 0f, new AvatarMask().Add(HumanBone.RightShoulder, HumanBone.Head));
        AnimatorState phoneNull = phone.AddState("Null");
        AnimatorState phoneTake = phone.AddState("Phone_Take", PlayerLocomotionClips.PhoneTake());
        phone.DefaultState = phoneNull;
        phoneNull.AddTransition(phoneTake, 0.2f).If("phone");
        phoneTake.AddTransition(phoneNull, 0.2f).IfNot("phone");

        // Gesture layer: the mask goes on and off with the left hand.
        AnimatorControllerLayer gesture = c.AddLayer("Gesture", 1f, new AvatarMask().Add(HumanBone.LeftShoulder));
        AnimatorState gestureNull = gesture.AddState("Null");
        AnimatorState putMask = gesture.AddState("PutMask", PlayerLocomotionClips.MaskGesture("PutMask"));
        AnimatorState putOffMask = gesture.AddState("PutOffMask", PlayerLocomotionClips.MaskGesture("PutOffMask"));
        gesture.DefaultState = gestureNull;
        putMask.AddTransition(gestureNull, 0.1f).Exit(1f);
        putOffMask.AddTransition(gestureNull, 0.1f).Exit(1f);

        // Weapon layer: the pistol's aim, kick and reload over the upper body.
        PlayerWeaponStates.Add(c);

        return c;
    }
}
