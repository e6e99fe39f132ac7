using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The takedown prompt: a small dark card with the takedown icon and its word, on a screen canvas of its own,
/// which the player's controller places over the head of the guard on offer.</summary>
public static class TakedownCardPrefab
{
    /// <summary>Name of the card's object.</summary>
    public const string Name = "TakedownCard";

    /// <summary>Size of the card on the virtual screen, pixels.</summary>
    public static readonly Vector2 Size = new(212f, 52f);

    /// <summary>Builds the canvas and the card, hidden until a guard is on offer, and returns the card's object.</summary>
    public static SceneObject Create(Scene scene, Sprite? icon, int sortingOrder = 6)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "Takedown Prompt", sortingOrder);
        // The pivot is the card's bottom middle, so the card stands on the point above the head.
        RectTransform card = UIBuilder.CreateRect(Name, canvas.Transform, anchor: Vector2.Zero, anchoredPosition: Vector2.Zero, size: Size, pivot: new Vector2(0.5f, 0f));
        UIBuilder.AddImage(card, new Color(0.06f, 0.07f, 0.09f, 0.78f));
        RectTransform edge = UIBuilder.CreateRect("Edge", card.Transform, anchorMin: Vector2.Zero, anchorMax: new Vector2(1f, 0f), anchoredPosition: Vector2.Zero, sizeDelta: new Vector2(0f, 4f), pivot: new Vector2(0.5f, 0f));
        UIBuilder.AddImage(edge, new Color(0.95f, 0.72f, 0.12f, 1f));
        RectTransform iconRect = UIBuilder.CreateRect("Icon", card.Transform, anchor: new Vector2(0f, 0.5f), anchoredPosition: new Vector2(28f, 2f), size: new Vector2(40f, 40f));
        UIBuilder.AddImage(iconRect, Color.White, icon);
        // The word fills the card right of the icon, from 6 px past the icon to 8 px short of the card's right edge; the
        // card is wide enough for the whole word there at its size.
        RectTransform word = UIBuilder.CreateRect("Word", card.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One, anchoredPosition: new Vector2(23f, 2f), sizeDelta: new Vector2(-62f, 0f));
        UIBuilder.AddLabel(word, "TAKEDOWN", 22f, Color.White, TextAnchor.MiddleCenter, GameFonts.Bold);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
