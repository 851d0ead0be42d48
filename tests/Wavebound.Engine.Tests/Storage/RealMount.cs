using System.Diagnostics;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>
/// A real failing disk for the store's tests: a small RAM disk that can be filled up, or a folder or file
/// mounted over itself read-only. Making one needs root (CI runs as root); a test that cannot make one
/// reports itself skipped ([SkippableFact], [SkippableTheory]), and under CI=true it fails instead.
/// </summary>
public sealed class RealMount : IDisposable
{
    private RealMount(string path, string? filler)
    {
        Path = path;
        _filler = filler;
    }

    private readonly string? _filler;

    /// <summary>The mounted folder (or file).</summary>
    public string Path { get; }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>A RAM disk of <paramref name="bytes"/> at <paramref name="at"/> (an empty folder) or a fresh folder; else the test is skipped.</summary>
    public static RealMount SmallDisk(long bytes, string? at = null)
    {
        var folder = at ?? Directory.CreateTempSubdirectory("wb-small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", folder) is { } failure)
        {
            if (at is null) Directory.Delete(folder);
            throw Skip($"a small disk cannot be mounted here ({failure})");
        }
        return new RealMount(folder, System.IO.Path.Combine(folder, "filler"));
    }

    /// <summary><paramref name="path"/> (a folder or a file) mounted over itself read-only; else the test is skipped.</summary>
    public static RealMount ReadOnly(string path)
    {
        if (Run("mount", "--bind", path, path) is { } failure) throw Skip($"a read-only mount cannot be made here ({failure})");
        if (Run("mount", "-o", "remount,ro,bind", path) is { } remount)
        {
            Run("umount", path);
            throw Skip($"a read-only mount cannot be made here ({remount})");
        }
        return new RealMount(path, null);
    }

    /// <summary>Fills the disk until it has no room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(_filler!, FileMode.Append);
        var block = new byte[16 * 1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // no room left
        }
    }

    /// <summary>Gives the room taken by <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(_filler!);

    public void Dispose()
    {
        if (Run("umount", Path) is not null) Run("umount", "-l", Path);
        if (_filler is not null) Directory.Delete(Path, recursive: true);
    }

    private static SkipException Skip(string reason)
    {
        Assert.False(IsCi, $"The disk test cannot run under CI: {reason}.");
        return new SkipException($"No real failing disk here: {reason}.");
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{program}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{program}: {e.Message}";
        }
    }
}
