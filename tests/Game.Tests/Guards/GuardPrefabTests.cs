/*
 * Builds one complete guard from its prefab and checks how the pieces are joined. GuardParts
 * serves as the reference: the logic, the facial component and the animator must point at the same
 * objects it lists. The rest covers what hangs on which bone, and which layer and switched-off
 * state the parts start with.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class GuardPrefabTests
{
    [Fact]
    public void A_guard_carries_its_logic_character_parts_and_a_capsule_on_the_npc_layer()
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        SceneObject guard = GuardPrefab.Create(host.Scene, new Vector3(2f, 0f, 3f), 90f);
        GuardParts parts = guard.GetComponent<GuardParts>()!;

        SecurityControl brain = guard.GetComponent<SecurityControl>()!;
        Assert.Same(parts.WeaponForward, brain.weaponFwd);
        Assert.Same(parts.Voice, brain.vocal);
        Assert.Same(parts.Cap, brain.cap);
        Assert.NotNull(guard.GetComponent<SecurityAlert>());
        Assert.NotNull(guard.GetComponent<MoveObjectInTime>());
        Assert.Same(parts.Face, guard.GetComponent<EnemyFacial>()!.skin);
        Assert.Same(parts.Animator, guard.GetComponent<Animator>());
        Assert.True(parts.Animator.ApplyRootMotion);
        // The body brings an animator of its own. It stays off so that the one on the guard's root
        // alone drives the bones.
        Assert.False(parts.Body.Animator.Enabled);

        // The muzzle is the rifle's child and the rifle the chest's, so shots follow the animated torso.
        Transform chest = parts.Animator.GetBoneTransform(HumanBone.Chest)!;
        Assert.Same(chest, parts.Rifle.Transform.Parent);
        Assert.Same(parts.Rifle.Transform, parts.WeaponForward.Transform.Parent);
        Assert.Equal(Rifle.MuzzleName, parts.WeaponForward.Name);

        // The cap sits on the head with its collider off until it is knocked away.
        Assert.Same(parts.Animator.GetBoneTransform(HumanBone.Head), parts.Cap.Transform.Parent);
        Assert.False(parts.Cap.GetComponent<BoxCollider>()!.Enabled);

        Assert.Equal(1, parts.EyelidShape);
        Assert.Equal("Blink", parts.Face.GetBlendShapeName(parts.EyelidShape));
        Assert.Equal(1f, parts.Voice.SpatialBlend);

        Assert.Equal(Layers.NPC, parts.Collider.Layer);
        // A centre at half the height puts the capsule's foot at the guard's origin, level with
        // the floor.
        Assert.Equal(GuardPrefab.Height / 2f, parts.Collider.Center.Y, 3);
        var all = new List<Transform>();
        Collect(guard.Transform, all);
        foreach (Transform t in all) Assert.Equal(Layers.NPC, t.SceneObject.Layer);

        // Every mesh has its own outline, and all start switched off.
        var renderers = new List<MeshRenderer>();
        guard.GetComponentsInChildren(renderers);
        // Equal counts, together with the renderer check in the loop, tie the outlines to the
        // meshes.
        Assert.Equal(renderers.Count, parts.Outlines.Length);
        foreach (Outline o in parts.Outlines)
        {
            Assert.False(o.Enabled);
            Assert.NotNull(o.SceneObject.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// Walks the hierarchy depth first and includes the starting transform, so the layer check
    /// covers the root as well as its descendants.
    /// </summary>
    private static void Collect(Transform t, List<Transform> all)
    {
        all.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), all);
    }
}
