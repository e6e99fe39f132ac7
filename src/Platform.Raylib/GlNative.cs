/*
 * Calls OpenGL directly for clearing, flushing and texture parameters. The calls act on the
 * current GL context, so they need the window's context to be current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace SilentCircuit.Platform.Raylib;

/// <summary>The few OpenGL 1.1 entry points rlgl does not expose (taken from the libGL raylib already loaded).</summary>
internal static partial class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const int Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int Linear = 0x2601;
    public const int ClampToEdge = 0x812F;
    /// <summary>
    /// With the mode set to CompareRefToTexture, sampling a depth texture yields a comparison
    /// result; Lequal passes when the reference is at most the stored depth.
    /// </summary>
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>
    /// Changes the texture bound to the target in the active slot, so bind it first.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);
}
