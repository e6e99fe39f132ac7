namespace SilentCircuit.Game;

/// <summary>Starts freshly made shot effects (flashes, tracers, sprays) and shapes a tracer to the length of its shot.</summary>
public static class ShotEffects
{
    /// <summary>Starts the particle system of an effect's object and those of its children.</summary>
    public static void Play(SceneObject effect)
    {
        effect.GetComponent<ParticleSystem>()?.Play();
        Transform t = effect.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Lets a tracer's particles live only as long as the fastest takes to cover the distance, so the streak ends where the shot does.</summary>
    public static void FitTracer(SceneObject tracer, float distance)
    {
        ParticleSystem? ps = tracer.GetComponent<ParticleSystem>();
        if (ps == null || ps.StartSpeedMax <= 0f) return;
        float life = MathF.Max(distance / ps.StartSpeedMax, 1e-3f);
        ps.StartLifetimeMin = MathF.Min(ps.StartLifetimeMin, life);
        ps.StartLifetimeMax = MathF.Min(ps.StartLifetimeMax, life);
    }
}
