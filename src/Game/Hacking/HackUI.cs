using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The screen marker of one listed hackable object: a key card that blinks on each gain and loss of the focus, a name
/// card and a fill bar shown while focused, and the fill that rises while the owner says to hack and drains otherwise.
/// A fill past 100 percent reports <see cref="hacked"/>. The marker fades in when made; told to fade, it fades out and
/// destroys itself.
/// </summary>
public class HackUI : Component
{
    private Image? fill;
    private bool focusOnce = true;
    private bool fadeOnce;
    private SceneObject? ico1;
    private SceneObject? ico2;
    private CanvasGroup? canvasGroup;
    private SkillManager? skill;
    private float fill_Value;
    public bool hacked;
    public bool fade;
    public bool focus;
    public bool hack;
    public SceneObject? nameCard;
    public SceneObject? fillBg;
    public Image? keyCard;

    /// <summary>The fill in percent, 0 to 100.</summary>
    public float fillPercent => fill_Value;

    /// <summary>Takes the fill image, the key card's two icons and the group (made transparent) and finds the skill manager.</summary>
    protected override void Start()
    {
        fill = fillBg.IsAlive() && fillBg.Transform.ChildCount > 0 ? fillBg.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (keyCard.IsAlive())
        {
            Transform k = keyCard.Transform;
            ico1 = k.ChildCount > 0 ? k.GetChild(0).SceneObject : null;
            ico2 = k.ChildCount > 1 ? k.GetChild(1).SceneObject : null;
        }
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup.IsAlive()) canvasGroup.Alpha = 0f;
        focusOnce = true;
        skill = Scene.FindObjectOfType<SkillManager>();
    }

    /// <summary>The frame's look: focus parts, a blink per change of focus, the fill, and the fade in or out.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        SetShown(nameCard, focus);
        SetShown(fillBg, focus);
        SetShown(ico2, focus);
        SetShown(ico1, !focus);

        if (focus && focusOnce)
        {
            focusOnce = false;
            StartRoutine(blink());
        }
        else if (!focus && !focusOnce)
        {
            focusOnce = true;
            StartRoutine(blink());
        }

        if (hack)
        {
            float bonus = skill.IsAlive() ? skill.getHackSpeed : 0f;
            fill_Value += dt * (bonus + 55f);
            if (fill_Value > 100f) hacked = true;
        }
        else fill_Value -= dt * 150f;
        fill_Value = Mathx.Clamp(fill_Value, 0f, 100f);
        if (fill.IsAlive()) fill.FillAmount = fill_Value / 100f;

        CanvasGroup? g = canvasGroup;
        if (!fade)
        {
            if (g.IsAlive()) g.Alpha = Mathx.Lerp(g.Alpha, 1f, dt * 8f);
            return;
        }
        if (!fadeOnce)
        {
            fadeOnce = true;
            Transform? parent = Transform.Parent;
            if (parent?.Parent != null) Transform.SetParent(parent.Parent, keepWorld: true);
        }
        float alpha = g.IsAlive() ? Mathx.Lerp(g.Alpha, 0f, dt * 6.5f) : 0f;
        if (g.IsAlive()) g.Alpha = alpha;
        if (alpha < 0.05f) Destroy(SceneObject);
    }

    /// <summary>The key card flashes white, black, white and rests black.</summary>
    private IEnumerator blink()
    {
        var light = new Color(1f, 1f, 1f, 0.6f);
        SetKeyColor(light);
        yield return Wait.Seconds(0.05f);
        SetKeyColor(Color.Black);
        yield return Wait.Seconds(0.05f);
        SetKeyColor(light);
        yield return Wait.Seconds(0.05f);
        SetKeyColor(Color.Black);
    }

    private void SetKeyColor(Color c)
    {
        if (keyCard.IsAlive()) keyCard.Color = c;
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.IsAlive() && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
