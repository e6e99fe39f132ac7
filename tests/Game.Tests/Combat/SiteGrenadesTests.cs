/*
 * Loads the real site scene, not a hand-built one, and checks that its combat wiring is in place.
 * It follows references from the manager to the grenade prefab and from each guard to its hit
 * arrow. It then drives the player by key and stick to see that grenades stay unused while guards
 * are far off and that the yard sign appears on approach.
 */
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class SiteGrenadesTests
{
    [Fact]
    public void The_site_arms_its_guards_with_grenades_and_hit_arrows_and_shows_the_yard_sign_only_once_near()
    {
        // Exceptions thrown inside the engine are passed on, so an error in a scene script fails
        // the test.
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        host.Load(SiteScene.Name);
        host.Step();

        SecurityManager manager = host.Scene.FindObjectOfType<SecurityManager>()!;
        ThrowableGranades grenade = manager.granade_prefab!.GetComponent<ThrowableGranades>()!;
        Assert.NotNull(grenade.explosion!.GetComponent<ExplosionManager>());
        Assert.NotNull(grenade.explosion_Impact);
        Assert.NotNull(manager.grenade_ui!.GetComponent<CanvasGroup>());

        var guards = new List<SecurityControl>();
        host.Scene.FindObjectsOfType(guards);
        foreach (SecurityControl g in guards)
        {
            // Each arrow must point at its own guard and start invisible.
            Assert.Same(g.SceneObject, g.damageIndicator!.target);
            Assert.Equal(0f, g.damageIndicator.Alpha);
        }

        // At the start every guard is far off: 0 throws nothing and blocks nothing.
        SceneObject yardSign = FindInactive(host, "YardSign Canvas");
        Assert.False(yardSign.ActiveSelf);
        CombatWorld.Press(host, Key.Alpha0);
        Assert.False(manager.grenadeTime);
        Assert.Null(host.Scene.FindObjectOfType<ThrowableGranades>());

        // Walking up to the yard brings its sign into view.
        Hold(host, -0.3f, 1f, 6f);
        host.RunSeconds(0.3f);
        Assert.True(yardSign.ActiveSelf, "the yard sign shows once near");
    }

    /// <summary>
    /// Searches the scene's full object list, because the sign is inactive when it is looked up. No
    /// match gives null despite the return type.
    /// </summary>
    private static SceneObject FindInactive(HeadlessHost host, string name)
    {
        var all = new List<SceneObject>();
        host.Scene.GetObjects(all);
        return all.Find(o => o.Name == name)!;
    }
}
