using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class PlayerFootIKTests
{
    private const float Ankle = PlayerExtras.AnkleHeight;

    /// <summary>A standing mannequin on a floor at height 0 with the foot placement on its own root, playing the idle on an IK-pass layer.</summary>
    private static (HeadlessHost host, CharacterBody body, PlayerFootIK ik) Standing(Action<Scene>? world = null, float yaw = 0f)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        PlayerWorld.Floor(scene, 0f);
        world?.Invoke(scene);
        CharacterBody body = Mannequin.BuildPlayer(scene);
        body.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base", ikPass: true).AddState("Idle", new HumanClips().Idle);
        body.Animator.Controller = ctrl;
        PlayerFootIK ik = body.SceneObject.AddComponent<PlayerFootIK>(f =>
        {
            f.RayMask = 1 << Layers.Environment;
            f.offsetFoot = new Vector3(0f, Ankle, 0f);
        });
        host.Step();
        return (host, body, ik);
    }

    private static Transform Foot(CharacterBody b, HumanBone bone) => b.Animator.GetBoneTransform(bone)!;

    private static float Surface(Scene scene, Vector3 at)
    {
        Assert.True(scene.Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, out RaycastHit hit, 10f, 1 << Layers.Environment));
        return hit.Point.Y;
    }

    [Theory]
    [InlineData(0.25f)] // a kerb
    [InlineData(0.9f)]  // a high step still within a metre above the animated foot
    public void A_step_under_the_right_foot_lifts_only_that_foot_onto_its_surface(float step)
    {
        // The right foot is at +x: a box from x = 0.06 covers it and leaves the left foot over the floor.
        var (host, body, _) = Standing(s => PlayerWorld.Box(s, "Step", new Vector3(0.56f, step / 2f, 0f), new Vector3(1f, step, 2f)));
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(step + Ankle, Foot(body, HumanBone.RightFoot).Position.Y, 0.005f);
            Assert.Equal(Ankle, Foot(body, HumanBone.LeftFoot).Position.Y, 0.005f);
        }
        Assert.Equal(1f, body.Animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
    }

    [Fact]
    public void On_flat_ground_both_feet_stand_level_at_ankle_height()
    {
        var (host, body, _) = Standing();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(Ankle, Foot(body, HumanBone.RightFoot).Position.Y, 0.003f);
            Assert.Equal(Ankle, Foot(body, HumanBone.LeftFoot).Position.Y, 0.003f);
        }
    }

    [Fact]
    public void A_foot_over_a_hole_deeper_than_the_ray_reach_is_left_to_the_animation()
    {
        // The mannequin stands on a ledge whose right half drops 0.3 m: out of reach of the ray, which ends 0.2 below the foot.
        var (host, body, _) = Standing(s =>
        {
            PlayerWorld.Box(s, "Ledge", new Vector3(-0.5f, 0.15f, 0f), new Vector3(1f, 0.3f, 2f));
        });
        // The legs stand straight in the idle, so they only bend to reach up: the root sits below the downhill foot's ground.
        body.Transform.Position = new Vector3(0f, 0.24f, 0f);
        host.Step(3);
        Vector3 animated = Foot(body, HumanBone.RightFoot).Position;
        Assert.Equal(0f, body.Animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(0f, body.Animator.GetIKRotationWeight(AvatarIKGoal.RightFoot));
        Assert.True(animated.Y > 0.3f, "the foot hangs where the animation puts it, above the hole");
        Assert.Equal(1f, body.Animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void Switching_placement_off_frees_both_feet_in_the_next_pass()
    {
        var (host, body, ik) = Standing(s => PlayerWorld.Box(s, "Step", new Vector3(0.56f, 0.2f, 0f), new Vector3(1f, 0.4f, 2f)));
        ik.IkActive = false;
        host.Step();
        foreach (AvatarIKGoal g in new[] { AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot })
        {
            Assert.Equal(0f, body.Animator.GetIKPositionWeight(g));
            Assert.Equal(0f, body.Animator.GetIKRotationWeight(g));
        }
        Assert.True(Foot(body, HumanBone.RightFoot).Position.Y < 0.2f, "the right foot sinks back into the step");
    }

    [Theory]
    [InlineData(0f, false)] // default rotation weight: placed, never turned
    [InlineData(1f, true)]
    public void On_a_ramp_a_rotation_weight_lays_the_foot_flat_on_the_surface(float rotationWeight, bool flat)
    {
        const float tilt = 20f;
        // A ramp rising toward +x, its surface 0.3 above the floor under the mannequin's root; the mannequin faces +z, across the slope.
        Vector3 normal = Vector3.Transform(Vector3.UnitY, Mathx.Euler(0f, 0f, tilt));
        var (host, body, ik) = Standing(s => PlayerWorld.Box(s, "Ramp", new Vector3(0f, 0.3f, 0f) - normal * 0.5f, new Vector3(4f, 1f, 4f))
            .Transform.Rotation = Mathx.Euler(0f, 0f, tilt));
        // The legs stand straight in the idle, so they only bend to reach up: the root sits below the downhill foot's ground.
        body.Transform.Position = new Vector3(0f, 0.24f, 0f);
        ik.WeightRotationLeft = ik.WeightRotationRight = rotationWeight;
        host.Step(3);
        foreach (HumanBone bone in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
        {
            Transform foot = Foot(body, bone);
            Assert.Equal(Surface(host.Scene, foot.Position) + Ankle, foot.Position.Y, 0.005f);
            float toNormal = Mathx.Angle(foot.Up, normal);
            if (flat) Assert.True(toNormal < 1f, $"{bone} tilted {toNormal:0.0} degrees off the surface normal");
            else Assert.True(toNormal > tilt - 3f, $"{bone} turned with the ramp although no rotation weight was given");
        }
        Transform right = Foot(body, HumanBone.RightFoot), left = Foot(body, HumanBone.LeftFoot);
        Assert.True(right.Position.Y > left.Position.Y + 0.04f, "the uphill foot stands higher");
    }

    [Fact]
    public void The_player_on_the_ground_stands_with_both_feet_on_it()
    {
        HeadlessHost host = PlayerWorld.Run(s =>
        {
            PlayerWorld.Floor(s, 0f);
            PlayerPrefab.Create(s, Vector3.Zero, 0f, PlayerPrefab.MannequinBody);
        });
        host.RunSeconds(1f);
        Animator anim = PlayerWorld.Player(host).GetComponent<Animator>()!;
        foreach (HumanBone bone in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
            Assert.Equal(Ankle, anim.GetBoneTransform(bone)!.Position.Y, 0.005f);
        Assert.NotNull(PlayerWorld.Player(host).GetComponent<PlayerFootIK>());
    }
}
