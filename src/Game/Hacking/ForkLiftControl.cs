using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A fork lift whose forks rise to <see cref="height"/> and fall to 0 at a constant speed; it refuses to lower its forks
/// while the player stands in the box below them, decided once at the toggle by a box cast.
/// </summary>
public class ForkLiftControl : Component, IStateReporter
{
    /// <summary>The debug log's text when the forks refuse to come down.</summary>
    public const string UnderText = "Player is under ForkLift";

    public SceneObject? lifter;
    public float height = 2f;
    public bool lift;
    public Vector3 center;
    public Vector3 size;
    public int player;
    public float speed = 1.25f;
    public bool AffectShadows;
    private float ccHeight;
    private MeshRenderer? mesh;

    /// <summary>Takes the mesh whose shadows and visibility follow the fork height, when asked to.</summary>
    protected override void Start()
    {
        if (AffectShadows) mesh = GetComponentInChildren<MeshRenderer>();
        if (!lifter.IsAlive()) Log.Warning($"{Name}: the fork lift has no forks to move.");
    }

    /// <summary>Moves the forks toward the goal and stops them exactly at 0 or at the top.</summary>
    protected override void Update()
    {
        ccHeight = Mathx.MoveTowards(ccHeight, lift ? height + 0.75f : -0.75f, speed * Time.Delta);
        ccHeight = Mathx.Clamp(ccHeight, 0f, height);
        if (lifter.IsAlive()) lifter.Transform.LocalPosition = new Vector3(0f, ccHeight, 0f);
        if (AffectShadows && mesh.IsAlive())
        {
            mesh.CastShadows = ccHeight < height * 0.5f;
            // Only the renderer is switched: hiding its object could hide the fork lift itself and stop this component.
            mesh.Enabled = ccHeight < height - 0.05f;
        }
    }

    /// <summary>Raises or lowers the forks, but will not lower them onto the player.</summary>
    public void ToggleLift() => lift = RefusalToggle(this, lift, center, size, player);

    /// <summary>The current fork height.</summary>
    public float currentHeight => ccHeight;

    /// <summary>Draws the refusal box while debug drawing is on.</summary>
    protected override void LateUpdate() => DrawRefusalBox(this, center, size);

    /// <summary>The goal and the current fork height.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("lift", lift);
        writer.Number("height", ccHeight);
    }

    /// <summary>
    /// The rule shared with the garage door: a box cast straight down from the object's position plus center, half
    /// extents size turned with the object, over size.y, against the player's layers. Something below a raised device
    /// keeps it up (and says so in the log); something below a lowered one lets it rise; nothing below flips it.
    /// </summary>
    internal static bool RefusalToggle(Component device, bool lift, Vector3 center, Vector3 size, int mask)
    {
        Transform t = device.Transform;
        bool blocked = device.Scene.Physics.BoxCast(t.Position + center, size, -Vector3.UnitY, out _, t.Rotation, size.Y, mask);
        if (!blocked) return !lift;
        if (lift) device.Log.Info(UnderText);
        return true;
    }

    internal static void DrawRefusalBox(Component device, Vector3 center, Vector3 size)
    {
        DebugDraw dbg = device.Scene.Rendering.Debug;
        if (!dbg.Enabled) return;
        Transform t = device.Transform;
        dbg.DrawWireBox(t.Position + center - new Vector3(0f, 2f * size.Y, 0f), size, t.Rotation, new Color(1f, 0f, 0f, 0.35f));
    }
}
