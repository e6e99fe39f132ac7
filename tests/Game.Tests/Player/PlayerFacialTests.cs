/*
 * Checks the blinking and the eye movement of the player's face over simulated time. Face builds a
 * mannequin with the component wired to its face mesh and eye material, and the tests advance the
 * host in steps of 1/60 s. They read the blink weight, the look goal and the texture offset of the
 * eye material, which is what moves the pupils. The time windows are given in seconds with a few
 * frames of slack, so they depend on that step length.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class PlayerFacialTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A mannequin player with the facial component on its root, as the player prefab wires it.</summary>
    private static (HeadlessHost host, CharacterBody body, PlayerFacial face) Face(float yaw = 0f, Action<PlayerFacial>? configure = null)
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildPlayer(host.Scene);
        body.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        PlayerFacial face = body.SceneObject.AddComponent<PlayerFacial>(f =>
        {
            f.skin = body.Face;
            f.key = CharacterBody.BlinkShape;
            // The component gets the same shared material that the tests read, so its offsets show
            // up there directly.
            f.Eye = body.Eyes.SharedMaterial;
            configure?.Invoke(f);
        });
        return (host, body, face);
    }

    [Fact]
    public void Blinks_come_every_two_to_five_seconds_close_in_a_fifth_and_open_in_a_fifth_of_a_second()
    {
        var (host, body, face) = Face();
        var starts = new List<float>();
        float closedAt = -1f, previous = 0f;
        for (int i = 1; i <= 60 * 30; i++)
        {
            host.Step(Dt);
            float t = i * Dt, w = face.BlinkValue;
            Assert.InRange(w, 0f, 100f);
            Assert.Equal(w, body.Face.GetBlendShapeWeight(CharacterBody.BlinkShape));
            // A blink starts at the first frame with a weight above zero, which is already one
            // step into the movement.
            if (previous == 0f && w > 0f) starts.Add(t);
            if (w > 99f && previous <= 99f)
            {
                closedAt = t;
                // At 60 frames a second this allows 10 to 13 frames. The lower end is looser
                // because the start is noted after the first movement and 99 already counts as
                // closed.
                Assert.InRange(t - starts[^1], 0.2f - 2f * Dt, 0.2f + Dt); // timed from the first frame the lids moved
            }
            if (w == 0f && previous > 0f) Assert.InRange(t - closedAt, 0.19f, 0.2f + 2f * Dt);
            previous = w;
        }
        Assert.InRange(starts[0], 2f, 5f + Dt);
        Assert.True(starts.Count >= 6, $"only {starts.Count} blinks in 30 s");
        // Gaps run from start to start, so the 0.4 s of closing and opening falls within the two
        // to five seconds.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 2f - Dt, 5f + Dt);
    }

    [Fact]
    public void The_eyes_rest_until_two_seconds_then_wander_to_a_new_direction_every_two_seconds_within_the_look_limits()
    {
        var (host, body, face) = Face();
        Material eye = body.Eyes.SharedMaterial!;
        host.RunSeconds(1.95f, Dt);
        Assert.Equal(Vector2.Zero, face.LookGoal);
        Assert.Equal(Vector2.Zero, eye.MainTextureOffset);

        Vector2 goal = Vector2.Zero;
        for (int period = 1; period <= 5; period++)
        {
            // Runs to an absolute time just past each change, 2.05 s, 4.05 s and so on.
            // Subtracting the clock keeps rounding from adding up over the periods.
            host.RunSeconds(period * 2f + 0.05f - host.Scene.Time.Now, Dt);
            Assert.NotEqual(goal, face.LookGoal);
            goal = face.LookGoal;
            Assert.InRange(goal.X, -1f, 1f);
            Assert.InRange(goal.Y, -0.5f, 0.5f);
            // Stops 0.15 s short of the next change, so the goal must still be the same while the
            // eyes have had time to follow it.
            host.RunSeconds(1.8f, Dt);
            Assert.Equal(goal, face.LookGoal);
            // The limits are the goal's range times 0.035: 1 gives 0.035 across, and 0.5 gives
            // 0.0175 up and down.
            Assert.InRange(eye.MainTextureOffset.X, -0.035f, 0.035f);
            Assert.InRange(eye.MainTextureOffset.Y, -0.0175f, 0.0175f);
        }
        Assert.True(face.IsInvoking("RandomEyeBall"));
    }

    /// <summary>
    /// The offset runs against the target's direction. The last row reaches 0.035 vertically, twice
    /// what wandering allows, so a target has a wider limit there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f)]          // straight ahead: the pupils centre
    [InlineData(0f, 5f, 0f, 1f, -0.035f, 0f)]     // far to the right: offset to the left limit
    [InlineData(90f, -5f, 0f, 1f, 0.035f, 0f)]    // the head turned, target far to its left
    [InlineData(30f, 0f, 4f, 1f, 0f, -0.035f)]    // high above
    public void With_a_target_the_eyes_settle_opposite_to_where_it_sits_in_the_heads_frame(float yaw, float x, float y, float z, float expectX, float expectY)
    {
        var (host, body, face) = Face(yaw);
        Transform head = body.Animator.GetBoneTransform(HumanBone.Head)!;
        host.Step(Dt);
        // The offset is turned by the head's rotation, so x, y and z mean the same to the head at
        // any yaw. An answer worked out in world axes would fail the turned rows.
        face.eyeTarget = host.Scene.CreateObject("Target", head.Position + Vector3.Transform(new Vector3(x, y, z), head.Rotation), Quaternion.Identity);
        host.RunSeconds(1.9f, Dt); // before the first wandering look
        Vector2 offset = body.Eyes.SharedMaterial!.MainTextureOffset;
        Assert.Equal(expectX, offset.X, 0.001f);
        Assert.Equal(expectY, offset.Y, 0.001f);
    }

    [Fact]
    public void Without_face_eyes_or_head_the_component_runs_and_changes_nothing()
    {
        var host = new HeadlessHost();
        SceneObject bare = host.Scene.CreateObject("Bare");
        PlayerFacial face = bare.AddComponent<PlayerFacial>();
        face.eyeTarget = host.Scene.CreateObject("Target", new Vector3(3f, 1f, 2f), Quaternion.Identity);
        // Six seconds cover at least one blink and several looks, so both paths run with their
        // references unset.
        host.RunSeconds(6f, Dt);
        Assert.True(face.BlinkValue >= 0f, $"was {face.BlinkValue}");
    }
}
