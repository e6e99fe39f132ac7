/*
 * Draws a texture over a whole render target through a shader, and brings a target's pixels back
 * to the CPU. Both jobs find their GPU objects through the shared context and end in RestoreUi,
 * which binds the UI's screen again if the UI was drawing and otherwise unbinds the target.
 * Reading may go through an 8-bit copy, kept between calls and freed by Dispose.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Full-target copies through a material's shader (what image effects draw with) and reading a target's pixels back into an image.</summary>
internal sealed unsafe class BlitPass : IDisposable
{
    private readonly GpuContext _ctx;
    private GpuTarget? _readback;

    public BlitPass(GpuContext ctx) => _ctx = ctx;

    /// <summary>Draws source over the whole destination, through the material's shader and properties (a plain copy without one).</summary>
    public void Blit(Texture source, RenderTexture destination, Material? material)
    {
        GpuTarget? d = _ctx.Textures.Target(destination);
        if (d == null) return;
        // The quality's texture limit goes only to a Texture2D; another kind of source passes 0.
        RlTexture s = _ctx.Textures.Resolve(source, _ctx.Frame, source is Texture2D ? _ctx.Engine.Quality.MasterTextureLimit : 0);
        GpuShader sh = material != null ? _ctx.Shaders.Get(material.Shader.Name, "Blit") : _ctx.Shaders.Get("Blit", "Blit");
        _ctx.BeginTarget(d);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(sh.Shader);
        GpuContext.SetVec2(sh, "texelSize", new Vector2(1f / Math.Max(1, s.Width), 1f / Math.Max(1, s.Height)));
        if (material != null)
        {
            Color c = material.Color;
            GpuContext.SetVec4(sh, "baseColor", new Vector4(c.R, c.G, c.B, c.A));
            _ctx.ApplyProperties(sh, material, batched: true);
        }
        // The negative source height flips the picture: raylib draws with y down while a target's
        // row 0 is at the bottom, so the copy keeps the source's row order.
        RL.DrawTexturePro(s, new RlRectangle(0, 0, s.Width, -s.Height), new RlRectangle(0, 0, d.Width, d.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        // Ending the shader mode draws the batched quad, so it must come before blending is
        // switched back on.
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (destination.IsScreen) _ctx.ScreenDrawn = true;
        _ctx.RestoreUi();
    }

    /// <summary>Copies a rectangle of a target's pixels (row 0 at the bottom) into an image; pixels outside the target are left alone.</summary>
    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
        GpuTarget? t = _ctx.Textures.Target(source);
        if (t == null) return;
        // Draws still waiting in raylib's batch must reach the target before its pixels are read.
        Rlgl.DrawRenderBatchActive();
        RlTexture tex = t.Rt.Texture;
        if (t.Format != RenderTextureFormat.Default)
        {
            // Read through an 8-bit copy, as the image is 8 bits per channel anyway.
            if (_readback == null || _readback.Width != t.Width || _readback.Height != t.Height)
            {
                // The copy is remade only when the size differs; if that fails it stays null and
                // the next call tries again.
                _readback?.Free();
                _readback = GpuTarget.Create(t.Width, t.Height, false, RenderTextureFormat.Default, false);
                if (_readback == null) return;
            }
            GpuShader blit = _ctx.Shaders.Get("Blit", "Blit");
            _ctx.BeginTarget(_readback);
            Rlgl.DisableColorBlend();
            RL.BeginShaderMode(blit.Shader);
            RL.DrawTexturePro(tex, new RlRectangle(0, 0, t.Width, -t.Height), new RlRectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            RL.EndShaderMode();
            Rlgl.EnableColorBlend();
            _ctx.EndTarget();
            tex = _readback.Rt.Texture;
        }
        byte* data = (byte*)Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, RlPixelFormat.UncompressedR8G8B8A8);
        if (data != null)
        {
            for (int j = 0; j < height; j++)
            {
                int sy = y + j;
                // The cast turns a negative row into a huge number, so one test covers both ends:
                // y = -2 with j = 0 gives 4294967294 and is skipped.
                if ((uint)sy >= (uint)tex.Height) continue;
                for (int i = 0; i < width; i++)
                {
                    int sx = x + i;
                    if ((uint)sx >= (uint)tex.Width) continue;
                    // Four bytes per pixel, row by row: in a target 64 wide, column 3 of row 2
                    // starts at byte (2 * 64 + 3) * 4 = 524.
                    byte* p = data + (sy * tex.Width + sx) * 4;
                    destination.SetPixel(destX + i, destY + j, new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f));
                }
            }
            RL.MemFree(data);
        }
        _ctx.RestoreUi();
    }

    public void Dispose()
    {
        _readback?.Free();
        _readback = null;
    }
}
