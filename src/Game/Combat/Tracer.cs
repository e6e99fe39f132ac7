namespace SilentCircuit.Game;

/// <summary>Shapes a freshly made tracer effect to the length of its shot.</summary>
public static class Tracer
{
    /// <summary>Lets the tracer's particles live only as long as the fastest takes to cover the distance, so the streak ends where the shot does.</summary>
    public static void Fit(SceneObject tracer, float distance)
    {
        ParticleSystem? ps = tracer.GetComponent<ParticleSystem>();
        if (ps == null || ps.StartSpeedMax <= 0f) return;
        float life = MathF.Max(distance / ps.StartSpeedMax, 1e-3f);
        ps.StartLifetimeMin = MathF.Min(ps.StartLifetimeMin, life);
        ps.StartLifetimeMax = MathF.Min(ps.StartLifetimeMax, life);
    }
}
