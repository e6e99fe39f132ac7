using System.Numerics;

namespace SilentCircuit.Game;

public partial class HudVisuals
{
    /// <summary>
    /// The hint card: after the player has stood for more than a second in front of an obstacle the parkour probe can
    /// handle, or beside a cover spot, a card with the action's icon and word follows the ledge or cover point on screen.
    /// </summary>
    public void ControlCardUpdate()
    {
        if (!player.IsAlive()) return;
        bool movement = player.playerState == PlayerControl.state.movement;
        bool parkourOffer = parkour.IsAlive() && parkour.stats != PlayerParkour.ParkourState.None && !parkour.isDoingParkour && movement;
        bool coverOffer = player.canCover2 && movement;

        Vector3 anchor = Vector3.Zero;
        Sprite? icon = runIcon;
        string word = "";
        bool placed = false;
        bool fall = player.anim.IsAlive() && player.anim.GetCurrentStateInfo(0).IsTag("Fall");
        if ((parkourOffer || coverOffer) && !fall)
        {
            cardTimer += Time.Delta;
            if (parkourOffer)
            {
                anchor = parkour!.parkourTarget + new Vector3(0f, 0.05f, 0f);
                word = parkour.statsName ?? "";
                icon = run_parkourButton.IsAlive() ? run_parkourButton.Sprite : runIcon;
            }
            else
            {
                anchor = (player.coverHelper.IsAlive() ? player.coverHelper.Transform.Position : Vector3.Zero) + new Vector3(0f, 0.05f, 0f);
                icon = coverIcon;
                word = "Cover";
            }
            placed = true;
        }

        if (cardParent.IsAlive())
        {
            bool show = placed && cardTimer > 1f && player.controlable;
            if (cardParent.ActiveSelf != show) cardParent.SetActive(show);
            if (cardParent.ActiveSelf && anchor != Vector3.Zero) SetControlCard(icon, word, anchor);
            if (!cardParent.ActiveSelf) smoothCard = 1f;
        }

        if (!parkourOffer && !placed) cardTimer = 0f;
    }

    /// <summary>Fills the hint card with an icon and a word and moves it to the screen point of a world point, inside its parent.</summary>
    public void SetControlCard(Sprite? ico, string text, Vector3 target)
    {
        if (!cardParent.IsAlive()) return;
        if (cardText.IsAlive() && cardText.Text != text)
        {
            cardText.Text = text;
            if (cardBackground.IsAlive())
                cardBackground.SizeDelta = new Vector2(10f * cardText.Text.Length, cardBackground.SizeDelta.Y);
            cardTimer = 0f;
        }
        if (cardIcon.IsAlive() && cardIcon.Sprite != ico) cardIcon.Sprite = ico;

        if (!cam.IsAlive()) return;
        RectTransform? rect = cardParent.GetComponent<RectTransform>();
        if (rect == null) return;
        Vector3 p = ScreenPointOnCanvas(cam.WorldToScreenPoint(target));
        if (smoothCard == 1f)
        {
            smoothCard = 0f;
            rect.Position = p;
        }
        else rect.Position = Mathx.Lerp(rect.Position, p, 15f * Time.Delta);

        Vector2 size = rect.ParentSize;
        Vector2 at = rect.AnchoredPosition;
        at.X = ClampRange(at.X, 60f - size.X / 2f, size.X / 2f - 60f);
        at.Y = ClampRange(at.Y, 30f - size.Y / 2f, size.Y / 2f - 30f);
        rect.AnchoredPosition = at;
    }

    // A screen point as a position on the overlay canvas, flat (the depth is not a position there).
    private static Vector3 ScreenPointOnCanvas(Vector3 screen) => new(screen.X, screen.Y, 0f);

    // Clamps into a range that may be empty (a parent narrower than the margins): then its middle.
    private static float ClampRange(float v, float min, float max) => min > max ? (min + max) / 2f : Mathx.Clamp(v, min, max);
}
