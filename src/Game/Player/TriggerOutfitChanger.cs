using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>An outfit box in the world: each time the player walks into it, the outfit material takes the next texture of the list, wrapping after the last.</summary>
public class TriggerOutfitChanger : Component, IStateReporter
{
    public SceneObject? player;
    public Material? outfitMat;
    public Texture[]? outfits;
    public int currentOutfit;
    public Vector3 center;
    public Vector3 size = Vector3.One;
    private bool once;

    /// <summary>Changes the outfit once per entry of the player into the box.</summary>
    protected override void Update()
    {
        DebugDraw dbg = Scene.Rendering.Debug;
        if (dbg.Enabled) dbg.DrawWireBox(BoxCenter(), size * 0.25f, Quaternion.Identity, Color.Red);
        if (!player.IsAlive()) return;
        if (!IsInsideBoxCollider(player.Transform.Position)) once = false;
        else if (!once)
        {
            once = true;
            nextOutfit();
        }
    }

    /// <summary>Whether a world point lies in the box: axis-aligned, centred on the object plus its turned (unscaled) offset, half of <see cref="size"/> across.</summary>
    private bool IsInsideBoxCollider(Vector3 Point)
    {
        var box = new Bounds(BoxCenter(), size * 0.5f);
        return box.Contains(Point);
    }

    private Vector3 BoxCenter() => Transform.Position + Vector3.Transform(center, Transform.Rotation);

    /// <summary>Applies the next outfit of the list; an empty list or a missing material changes nothing.</summary>
    private void nextOutfit()
    {
        if (outfits == null || outfits.Length == 0 || outfitMat == null) return;
        currentOutfit++;
        if (currentOutfit >= outfits.Length || currentOutfit < 0) currentOutfit = 0;
        outfitMat.MainTexture = outfits[currentOutfit];
    }

    /// <summary>Reports the outfit last applied.</summary>
    public void ReportState(StateWriter writer) => writer.Number("currentOutfit", currentOutfit);
}
