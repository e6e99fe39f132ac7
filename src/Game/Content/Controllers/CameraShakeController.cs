using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The camera rig's shake animator: layer 1 a jogging bob, 2 a sprinting bob, 3 the strong shake, 4 the light shake; the orbit camera drives only their weights.</summary>
public static class CameraShakeController
{
    /// <summary>Name of the animated child (the main camera) below the shake object.</summary>
    public const string CameraPath = "Main Camera";

    /// <summary>Builds the controller; every layer is additive and starts at weight 0 except the empty base.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("CameraShake");
        c.AddLayer("Base").AddState("Rest", AnimationClip.Build("Rest", 1f).Done());
        AddLoop(c, "JogBob", Bob("JogBob", 0.72f, 0.05f, 0.6f));
        AddLoop(c, "SprintBob", Bob("SprintBob", 0.56f, 0.12f, 1.6f));
        AddLoop(c, "Shake", Shake("Shake", 0.6f, 0.12f, 3.5f, seed: 1));
        AddLoop(c, "LiteShake", Shake("LiteShake", 0.3f, 0.03f, 1.2f, seed: 2));
        return c;
    }

    private static void AddLoop(AnimatorController c, string name, AnimationClip clip)
    {
        c.AddLayer(name, 0f, null, AnimatorLayerBlendingMode.Additive).AddState(name, clip);
    }

    /// <summary>A figure-of-eight bob: up and down twice per cycle, side to side once, with a little roll.</summary>
    private static AnimationClip Bob(string name, float cycle, float height, float roll)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, cycle);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float p = i / (float)keys * MathF.Tau;
            b.At(i / (float)keys * cycle)
                .Pos(CameraPath, new Vector3(MathF.Sin(p) * height * 0.6f, MathF.Abs(MathF.Sin(p)) * height, 0f))
                .Rot(CameraPath, 0f, 0f, MathF.Sin(p) * roll);
        }
        return b.Done();
    }

    /// <summary>A jitter of fixed pseudo-random offsets and turns.</summary>
    private static AnimationClip Shake(string name, float length, float amplitude, float degrees, int seed)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, length);
        const int keys = 10;
        uint state = (uint)(seed * 747796405 + 2891336453);
        for (int i = 0; i <= keys; i++)
        {
            bool edge = i == 0 || i == keys;
            float Next()
            {
                state = state * 1664525u + 1013904223u;
                return edge ? 0f : (state >> 8) / (float)(1 << 24) * 2f - 1f;
            }
            b.At(i / (float)keys * length)
                .Pos(CameraPath, new Vector3(Next(), Next(), 0f) * amplitude)
                .Rot(CameraPath, Next() * degrees, Next() * degrees, Next() * degrees * 0.5f);
        }
        return b.Done();
    }
}
