using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>
/// The on-screen joystick and buttons as one canvas: the stick takes presses on the left half of the screen, the buttons their own discs,
/// and every other touch stays free. Live only in phone mode; on desktop the canvas is off and the keyboard feeds the same names.
/// </summary>
public sealed class OnScreenControls : Component
{
    private readonly List<OnScreenButton> _buttons = new();

    /// <summary>The group holding the stick and buttons (fade it, scale it, or switch its input off).</summary>
    public CanvasGroup Group { get; private set; } = null!;

    /// <summary>The joystick.</summary>
    public OnScreenStick Stick { get; private set; } = null!;

    /// <summary>The canvas everything is drawn on.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The buttons, in layout order.</summary>
    public IReadOnlyList<OnScreenButton> Buttons => _buttons;

    /// <summary>The button writing a name, or null.</summary>
    public OnScreenButton? GetButton(string name)
    {
        for (int i = 0; i < _buttons.Count; i++) if (_buttons[i].ButtonName == name) return _buttons[i];
        return null;
    }

    /// <summary>Builds the controls in a scene: a stick at the lower left and the given buttons, drawn as translucent dark discs with light icons.</summary>
    public static OnScreenControls Create(Scene scene, IReadOnlyList<OnScreenButtonLayout> buttons, int sortingOrder = 50, string? captionFont = null)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "On-Screen Controls", sortingOrder);
        canvas.Enabled = scene.App.IsPhone;
        SceneObject root = canvas.SceneObject;
        OnScreenControls controls = root.AddComponent<OnScreenControls>();
        controls.Canvas = canvas;

        Sprite disc = DiscSprite(128);
        Sprite ring = RingSprite(128, 5f);

        RectTransform groupRect = UIBuilder.CreateStretched("Controls", root.Transform);
        controls.Group = groupRect.SceneObject.AddComponent<CanvasGroup>();

        // The stick: an invisible catch area over the left half, with the base resting at the lower left.
        RectTransform area = UIBuilder.CreateRect("Stick Area", groupRect.Transform, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        UIBuilder.AddImage(area, Color.Clear, raycastTarget: true);
        RectTransform stickBase = UIBuilder.CreateRect("Stick Base", area.Transform, Vector2.Zero, new Vector2(200f, 200f), new Vector2(220f, 220f));
        UIBuilder.AddImage(stickBase, new Color(0.05f, 0.06f, 0.08f, 0.42f), disc);
        RectTransform baseRing = UIBuilder.CreateStretched("Ring", stickBase.Transform);
        UIBuilder.AddImage(baseRing, new Color(1f, 1f, 1f, 0.45f), StickRingSprite(256));
        RectTransform knob = UIBuilder.CreateRect("Knob", stickBase.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        UIBuilder.AddImage(knob, new Color(0.92f, 0.95f, 1f, 0.78f), disc);
        RectTransform knobRing = UIBuilder.CreateStretched("Ring", knob.Transform);
        UIBuilder.AddImage(knobRing, new Color(0f, 0f, 0f, 0.25f), ring);
        controls.Stick = area.SceneObject.AddComponent<OnScreenStick>(s => { s.Base = stickBase; s.Knob = knob; s.Radius = 80f; });

        for (int i = 0; i < buttons.Count; i++)
        {
            OnScreenButtonLayout b = buttons[i];
            RectTransform rect = UIBuilder.CreateRect(b.Name + " Button", groupRect.Transform, b.Anchor, b.Position, new Vector2(b.Diameter, b.Diameter));
            Image bg = UIBuilder.AddImage(rect, new Color(0.04f, 0.05f, 0.07f, 0.52f), disc, raycastTarget: true);
            RectTransform edge = UIBuilder.CreateStretched("Ring", rect.Transform);
            UIBuilder.AddImage(edge, new Color(1f, 1f, 1f, 0.35f), ring);
            Image? icon = null;
            if (b.Icon != null)
            {
                float s = b.Diameter * (b.Caption != null ? 0.46f : 0.6f);
                RectTransform iconRect = UIBuilder.CreateRect("Icon", rect.Transform, new Vector2(0.5f, 0.5f), b.Caption != null ? new Vector2(0f, b.Diameter * 0.08f) : Vector2.Zero, new Vector2(s, s));
                icon = UIBuilder.AddImage(iconRect, new Color(1f, 1f, 1f, 0.95f), b.Icon);
            }
            if (b.Caption != null)
            {
                bool inside = b.Icon == null;
                RectTransform cap = inside
                    ? UIBuilder.CreateStretched("Caption", rect.Transform)
                    : UIBuilder.CreateRect("Caption", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, b.Diameter * 0.17f), new Vector2(b.Diameter, 20f));
                // Long captions shrink to stay inside the disc.
                float size = inside ? b.Diameter * 0.2f : MathF.Max(11f, b.Diameter * 0.11f);
                Font font = captionFont == null ? scene.Engine.Fonts.Default : scene.Engine.Fonts.Get(captionFont);
                float width = font.MeasureWidth(b.Caption, size);
                if (width > b.Diameter * 0.62f) size *= b.Diameter * 0.62f / width;
                UIBuilder.AddLabel(cap, b.Caption, size, new Color(1f, 1f, 1f, 0.9f), TextAnchor.MiddleCenter, captionFont);
            }
            OnScreenButton button = rect.SceneObject.AddComponent<OnScreenButton>(x => { x.ButtonName = b.Name; x.Background = bg; x.Icon = icon; });
            controls._buttons.Add(button);
        }
        return controls;
    }

    /// <summary>The stick's base ring with a chevron at each of the four directions, white (tint it with an image's colour).</summary>
    public static Sprite StickRingSprite(int size)
    {
        var p = new Painter(size, size, "Stick Ring");
        float c = size * 0.5f;
        p.StrokeCircle(new Vector2(c), c - 4f, 5f, Color.White);
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            Vector2 tip = new Vector2(c) + d * (c - 16f);
            tri[0] = tip;
            tri[1] = tip - d * size * 0.06f + n * size * 0.06f;
            tri[2] = tip - d * size * 0.06f - n * size * 0.06f;
            p.FillPolygon(tri, new Color(1f, 1f, 1f, 0.8f));
        }
        return p.ToSprite();
    }

    /// <summary>A white anti-aliased disc (tint it with an image's colour).</summary>
    public static Sprite DiscSprite(int size)
    {
        var p = new Painter(size, size, "Disc");
        p.FillCircle(new Vector2(size * 0.5f), size * 0.5f - 1f, Color.White);
        return p.ToSprite();
    }

    /// <summary>A white anti-aliased ring of a line width (tint it with an image's colour).</summary>
    public static Sprite RingSprite(int size, float width)
    {
        var p = new Painter(size, size, "Ring");
        p.StrokeCircle(new Vector2(size * 0.5f), size * 0.5f - width * 0.5f - 1f, width, Color.White);
        return p.ToSprite();
    }
}
