
namespace SilentCircuit.Game;

/// <summary>The site's takedowns: which of the five the player performs, and the prompt card over the guard on offer.</summary>
public static class SiteTakedown
{
    /// <summary>The takedown the player performs in the site: the uppercut, which knocks the guard's cap off.</summary>
    public const int Kind = 0;

    /// <summary>Sets the player's takedown and gives it the prompt card.</summary>
    public static void Build(Scene scene, PlayerControl player)
    {
        player.takedownC = Kind;
        player.TakdownCard = TakedownCardPrefab.Create(scene, ControlIcons.Draw().TakeDown);
    }
}
