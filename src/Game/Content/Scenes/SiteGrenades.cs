using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's grenades and world-space signs: the guard manager gets the grenade (with its blast and ground mark) and the
/// guards' hit arrow, and two floating signs, over the yard's south gap and over the compound gate, show only while they
/// are on screen and near.
/// </summary>
public static class SiteGrenades
{
    /// <summary>The floating signs: where they hang and what they say.</summary>
    public static readonly (string Name, Vector3 At, string Title, string Line)[] Signs =
    {
        ("YardSign", new Vector3(-6f, 3.6f, 5.6f), "WAREHOUSE YARD", "Authorised staff only"),
        ("CompoundSign", new Vector3(40f, 3.2f, 9.6f), "HIGH VOLTAGE", "Restricted compound - keep out"),
    };

    /// <summary>How near the player's camera must be for a sign to show, metres.</summary>
    public const float SignDistance = 22f;

    /// <summary>Hands the guard manager its grenade and hit-arrow templates and hangs the signs.</summary>
    public static void Build(Scene scene, SoundBank sounds)
    {
        SecurityManager? manager = scene.FindObjectOfType<SecurityManager>();
        if (manager != null)
        {
            manager.granade_prefab = GrenadePrefabs.Grenade(scene, sounds).SceneObject;
            manager.damageIndicator = HitArrowPrefab.Create(scene).SceneObject;
        }
        foreach ((string name, Vector3 at, string title, string line) in Signs) Sign(scene, name, at, title, line);
    }

    // A world-space panel with a title and a line under it, shown by a watcher beside it while it is seen.
    private static void Sign(Scene scene, string name, Vector3 at, string title, string line)
    {
        SceneObject holder = scene.CreateObject(name, at, Quaternion.Identity);
        Canvas canvas = UIBuilder.CreateCanvas(scene, name + " Canvas", 0, CanvasRenderMode.WorldSpace);
        canvas.Transform.SetParent(holder.Transform, keepWorld: false);
        canvas.Transform.LocalPosition = Vector3.Zero;
        // 400 × 110 canvas units at a centimetre each: a panel 4 m wide.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        RectTransform rt = canvas.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(400f, 110f);
        RectTransform panel = UIBuilder.CreateStretched("Panel", canvas.Transform);
        UIBuilder.AddImage(panel, new Color(0.05f, 0.07f, 0.09f, 0.78f));
        RectTransform stripe = UIBuilder.CreateRect("Stripe", canvas.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -4f), new Vector2(0f, 8f));
        UIBuilder.AddImage(stripe, new Color(1f, 0.72f, 0.1f, 1f));
        RectTransform titleRect = UIBuilder.CreateRect("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(380f, 50f));
        UIBuilder.AddLabel(titleRect, title, 34f, Color.White, fontName: GameFonts.Bold);
        RectTransform lineRect = UIBuilder.CreateRect("Line", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(380f, 30f));
        UIBuilder.AddLabel(lineRect, line, 22f, new Color(0.85f, 0.88f, 0.9f, 1f));
        holder.AddComponent<ActiveWhenSeen>(w =>
        {
            w.target = canvas.SceneObject;
            w.MaxTargetDistance = SignDistance;
        });
    }
}
