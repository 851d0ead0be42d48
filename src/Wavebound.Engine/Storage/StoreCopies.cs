using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Storage;

/// <summary>The copies a store keeps of itself before it is reset ("save.db.before-DATE"): the newest few stay.</summary>
internal static class StoreCopies
{
    public const string Label = "before";

    public const int Kept = 3;

    /// <summary>The copies of the store at <paramref name="path"/>, newest first.</summary>
    public static IReadOnlyList<string> Of(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var pattern = System.IO.Path.GetFileName(path) + "." + Label + "-*";
        return Directory.GetFiles(folder, pattern)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> copies; one that cannot be removed stays and is logged.</summary>
    public static void Prune(string path)
    {
        foreach (var old in Of(path).Skip(Kept))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old copy of the save store, \"{old}\", could not be removed: {e.Message}");
            }
        }
    }
}
