/*
 * Turns lines and particles into textured quads, and debug lines into plain line vertices, all
 * sent through rlgl's immediate-style calls. DrawLines and DrawParticles work alike: skip what the
 * camera's layer mask hides, set blending and texture per item, emit corners through Vert, then
 * draw the batch and end the blend mode. They use the matrices already in force, while
 * DrawDebugLines sets its own from the context. The soft dot texture is made in the constructor,
 * so the graphics context must exist by then, and it lives until Dispose.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// Camera-facing geometry built each frame through raylib's batch: line renderers as ribbons, particles as billboards (a soft dot
/// when they have no texture), and the development mode's debug lines.
/// </summary>
internal sealed class LinePass : IDisposable
{
    private readonly GpuContext _ctx;
    private RlTexture _dot;

    public LinePass(GpuContext ctx)
    {
        _ctx = ctx;
        _dot = MakeDot(32);
    }

    /// <summary>Draws every line renderer the camera sees as a ribbon turned toward the eye.</summary>
    public void DrawLines(RenderWorld world, Camera camera)
    {
        List<LineRenderer> lines = world.Lines;
        if (lines.Count == 0) return;
        Vector3 eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        for (int li = 0; li < lines.Count; li++)
        {
            LineRenderer lr = lines[li];
            ReadOnlySpan<Vector3> pts = lr.Positions;
            // A ribbon needs two points, which also keeps the division by n - 1 below from being
            // by zero. Layer 3, for example, is tested with mask bit 8.
            if (pts.Length < 2 || (mask & (1 << lr.SceneObject.Layer)) == 0) continue;
            Material? mat = lr.SharedMaterial;
            Color tint = mat?.Color ?? Color.White;
            RlTexture tex = _ctx.Resolve(mat?.MainTexture);
            SetBlend(mat);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(RlDrawMode.Quads);
            Transform tr = lr.Transform;
            bool world3 = lr.UseWorldSpace;
            Vector3 prevL = default, prevR = default;
            Color prevC = default;
            float prevU = 0f;
            int n = pts.Length;
            for (int i = 0; i < n; i++)
            {
                Vector3 p = world3 ? pts[i] : tr.TransformPoint(pts[i]);
                // At either end the missing neighbour is replaced by the point itself, so the
                // tangent there follows the single adjoining segment; elsewhere it spans both
                // neighbours.
                Vector3 a = i > 0 ? (world3 ? pts[i - 1] : tr.TransformPoint(pts[i - 1])) : p;
                Vector3 b = i < n - 1 ? (world3 ? pts[i + 1] : tr.TransformPoint(pts[i + 1])) : p;
                Vector3 tangent = Mathx.SafeNormalize(b - a);
                // Perpendicular to both the line and the direction to the eye, which shows the
                // ribbon's flat side to the viewer.
                Vector3 side = Mathx.SafeNormalize(Vector3.Cross(tangent, eye - p));
                // Runs by point index and not by distance: five points give 0, 0.25, 0.5, 0.75 and
                // 1 however unevenly they are spaced. Width, colour and the texture's u all follow
                // it.
                float t = (float)i / (n - 1);
                float width = Mathx.Lerp(lr.StartWidth, lr.EndWidth, t) * lr.WidthMultiplier;
                Vector3 l = p - side * (width * 0.5f), r = p + side * (width * 0.5f);
                Color c = Color.Lerp(lr.StartColor, lr.EndColor, t) * tint;
                if (i > 0)
                {
                    // Each point after the first closes a quad with the previous point's edge,
                    // going round its outline. Neighbouring quads share that edge exactly, so
                    // bends leave no gap; n points give n - 1 quads.
                    Vert(prevL, prevC, prevU, 0f);
                    Vert(prevR, prevC, prevU, 1f);
                    Vert(r, c, t, 1f);
                    Vert(l, c, t, 0f);
                }
                prevL = l; prevR = r; prevC = c; prevU = t;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Draws what is pending while the last line's blend mode still holds; ending the mode then
        // returns raylib to alpha blending.
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>Draws every particle the camera sees as a square facing it.</summary>
    public void DrawParticles(RenderWorld world, Camera camera)
    {
        List<ParticleSystem> systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        // One pair of axes serves all particles, so the squares lie parallel to the view plane
        // instead of each turning to the eye point.
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        int mask = camera.CullingMask;
        for (int si = 0; si < systems.Count; si++)
        {
            ParticleSystem ps = systems[si];
            ReadOnlySpan<Particle> parts = ps.Particles;
            if (parts.Length == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0) continue;
            Material? mat = ps.SharedMaterial;
            Color tint = mat?.Color ?? Color.White;
            RlTexture tex = mat?.MainTexture != null ? _ctx.Resolve(mat.MainTexture) : _dot;
            SetBlend(mat);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(RlDrawMode.Quads);
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly Particle p = ref parts[i];
                Vector3 c = ps.WorldPositionOf(p);
                // Half the size, since corners are offset both ways from the centre: size 2
                // reaches from -1 to +1 along each axis.
                float h = ps.SizeOf(p) * 0.5f;
                Color col = ps.ColorOf(p) * tint;
                Vector3 rr = right * h, uu = up * h;
                Vert(c - rr - uu, col, 0f, 0f);
                Vert(c + rr - uu, col, 1f, 0f);
                Vert(c + rr + uu, col, 1f, 1f);
                Vert(c - rr + uu, col, 0f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>Draws the debug lines queued this frame with the camera pass's matrices.</summary>
    public void DrawDebugLines(RenderWorld world)
    {
        GpuContext.SetMatrices(_ctx.View, _ctx.Proj);
        Rlgl.Begin(RlDrawMode.Lines);
        IReadOnlyList<DebugDraw.Line> lines = world.Debug.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            DebugDraw.Line l = lines[i];
            Rlgl.Color4f(l.Color.R, l.Color.G, l.Color.B, l.Color.A);
            Rlgl.Vertex3f(l.From.X, l.From.Y, l.From.Z);
            Rlgl.Vertex3f(l.To.X, l.To.Y, l.To.Z);
        }
        Rlgl.End();
        // Drawn at once, so the queued lines are not left for a later batch with other matrices.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Colour and texture coordinate must come first, because Vertex3f emits the vertex with
    /// whichever values are current.
    /// </summary>
    private static void Vert(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The "ParticleAdditive" shader name asks for additive blending; everything else blends by alpha.
    private static void SetBlend(Material? mat)
    {
        bool additive = mat != null && mat.Shader.Name == "ParticleAdditive";
        // Flushes geometry queued under the previous blend mode before the mode changes, so each
        // line or particle system costs at least one batch.
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
    }

    /// <summary>
    /// Opacity is the square of one minus the distance from the centre, with the half-width as 1.
    /// At size 32, pixel (16, 16) lies 0.044 out and gets alpha 232; halfway out gives about 63,
    /// and the corners are clamped to 0.
    /// </summary>
    private static RlTexture MakeDot(int size)
    {
        // The background is transparent white, not black, so bilinear filtering does not darken
        // the dot's rim.
        RlImage img = RL.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                RL.ImageDrawPixel(ref img, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * a * 255)));
            }
        RlTexture t = RL.LoadTextureFromImage(img);
        // The pixels are on the GPU by now, so the CPU image can go.
        RL.UnloadImage(img);
        RL.SetTextureFilter(t, RlTextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        if (_dot.Id != 0) RL.UnloadTexture(_dot);
        // Clearing the id makes a second Dispose do nothing.
        _dot = default;
    }
}
