/*
 * Runs the hack manager on a headless host and checks what gets listed, what takes the focus, how
 * the marker fills and drains, and how things leave the list. Each test builds its own world
 * through HackWorld.Run, which steps 12 frames first, so the starting list and focus are already
 * settled when it returns. The test then holds or releases the virtual Phone button, moves or
 * switches objects, lets simulated time pass and reads the result from PlayerHack and
 * HackableObject. The waits matter: listing and focus follow their polls, so a check made too
 * early would see the old state.
 */
using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>The hack manager and the hackable objects: listing, the focus, hold-to-hack and the marker's fill, on the headless host.</summary>
public class PlayerHackTests
{
    /// <summary>
    /// The two distance rows bracket the range limit: 40 is listed and 56 is not, so a limit moved
    /// within that gap goes unnoticed. The wall row repeats the position of "ahead", which leaves
    /// the wall as the only cause of its different result.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Placements => new()
    {
        // name, position, a wall between it and the camera, listed
        { "ahead", new Vector3(0f, 1f, 10f), false, true },
        { "far but in range", new Vector3(0f, 1f, 40f), false, true },
        { "out of range", new Vector3(0f, 1f, 56f), false, false },
        { "behind the camera", new Vector3(0f, 1f, -12f), false, false },
        { "behind a wall", new Vector3(0f, 1f, 10f), true, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_things_in_view_in_range_and_in_sight_are_listed(string name, Vector3 at, bool wall, bool listed)
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            HackWorld.Thing(s, "Thing", at);
            // The wall stands at z 6, between the player at the origin and the thing at z 10.
            if (wall) PlayerWorld.Box(s, "Wall", new Vector3(0f, 2f, 6f), new Vector3(8f, 4f, 0.3f));
        });
        HackableObject h = HackWorld.Hackable(host, "Thing");
        Assert.True(listed == h.isVisibleHack, name);
        Assert.True(listed == HackWorld.Hack(host).hackableObjects.Contains(h), name);
        Assert.True(listed == h.UI.IsAlive(), $"{name}: a marker exactly while listed");
        // The layer is checked in the unlisted rows too, because it must not depend on being
        // listed.
        Assert.Equal(Layers.Hackable, h.SceneObject.Layer);
    }

    /// <summary>
    /// Side and Middle share a depth, so only their sideways offset (6 against 1.5) decides the
    /// first focus. Better starts inactive and stays out of that choice.
    /// </summary>
    [Fact]
    public void The_thing_nearest_the_middle_of_the_view_takes_the_focus_and_keeps_it_while_hacked()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            HackWorld.Thing(s, "Side", new Vector3(6f, 1f, 12f));
            HackWorld.Thing(s, "Middle", new Vector3(1.5f, 1f, 12f));
            HackWorld.Thing(s, "Better", new Vector3(0f, 1f, 12f)).SceneObject.SetActive(false);
        });
        PlayerHack hack = HackWorld.Hack(host);
        Assert.Equal("Middle", hack.FocusHack?.Name);
        Assert.Equal(hack.FocusHack!.objectPivot, hack.FocusPivot);

        // At about 88 percent a second, this hold and the 0.3 s below reach only some 44 percent.
        // Holding for more than about 1.1 s in total would complete the hack and end the lock
        // being tested.
        HackWorld.HoldPhone(host, 0.2f);
        Assert.True(hack.isHacking);
        // A thing better aligned than the one being hacked comes into view: the focus stays locked.
        SceneObject better = FindInactive(host.Scene, "Better");
        Transform cam = host.Scene.Rendering.MainCamera!.Transform;
        // Placed from the camera's real pose, since the rig does not stand at the player's
        // position. Exactly on the view axis, it beats Middle on alignment.
        better.Transform.Position = cam.Position + cam.Forward * 12f;
        better.SetActive(true);
        host.RunSeconds(0.3f);
        Assert.Equal("Middle", hack.FocusHack?.Name);

        // Released, the next focus choice picks the better one.
        HackWorld.ReleasePhone(host, 0.3f);
        Assert.Equal("Better", hack.FocusHack?.Name);
    }

    [Fact]
    public void Nothing_at_a_right_angle_or_more_to_the_view_takes_the_focus()
    {
        HeadlessHost host = HackWorld.Run((s, _) => HackWorld.Thing(s, "Thing", new Vector3(0f, 1f, 10f)));
        PlayerHack hack = HackWorld.Hack(host);
        HackableObject h = HackWorld.Hackable(host, "Thing");
        // Listed by hand (its own poll switched off) a little more than a right angle from the view: the choice gives it no focus.
        Transform cam = host.Scene.Rendering.MainCamera!.Transform;
        // Five to the right and one back gives an angle of about 101 degrees from the view
        // direction.
        SceneObject aside = host.Scene.CreateObject("Aside", cam.Position + cam.Right * 5f - cam.Forward * 1f, Quaternion.Identity);
        HackableObject side = aside.AddComponent<HackableObject>(x => x.Enabled = false);
        // With the first thing gone from the list, the one set aside is the only candidate left.
        h.SceneObject.SetActive(false);
        host.Step(2);
        hack.AddRemoveHackableObject(side, true);
        // The repeated add must change nothing; the list still holds a single entry.
        hack.AddRemoveHackableObject(side, true);
        Assert.Single(hack.hackableObjects);
        host.RunSeconds(0.15f);
        Assert.Null(hack.FocusHack);
    }

    [Fact]
    public void Holding_Phone_fills_the_focused_marker_at_the_hack_speed_and_releasing_drains_it()
    {
        HeadlessHost host = HackWorld.Run((s, _) => HackWorld.Thing(s, "Thing", new Vector3(0f, 1f, 10f)));
        HackableObject h = HackWorld.Hackable(host, "Thing");
        Assert.Equal(0f, HackWorld.Fill(h));

        // Skill level 1: 100 / 3 + 55 percent a second.
        HackWorld.HoldPhone(host, 0.5f);
        // About 88.3 percent a second, so a full marker takes roughly 1.13 s.
        float rate = 100f / 3f + 55f;
        // Half a second should give about 44.2. The range allows two frames too few or one too
        // many at 60 frames a second: about 41.2 to 45.6.
        Assert.InRange(HackWorld.Fill(h), rate * 0.5f - rate / 30f, rate * 0.5f + rate / 60f);
        Assert.False(h.UI!.hacked);

        float held = HackWorld.Fill(h);
        HackWorld.ReleasePhone(host, 0.1f);
        // Draining runs at 150 percent a second, so 0.1 s takes 15. The extra 2.6 below covers one
        // more frame of draining, which is 2.5.
        Assert.InRange(HackWorld.Fill(h), held - 150f * 0.1f - 2.6f, held - 150f * 0.1f + 0.1f);
        // Under 30 percent is left and 0.4 s could drain 60, so this also proves that the fill
        // stops at zero.
        HackWorld.ReleasePhone(host, 0.4f);
        Assert.Equal(0f, HackWorld.Fill(h));
    }

    [Fact]
    public void Phone_pressed_with_nothing_focused_does_not_hack_until_pressed_again()
    {
        HeadlessHost host = HackWorld.Run((s, _) => HackWorld.Thing(s, "Thing", new Vector3(0f, 1f, 10f)).SceneObject.SetActive(false));
        PlayerHack hack = HackWorld.Hack(host);
        HackWorld.HoldPhone(host, 0.1f);
        // The thing appears while the button is still down. The next HoldPhone sets a button that
        // is already set, so no new press happens.
        FindInactive(host.Scene, "Thing").SetActive(true);
        HackWorld.HoldPhone(host, 0.4f);
        HackableObject h = HackWorld.Hackable(host, "Thing");
        Assert.Equal(h, hack.FocusHack);
        Assert.False(hack.isHacking);
        Assert.Equal(0f, HackWorld.Fill(h));

        // The short release is what turns the following hold into a fresh press.
        HackWorld.ReleasePhone(host, 0.05f);
        HackWorld.HoldPhone(host, 0.3f);
        Assert.True(hack.isHacking);
        // 0.3 s would give about 26.5 percent; the limit of 20 leaves room for a few frames of
        // delay.
        Assert.True(HackWorld.Fill(h) > 20f, $"fill {HackWorld.Fill(h)}");
    }

    [Fact]
    public void A_marker_without_a_device_fills_once_and_its_thing_leaves_the_list_for_good()
    {
        HeadlessHost host = HackWorld.Run((s, _) => HackWorld.Thing(s, "Thing", new Vector3(0f, 1f, 10f)));
        HackableObject h = HackWorld.Hackable(host, "Thing");
        // This helper gives up silently after 180 frames and leaves Phone held, hence the check
        // and the release that follow.
        HackWorld.HackUntilBusy(host, h);
        Assert.True(h.busy);
        HackWorld.ReleasePhone(host, 1f);
        Assert.True(h.busy);
        Assert.False(h.isVisibleHack);
        Assert.False(h.UI.IsAlive());
        Assert.Null(HackWorld.Hack(host).FocusHack);
    }

    [Fact]
    public void A_hackable_thing_switched_off_or_removed_leaves_the_list_and_drops_its_marker()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            HackWorld.Thing(s, "Off", new Vector3(-1f, 1f, 10f));
            HackWorld.Thing(s, "Gone", new Vector3(1f, 1f, 10f));
        });
        PlayerHack hack = HackWorld.Hack(host);
        HackableObject off = HackWorld.Hackable(host, "Off"), gone = HackWorld.Hackable(host, "Gone");
        // The marker objects are fetched beforehand, because the things drop their markers when
        // they leave the list.
        SceneObject offMarker = off.UI!.SceneObject, goneMarker = gone.UI!.SceneObject;
        off.Enabled = false;
        host.Scene.Destroy(gone);
        // One frame must be enough for both ways of leaving: disabling the component and
        // destroying it.
        host.Step();
        Assert.Empty(hack.hackableObjects);
        Assert.False(offMarker.IsAlive());
        Assert.False(goneMarker.IsAlive());
        host.RunSeconds(0.3f);
        Assert.Null(hack.FocusHack);
    }

    [Fact]
    public void The_hack_card_screen_hidden_takes_every_thing_off_the_list()
    {
        HeadlessHost host = HackWorld.Run((s, _) => HackWorld.Thing(s, "Thing", new Vector3(0f, 1f, 10f)));
        HackableObject h = HackWorld.Hackable(host, "Thing");
        Assert.True(h.isVisibleHack);
        host.Scene.FindObjectOfType<HudVisuals>()!.hackcardScreen!.SetActive(false);
        host.RunSeconds(0.15f);
        Assert.False(h.isVisibleHack);
        Assert.False(h.UI.IsAlive());
    }

    [Fact]
    public void Out_of_range_marker_and_card_numbers_are_skipped_with_one_warning_each()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            HackWorld.Thing(s, "BadMarker", new Vector3(0f, 1f, 10f), marker: 9);
            HackableObject person = HackWorld.Thing(s, "Person", new Vector3(0f, 1.2f, 14f), marker: 0, card: 7);
            person.SceneObject.AddComponent<ProfillerPersonID>(p => { p.name = "Ada Brook"; p.redPerson = true; });
        });
        PlayerHack hack = HackWorld.Hack(host);
        RotatingWorldCanvas card = host.Scene.CreateObject("Card").AddComponent<RotatingWorldCanvas>();
        // The card is handed to the manager by hand, so the test can read what is written to it.
        hack.infoCardSource = card;
        host.Scene.FindObjectOfType<PlayerControl>()!.profilerApp = true;
        host.RunSeconds(0.5f);

        HackableObject bad = HackWorld.Hackable(host, "BadMarker");
        Assert.True(bad.isVisibleHack);
        Assert.False(bad.UI.IsAlive());
        // Thirty frames have passed with the bad number in place, so a count of one shows that the
        // warning is not repeated.
        Assert.Equal(1, host.Scene.Log.Entries.Count(e => e.Message.Contains("BadMarker: marker 9")));

        // The person's own record is read first, so its bad table number does not matter.
        hack.FocusHack = HackWorld.Hackable(host, "Person");
        host.Step();
        Assert.Equal("Ada Brook", card.cardName);
        Assert.True(card.red);
        Assert.True(card.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finds objects that are switched off by going through the full object list. A missing name
    /// throws, and with duplicates the first match wins.
    /// </summary>
    private static SceneObject FindInactive(Scene s, string name)
    {
        var all = new List<SceneObject>();
        s.GetObjects(all);
        return all.First(o => o.Name == name);
    }
}
