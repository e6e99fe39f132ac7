using System.Runtime.InteropServices;

namespace SilentCircuit.Platform.Raylib;

/// <summary>The few OpenGL 1.1 entry points rlgl does not expose (taken from the libGL raylib already loaded).</summary>
internal static partial class GlNative
{
    public const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);
}
