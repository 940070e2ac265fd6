using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>What OpenGL runs on, read from the current context.</summary>
static partial class GraphicsDriver
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" where it cannot be asked.</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        return Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";
    }

    /// <summary>Mesa's CPU rasterisers: there multisampling costs frame time and shows no difference.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
