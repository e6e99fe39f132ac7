using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A drain that explodes once: its mesh turns to the damaged one, an explosion and lasting sparks appear ahead of and
/// above it; the explosion goes after 2 seconds, the sparks stop at 10 and are gone at 12, and then so is this component.
/// </summary>
public class DrainageExplode : Component, IStateReporter
{
    public Mesh? damagedMesh;
    public SceneObject? sparkExplode;
    public SceneObject? spark;
    public Vector3 particleOffset;
    public LineRenderer? line;

    // Whether it has gone off (for the state dump).
    private bool exploded;

    /// <summary>Shows the damaged mesh and starts the effects.</summary>
    public void Explode()
    {
        exploded = true;
        MeshRenderer? renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer.IsAlive() && damagedMesh != null) renderer.Mesh = damagedMesh;
        StartRoutine(ParticleInstance());
    }

    private IEnumerator ParticleInstance()
    {
        Transform t = Transform;
        Vector3 at = t.Position + t.Forward * particleOffset.Z + Vector3.UnitY * particleOffset.Y
            + t.Right * Random.Range(-particleOffset.X, particleOffset.X);
        SceneObject? blast = sparkExplode.IsAlive() ? Instantiate(sparkExplode, at, Quaternion.Identity, t) : null;
        SceneObject? sparks = spark.IsAlive() ? Instantiate(spark, at, Quaternion.Identity, t) : null;
        ParticleSystem? sparkSystem = sparks.IsAlive() ? sparks.GetComponentInChildren<ParticleSystem>() : null;

        yield return Wait.Seconds(2f);
        if (blast.IsAlive()) Destroy(blast);
        yield return Wait.Seconds(8f);
        if (sparkSystem.IsAlive()) sparkSystem.Stop();
        yield return Wait.Seconds(2f);
        if (sparks.IsAlive()) Destroy(sparks);
        Destroy(this);
    }

    /// <summary>Whether the drain has gone off.</summary>
    public void ReportState(StateWriter writer) => writer.Bool("exploded", exploded);
}
