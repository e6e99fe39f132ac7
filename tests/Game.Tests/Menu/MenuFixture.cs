/*
 * Builds a headless host with the game's scenes registered and holds the steps the menu tests
 * share. Control builds up in layers: Host makes the host and fills its store, StartMenu loads the
 * first scene and steps ten frames, and ReadyMenu also skips the intro. The input helpers step the
 * host after the press and again after the release, so the game sees the two in separate frames.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Menu;

/// <summary>Starts the game's menu on the headless host and drives it as a player would: keys, clicks and taps.</summary>
internal static class MenuFixture
{
    public static HeadlessHost Host(bool phone = false, int width = 1280, int height = 720, Action<KeyValueStore>? store = null)
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true, Phone = phone, Width = width, Height = height });
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        // The store is filled before a scene loads, because the scenes take their options from it
        // as they start.
        store?.Invoke(host.Engine.App.Store);
        return host;
    }

    public static HeadlessHost StartMenu(bool phone = false, Action<KeyValueStore>? store = null)
    {
        HeadlessHost host = Host(phone, store: store);
        host.Load(GameContent.FirstScene);
        host.Step(10);
        return host;
    }

    /// <summary>The menu with its intro skipped and the fader gone.</summary>
    public static HeadlessHost ReadyMenu(bool phone = false, Action<KeyValueStore>? store = null)
    {
        HeadlessHost host = StartMenu(phone, store);
        TapKey(host, Key.Escape);
        host.RunSeconds(0.3f);
        Assert.False(Options(host).IsIntroPlaying);
        return host;
    }

    public static OptionsMenu Options(HeadlessHost host) => host.Scene.FindObjectOfType<OptionsMenu>()!;

    public static MenuNavigation Navigation(HeadlessHost host) => host.Scene.FindObjectOfType<MenuNavigation>()!;

    public static void TapKey(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// A missing object and a missing component both end in an exception naming the type and the
    /// object, so a renamed object is easy to spot.
    /// </summary>
    public static T Find<T>(HeadlessHost host, string objectName) where T : Component =>
        host.Scene.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'");

    public static Vector2 CentreOf(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the centre: (40, 40) and (160,
        // 160) give (100, 100).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A press and release of the left mouse button at a screen point (a touch on a phone).</summary>
    public static void Press(HeadlessHost host, Vector2 at)
    {
        if (host.Engine.App.IsPhone)
        {
            host.Input.SetTouches(new[] { new Touch(0, at, Vector2.Zero, TouchPhase.Began) });
            host.Step();
            host.Input.SetTouches(new[] { new Touch(0, at, Vector2.Zero, TouchPhase.Ended) });
            host.Step();
            // The empty list takes the ended touch away, so it is not there for the next press.
            host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
            host.Step();
            return;
        }
        host.Input.SetMouse(at, Vector2.Zero);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    public static void Press(HeadlessHost host, string objectName) => Press(host, CentreOf(Find<RectTransform>(host, objectName)));

    /// <summary>Steps until the scene changes or the time runs out; returns the seconds it took.</summary>
    public static float RunUntilScene(HeadlessHost host, string name, float limit)
    {
        // Time is counted in simulated steps. Running out of time is no failure here, so callers
        // check the scene name or the returned seconds themselves.
        float t = 0f;
        while (host.Scene.Name != name && t < limit)
        {
            host.Step();
            t += HeadlessHost.DefaultDelta;
        }
        return t;
    }
}
