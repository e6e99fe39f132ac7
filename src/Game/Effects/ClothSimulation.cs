using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The cloth simulation's manager: on each physics step it advances its cloths under a gusting wind. Deactivating its
/// object stops the simulation (the cloths keep their last shape, or their rest shape once their deformers are off).
/// </summary>
public sealed class ClothSimulation : Component
{
    /// <summary>The cloths it steps.</summary>
    public ClothDeformer[] cloths = Array.Empty<ClothDeformer>();

    /// <summary>The steady wind in world space, metres per second.</summary>
    public Vector3 wind = new(4f, 0f, 1.5f);

    /// <summary>How much the wind's strength and direction waver, as a fraction of the steady wind.</summary>
    public float gustiness = 0.45f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        float t = Time.Now;
        // A few incommensurate waves make gusts that never repeat exactly.
        float strength = 1f + gustiness * (0.6f * MathF.Sin(t * 1.3f) + 0.4f * MathF.Sin(t * 3.7f + 1.1f));
        float veer = gustiness * 0.5f * MathF.Sin(t * 0.7f + 0.4f);
        Vector3 w = Vector3.Transform(wind, Quaternion.CreateFromAxisAngle(Vector3.UnitY, veer)) * strength;
        w.Y += gustiness * 0.6f * MathF.Sin(t * 2.3f) * wind.Length() * 0.3f;
        float dt = Time.FixedDelta;
        foreach (ClothDeformer cloth in cloths)
            if (cloth.IsAlive()) cloth.Step(dt, w);
    }
}
