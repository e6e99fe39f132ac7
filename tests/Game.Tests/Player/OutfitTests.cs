/*
 * Checks two pieces of player dressing: the outfit box that swaps a material's main texture when
 * the player comes in, and the component that hands an avatar to an animator. Booth builds a
 * headless scene with the player marker 10 m away and runs one frame. Enter then takes the marker
 * out and back in, because the box reacts to the change from outside to inside. The avatar tests
 * build a small rig or the whole player prefab and compare the bones the animator finds.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class OutfitTests
{
    private static Texture2D Tex(string name) => new(1, 1, name);

    /// <summary>An outfit box at the origin (its object optionally turned) and a marker object standing for the player.</summary>
    private static (HeadlessHost host, TriggerOutfitChanger box, SceneObject player, Material mat, Texture2D[] outfits) Booth(
        Texture2D[]? outfits = null, float yaw = 0f, Vector3 center = default, Vector3? size = null)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        // With no list given there are three outfits, the fewest that show both a step forward and
        // a wrap in the entry test. An empty array is not null, so it is kept as passed.
        outfits ??= new[] { Tex("A"), Tex("B"), Tex("C") };
        var start = Tex("Start");
        var mat = new Material(Shader.LitName, Color.White) { MainTexture = start };
        SceneObject player = scene.CreateObject("Player", new Vector3(10f, 0f, 0f), Quaternion.Identity);
        TriggerOutfitChanger box = scene.CreateObject("OutfitBox", Vector3.Zero, Mathx.Euler(0f, yaw, 0f)).AddComponent<TriggerOutfitChanger>(t =>
        {
            t.player = player;
            t.outfitMat = mat;
            t.outfits = outfits;
            t.center = center;
            t.size = size ?? Vector3.One;
        });
        host.Step();
        return (host, box, player, mat, outfits);
    }

    /// <summary>
    /// Moves the marker out for one frame before placing it inside, so that each call counts as a
    /// fresh entry even when the last one left the marker in the box. The later frames keep it
    /// inside.
    /// </summary>
    private static void Enter(HeadlessHost host, SceneObject player, Vector3 inside, int frames = 3)
    {
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        player.Transform.Position = inside;
        host.Step(frames);
    }

    [Fact]
    public void Each_entry_changes_the_outfit_once_in_order_and_wraps_after_the_last()
    {
        var (host, box, player, mat, outfits) = Booth();
        Assert.Equal("Start", mat.MainTexture!.Name); // before the first entry the material keeps its own
        // The index starts at 0 and is advanced before the texture is set, so the first entry
        // shows outfit 1. Outfit 0 first appears on the third entry, when index 2 wraps.
        int[] expected = { 1, 2, 0, 1, 2 };
        foreach (int e in expected)
        {
            Enter(host, player, Vector3.Zero, frames: 30); // standing in the box changes it only once
            Assert.Equal(e, box.currentOutfit);
            Assert.Same(outfits[e], mat.MainTexture);
        }
    }

    /// <summary>
    /// In the 45 degree row the point (0.24, 0.24) lies 0.34 from the centre. A box turned with its
    /// object would reach only 0.25 that way and miss it, while the unturned box holds it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.24f, 0f, true)]     // the default size 1 makes a box 0.5 across
    [InlineData(0f, 0f, 0.26f, 0f, false)]
    [InlineData(0f, 0f, 0f, -0.26f, false)]   // and as deep
    [InlineData(90f, 2f, 0f, -2f, true)]      // the centre offset (2, 0, 0) turns with the object to (0, 0, −2)
    [InlineData(90f, 2f, 2f, 0f, false)]
    [InlineData(45f, 0f, 0.24f, 0.24f, true)] // the box itself never turns: its corner stays inside
    public void The_box_is_axis_aligned_around_the_turned_centre_offset(float yaw, float offsetX, float x, float z, bool inside)
    {
        var (host, box, player, _, _) = Booth(yaw: yaw, center: new Vector3(offsetX, 0f, 0f));
        Enter(host, player, new Vector3(x, 0f, z));
        Assert.Equal(inside ? 1 : 0, box.currentOutfit);
    }

    [Fact]
    public void An_empty_outfit_list_or_a_missing_material_changes_nothing()
    {
        var (host, box, player, mat, _) = Booth(outfits: Array.Empty<Texture2D>());
        Enter(host, player, Vector3.Zero);
        Assert.Equal(0, box.currentOutfit);
        Assert.Equal("Start", mat.MainTexture!.Name);

        // The list is filled again here, so the missing material is the one thing left to stop the
        // change. The test still holds the old material and can see that its texture stayed.
        box.outfits = new[] { Tex("A"), Tex("B") };
        box.outfitMat = null;
        Enter(host, player, Vector3.Zero);
        Assert.Equal("Start", mat.MainTexture!.Name);
    }

    [Fact]
    public void The_avatar_copy_binds_the_animator_to_bones_that_its_own_map_cannot_find()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        SceneObject root = scene.CreateObject("Rig");
        Transform hips = scene.CreateObject("pelvis", root.Transform).Transform;
        Transform head = scene.CreateObject("skull", hips).Transform;
        Animator anim = root.AddComponent<Animator>();
        // Nothing is found before the copy, which proves that the bones found later come from the
        // assigned avatar. The names "pelvis" and "skull" match no bone by themselves.
        Assert.Null(anim.GetBoneTransform(HumanBone.Hips));

        // The head is mapped by its path below the animator's object, the hips by a plain name,
        // since the pelvis is a direct child.
        var avatar = new Avatar("Copy").Map(HumanBone.Hips, "pelvis").Map(HumanBone.Head, "pelvis/skull");
        root.AddComponent<SkinCopy>(s => { s.avatar = avatar; s.anim = anim; });
        scene.CreateObject("Empty").AddComponent<SkinCopy>(); // nothing to give: skipped
        host.Step();
        Assert.Same(avatar, anim.Avatar);
        Assert.Same(hips, anim.GetBoneTransform(HumanBone.Hips));
        Assert.Same(head, anim.GetBoneTransform(HumanBone.Head));
    }

    [Fact]
    public void The_player_prefab_maps_its_animator_onto_its_body_through_the_avatar_copy()
    {
        HeadlessHost host = PlayerWorld.Run(s =>
        {
            PlayerWorld.Floor(s, 0f);
            PlayerPrefab.Create(s, Vector3.Zero, 0f, PlayerPrefab.MannequinBody);
        });
        SceneObject player = PlayerWorld.Player(host.Scene);
        Animator anim = player.GetComponent<Animator>()!;
        Assert.Equal("PlayerBody", anim.Avatar!.Name);
        Transform body = player.GetComponentInChildren<CharacterBody>()!.Transform;
        // The body's bone objects bear the names of the enum values, so each expected bone can be
        // looked up by name, apart from the avatar's map.
        foreach (HumanBone bone in new[] { HumanBone.Hips, HumanBone.Head, HumanBone.LeftFoot, HumanBone.RightHand })
            Assert.Same(body.FindDeep(bone.ToString()), anim.GetBoneTransform(bone));
    }
}
