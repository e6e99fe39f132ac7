using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's weapon badge and its start-up resolution drop. The badge (the pistol's outline and name) sits in the top
/// right corner of a world-space canvas that is held in front of the main camera and scaled with its field of view, so
/// it keeps its place and size on screen while the view zooms; it drifts and tilts in depth with the look. On phone
/// builds the site starts at a lower resolution and frame rate.
/// </summary>
public static class SiteHudExtras
{
    /// <summary>Name of the camera-held canvas.</summary>
    public const string CanvasName = "WeaponHud Canvas";

    /// <summary>Name of the badge's drifting part (which carries the drift and tilt).</summary>
    public const string BadgeName = "WeaponBadge";

    /// <summary>Name of the badge's tilting part.</summary>
    public const string TiltName = "WeaponBadgeTilt";

    /// <summary>Name of the object holding the start-up resolution drop.</summary>
    public const string ResolutionName = "ReduceResolutionOnStart";

    /// <summary>Height of the camera-held canvas in its own units: one unit is two pixels of a 720-pixel-high screen.</summary>
    /// <remarks>At this scale the drift's default reach of 4 units moves the badge 8 pixels of such a screen.</remarks>
    public const float CanvasHeight = 360f;

    /// <summary>Size of the badge, canvas units.</summary>
    public static readonly Vector2 BadgeSize = new(112f, 34f);

    /// <summary>Gap between the badge at rest and the screen's right edge, canvas units; the drift's reach of 4 stays inside it.</summary>
    public const float Margin = 12f;

    /// <summary>Gap above the badge, canvas units: below the corner frame a camera view draws in the top right corner.</summary>
    public const float Top = 56f;

    /// <summary>Gap above the badge on a phone, canvas units: below the mask and phone buttons of the top right corner.</summary>
    public const float PhoneTop = 92f;

    /// <summary>The badge's greatest tilt, degrees: half the component's default, a lean rather than a turn away, as the
    /// pointer soon carries the drift to its reach and the tilt then holds.</summary>
    public const float BadgeTilt = 10f;

    /// <summary>Adds the weapon badge in front of the camera and the resolution drop; call after the camera rig and the player's weapon exist.</summary>
    public static void Build(Scene scene, PlayerControl player, Camera camera)
    {
        scene.CreateObject(ResolutionName).AddComponent<ReduceResolutionOnStart>();
        WeaponBadge(scene, player, camera);
    }

    // The badge's canvas is the camera's child, so the camera's own turn carries it; its holder puts it at the set distance
    // ahead and sizes it every frame. The canvas is as wide as the screen's shape asks, so its right edge is the screen's.
    private static void WeaponBadge(Scene scene, PlayerControl player, Camera camera)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, CanvasName, 0, CanvasRenderMode.WorldSpace);
        // Part of the HUD: it fades with it while a security camera is looked through.
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.AddComponent<FadeWithHud>();
        Transform t = canvas.Transform;
        t.SetParent(camera.Transform, keepWorld: false);
        t.LocalRotation = Quaternion.Identity;
        RectTransform area = canvas.GetComponent<RectTransform>()!;
        area.SizeDelta = new Vector2(CanvasHeight * scene.Engine.Screen.Aspect, CanvasHeight);
        WorldCanvasToScreen holder = canvas.SceneObject.AddComponent<WorldCanvasToScreen>(h => h.sizeFactor = 2f / (camera.NearClip * CanvasHeight));
        // Placed at once as well, so the first frame drawn already shows it in place.
        t.Position = camera.Transform.Position + camera.Transform.Forward * holder.distance;
        t.LocalScale = new Vector3(WorldCanvasToScreen.CanvasScale(holder.sizeFactor, camera.NearClip, camera.FieldOfView, holder.distance));

        float top = scene.App.IsPhone ? PhoneTop : Top;
        var corner = new Vector2(1f, 1f);
        RectTransform badge = UIBuilder.CreateRect(BadgeName, t, corner, new Vector2(-Margin - BadgeSize.X / 2f, -top - BadgeSize.Y / 2f), BadgeSize);
        RectTransform tilt = UIBuilder.CreateStretched(TiltName, badge.Transform);
        UIBuilder.AddImage(tilt, new Color(0.05f, 0.07f, 0.09f, 0.78f));
        RectTransform stripe = UIBuilder.CreateRect("Stripe", tilt.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(2f, 0f), new Vector2(4f, 0f));
        UIBuilder.AddImage(stripe, new Color(1f, 0.72f, 0.1f, 1f));
        RectTransform icon = UIBuilder.CreateRect("PistolIcon", tilt.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 20f));
        UIBuilder.AddImage(icon, new Color(0.85f, 0.88f, 0.9f, 1f), PistolIcon());
        string name = player.GetComponent<PlayerWeaponControl>()?.currentWeaponInfo.gunName ?? "Pistol";
        RectTransform label = UIBuilder.CreateRect("WeaponName", tilt.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(56f, 24f));
        UIBuilder.AddLabel(label, name.ToUpperInvariant(), 12f, Color.White, TextAnchor.MiddleCenter, GameFonts.Bold);

        badge.SceneObject.AddComponent<WeaponWheel>(w =>
        {
            w.moveRect = badge;
            w.rotationRect = tilt;
            w.maxRotation = BadgeTilt;
        });
    }

    // A side view of the pistol, muzzle to the right: slide, frame, grip, trigger guard and sights, in white for tinting.
    private static Sprite PistolIcon()
    {
        var p = new Painter(128, 64, "PistolIcon");
        p.FillRoundedRect(new Rect(14, 38, 104, 16), 3f, Color.White);   // slide
        p.FillRect(new Rect(40, 30, 72, 9), Color.White);                 // frame under the slide
        ReadOnlySpan<Vector2> grip = stackalloc Vector2[] { new(16, 39), new(46, 39), new(38, 5), new(12, 8) };
        p.FillPolygon(grip, Color.White);
        ReadOnlySpan<Vector2> guard = stackalloc Vector2[] { new(46, 31), new(46, 18), new(64, 18), new(70, 31) };
        p.Polyline(guard, 4f, Color.White);
        p.Line(new Vector2(55, 31), new Vector2(52, 22), 4f, Color.White); // trigger
        p.FillRect(new Rect(108, 54, 7, 4), Color.White);                 // front sight
        p.FillRect(new Rect(17, 54, 8, 4), Color.White);                  // rear sight
        return p.ToSprite("PistolIcon");
    }
}
