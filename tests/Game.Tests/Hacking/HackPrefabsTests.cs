using System.Numerics;
using SilentCircuit.Game;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>The marker template as built for the site: its parts are wired into the marker and laid out beside the key card.</summary>
public class HackPrefabsTests
{
    [Fact]
    public void The_name_card_and_fill_bar_open_beside_the_key_card_at_their_own_size()
    {
        HeadlessHost host = TestHost();
        HackUI marker = HackWorld.Hack(host).UIRegistry[0];
        RectTransform card = marker.nameCard!.GetComponent<RectTransform>()!;
        RectTransform bar = marker.fillBg!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(176f, 30f), card.Size);
        Assert.Equal(new Vector2(176f, 12f), bar.Size);
        // Both hang from the marker's middle by their left edge, just right of the key card.
        foreach (RectTransform r in new[] { card, bar })
        {
            Assert.Equal(new Vector2(0.5f, 0.5f), r.AnchorMin);
            Assert.Equal(new Vector2(0.5f, 0.5f), r.AnchorMax);
            Assert.Equal(new Vector2(0f, 0.5f), r.Pivot);
            Assert.Equal(HackPrefabs.KeySize / 2f + 6f, r.AnchoredPosition.X);
        }
        Assert.Equal(2, marker.keyCard!.Transform.ChildCount);
        Assert.NotNull(marker.fillBg.Transform.GetChild(0).SceneObject.GetComponent<Image>());
    }

    private static HeadlessHost TestHost() => HackWorld.Run();
}
