using System.Runtime.InteropServices;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The C heap the software rasteriser allocates from. By default glibc hands the top of the heap
/// back to the system as soon as a large block is freed, and the rasteriser frees and asks again for
/// its vertex buffers every frame: each round trip costs page faults, measured at a quarter of the drawing
/// thread's time. Keeping freed memory for reuse removes that.</summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int KeepBytes = 256 << 20;      // free top of heap kept up to this much
    private const int DirectMapBytes = 32 << 20;  // only blocks this large get their own mapping

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Applies the setting once, on Linux with glibc; elsewhere (or if it cannot) does nothing.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(TrimThreshold, KeepBytes);
            MallOpt(MmapThreshold, DirectMapBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries: their own allocator, nothing to tune.
        }
    }
}
