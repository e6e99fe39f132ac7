/*
 * Loads built scenes on a headless host and measures laid-out text against the rectangles around
 * it. One test sweeps the labels of a whole scene. The other two work out where a centred word
 * starts and ends, from the middle of its box and half its preferred width, and compare those
 * edges with a panel, a disc or an icon. Load steps one frame before a test measures anything.
 */
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>Words on the built screens fit the boxes they are laid out in, so none runs past its card or under an icon.</summary>
public class LabelFitTests
{
    private static HeadlessHost Load(string scene, bool phone)
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true, Phone = phone });
        // Scenes have to be registered before the load, because the tests ask for them by name.
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        host.Load(scene);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("Site", false)]
    [InlineData("Site", true)]
    [InlineData("Menu", false)]
    public void Every_single_line_label_fits_its_box(string scene, bool phone)
    {
        HeadlessHost host = Load(scene, phone);
        // The measured widths mean something only with real font metrics, so an approximate
        // default font fails the test before a label is looked at.
        Assert.False(host.Engine.Fonts.Default.IsApproximate);
        var labels = new List<Label>();
        // Inactive labels are included, so words on screens and cards that are hidden at the start
        // are measured too.
        host.Scene.FindObjectsOfType(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        var over = new List<string>();
        foreach (Label label in labels)
        {
            if (label.Wrap || string.IsNullOrEmpty(label.Text) || label.GetComponent<RectTransform>() is not { } rect) continue;
            // Half a pixel of excess is let through: in a 100 px box a 100.4 px word passes and a
            // 100.6 px word is listed. Offenders are collected rather than asserted one by one, so
            // a single failure names them all.
            if (label.PreferredWidth > rect.Rect.Width + 0.5f)
                over.Add($"{label.SceneObject.Name} '{label.Text}': {label.PreferredWidth:0.#} px in {rect.Rect.Width:0.#}");
        }
        Assert.Empty(over);
    }

    [Theory]
    [InlineData("Step Up")]
    [InlineData("Climb")]
    [InlineData("Slide")]
    [InlineData("Cover")]
    public void A_hint_card_word_sits_on_its_panel_clear_of_the_icon_disc(string text)
    {
        HeadlessHost host = Load("Site", false);
        HudVisuals hud = host.Scene.FindObjectOfType<HudVisuals>()!;
        hud.cardParent!.SetActive(true);
        hud.SetControlCard(hud.coverIcon, text, Player(host).Transform.Position + Vector3.UnitZ * 3f);
        RectTransform panel = hud.cardBackground!;
        RectTransform disc = panel.Transform.Parent!.Find("IconDisc")!.SceneObject.GetComponent<RectTransform>()!;
        RectTransform word = hud.cardText!.GetComponent<RectTransform>()!;
        // Edges in the card's frame: the panel's, the disc's right edge, and the drawn word's, centred in its box.
        float panelLeft = panel.Transform.LocalPosition.X + panel.Rect.X, panelRight = panelLeft + panel.Rect.Width;
        // Rect.X is the left edge relative to the pivot, so a 40 wide disc with a centred pivot
        // has Rect.X -20 and its right edge lies 20 right of its position.
        float discRight = disc.Transform.LocalPosition.X + disc.Rect.X + disc.Rect.Width;
        float wordMiddle = panelLeft + word.Transform.LocalPosition.X + word.Rect.X + word.Rect.Width / 2f;
        float half = hud.cardText.PreferredWidth / 2f;
        // The word must clear whichever reaches further right, the panel's left edge or the disc,
        // by 2 units. With the panel starting at -60 and the disc ending at -50, it may start no
        // earlier than -48.
        Assert.True(wordMiddle - half >= MathF.Max(panelLeft, discRight) + 2f, $"'{text}' starts at {wordMiddle - half}, the disc ends at {discRight}");
        Assert.True(wordMiddle + half <= panelRight - 2f, $"'{text}' ends at {wordMiddle + half}, the panel at {panelRight}");
    }

    private static PlayerControl Player(HeadlessHost host) => host.Scene.FindObjectOfType<PlayerControl>()!;

    [Fact]
    public void The_takedown_word_stands_right_of_its_icon()
    {
        HeadlessHost host = Load("Site", false);
        RectTransform card = host.Scene.FindObjectOfType<PlayerControl>()!.TakdownCard!.GetComponent<RectTransform>()!;
        RectTransform icon = card.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        RectTransform word = card.Transform.Find("Word")!.SceneObject.GetComponent<RectTransform>()!;
        Label label = word.GetComponent<Label>()!;
        // Left and right edges of the icon and of the drawn word, from the card's left edge.
        float cardLeft = card.Transform.Position.X + card.Rect.X;
        float iconRight = icon.Transform.Position.X + icon.Rect.X + icon.Rect.Width - cardLeft;
        float wordMiddle = word.Transform.Position.X + word.Rect.X + word.Rect.Width / 2f - cardLeft;
        float textLeft = wordMiddle - label.PreferredWidth / 2f, textRight = wordMiddle + label.PreferredWidth / 2f;
        Assert.True(textLeft > iconRight, $"text starts at {textLeft}, icon ends at {iconRight}");
        // Positions here count from the card's left edge, so the card's right edge is simply its
        // width.
        Assert.True(textRight < card.Rect.Width, $"text ends at {textRight}, card is {card.Rect.Width} wide");
    }
}
