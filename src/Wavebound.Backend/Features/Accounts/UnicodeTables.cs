using System.Globalization;
using System.Reflection;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// Unicode's own data for the nickname rules, read once from the files shipped in the program
/// (<c>UnicodeData/</c>, whose README names their versions and sources): default-ignorable code points,
/// the script of every code point, full case folding and the look-alike prototypes of UTS #39.
/// </summary>
internal static class UnicodeTables
{
    private static readonly Lazy<(int First, int Last)[]> Ignorable = new(() =>
        [.. Ranges("DefaultIgnorable-15.0.0.txt").Select(r => (r.First, r.Last))]);

    private static readonly Lazy<(int First, int Last, string Value)[]> ScriptRanges = new(() => [.. Ranges("Scripts-15.0.0.txt")]);

    private static readonly Lazy<Dictionary<int, int[]>> Folding = new(() => Mappings("CaseFolding-15.0.0.txt",
        fields => fields[1] is "C" or "F" ? fields[2] : null));

    private static readonly Lazy<Dictionary<int, int[]>> Prototypes = new(() => Mappings("confusables-10.0.0.txt", fields => fields[1]));

    /// <summary>Default_Ignorable_Code_Point: drawn as nothing when a renderer does not know what else to do with it.</summary>
    public static bool IsDefaultIgnorable(int codePoint) => Find(Ignorable.Value, codePoint, r => (r.First, r.Last)) >= 0;

    /// <summary>The Script property ("Latin", "Hangul", ...); "Common", "Inherited" and "Unknown" for what belongs to none.</summary>
    public static string Script(int codePoint)
    {
        var ranges = ScriptRanges.Value;
        var at = Find(ranges, codePoint, r => (r.First, r.Last));
        return at >= 0 ? ranges[at].Value : "Unknown";
    }

    /// <summary>The full case folding of one code point (statuses C and F), or null when it folds to itself.</summary>
    public static int[]? Fold(int codePoint) => Folding.Value.GetValueOrDefault(codePoint);

    /// <summary>The prototype a code point looks like (UTS #39), or null when it is its own prototype.</summary>
    public static int[]? Prototype(int codePoint) => Prototypes.Value.GetValueOrDefault(codePoint);

    private static int Find<T>(T[] ranges, int codePoint, Func<T, (int First, int Last)> bounds)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (first, last) = bounds(ranges[mid]);
            if (codePoint < first) hi = mid - 1;
            else if (codePoint > last) lo = mid + 1;
            else return mid;
        }
        return -1;
    }

    /// <summary>"XXXX..YYYY ; Value # comment" lines, sorted by their first code point.</summary>
    private static IEnumerable<(int First, int Last, string Value)> Ranges(string file) =>
        Lines(file).Select(fields =>
        {
            var span = fields[0].Split("..");
            var first = Hex(span[0]);
            return (first, span.Length == 2 ? Hex(span[1]) : first, fields[1]);
        }).OrderBy(r => r.first);

    /// <summary>"XXXX ; ... " lines whose chosen field is a sequence of code points.</summary>
    private static Dictionary<int, int[]> Mappings(string file, Func<string[], string?> target)
    {
        var map = new Dictionary<int, int[]>();
        foreach (var fields in Lines(file))
        {
            if (target(fields) is { } sequence)
                map[Hex(fields[0])] = [.. sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hex)];
        }
        return map;
    }

    /// <summary>The data lines of a shipped file, split at ';' with comments dropped and fields trimmed.</summary>
    private static IEnumerable<string[]> Lines(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Wavebound.UnicodeData." + file)
            ?? throw new InvalidOperationException($"The program lacks its Unicode data file {file}.");
        using var reader = new StreamReader(stream);
        var lines = new List<string[]>();
        while (reader.ReadLine() is { } line)
        {
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var data = (hash >= 0 ? line[..hash] : line).Trim();
            if (data.Length > 0) lines.Add([.. data.Split(';').Select(f => f.Trim())]);
        }
        return lines;
    }

    private static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
