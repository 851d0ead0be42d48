using System.Globalization;

namespace Wavebound.Bench;

/// <summary>The "--name value" options of the runs that are not BenchmarkDotNet's.</summary>
internal static class BenchArgs
{
    public static string? Text(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    public static int Int(string[] args, string name, int fallback) =>
        Text(args, name) is { } text && int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
