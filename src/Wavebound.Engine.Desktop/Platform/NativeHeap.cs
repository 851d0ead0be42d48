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

    /// <summary>
    /// How many heaps the C library may keep for the process's threads. By default it makes one for each
    /// thread that allocates while the others are busy, up to eight for each processor: the software
    /// rasteriser's threads, the runtime's and the workers' each end up with a heap of their own, and each
    /// heap keeps memory its thread freed for that thread alone. Two are plenty for a game whose threads
    /// allocate little and seldom at the same time.
    /// </summary>
    public const int Arenas = 2;

    /// <summary>
    /// Limits the C library to <see cref="Arenas"/> heaps. Call it first thing in Main: a thread that has
    /// its heap already keeps it, the threads made after share.
    /// </summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: its own policy stands
        }
    }

    // M_ARENA_MAX in glibc's malloc.h
    private const int ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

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
