using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Gives the C heap's free pages back to the system. The software renderer compiles a shader the
/// first time a new kind of draw is made, and frees the compiler's working memory, megabytes of
/// it, once it is done; the C library keeps those pages, so each load left the process larger.
/// Only glibc has the call; elsewhere, or once it is found missing, this does nothing.
/// </summary>
sealed partial class NativeHeap
{
    bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public void Trim()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
