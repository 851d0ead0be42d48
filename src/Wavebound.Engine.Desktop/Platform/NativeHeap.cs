using System.Runtime.InteropServices;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Hands memory the process has freed back to the operating system. The C library keeps freed blocks for
/// later allocations, and the garbage collector keeps the space of large arrays it has collected; after
/// a large release (a scene's textures, an ended clip) both would otherwise count as the process's own
/// for the rest of the run.
/// </summary>
public static partial class NativeHeap
{
    private static bool _trimUnavailable;

    /// <summary>Collects and compacts the managed heap, then returns the C library's free pages.</summary>
    public static void GiveBack()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimCHeap();
    }

    private static void TrimCHeap()
    {
        if (_trimUnavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // a C library without it (not glibc): nothing to give back this way
            _trimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
