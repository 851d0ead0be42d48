/*
 * Collects the characters the game may draw and looks each one up in the character maps of the
 * shipped fonts. ShownCharacters feeds both tests: it yields a codepoint with the place it came
 * from, taking code files through CSharpLiterals.Extract and content files as they are, and
 * Codepoints turns that text into codepoints. The scan reads the source tree, not the build
 * output, so it needs the repository around the test binaries.
 */
using System.Globalization;
using System.Text;
using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Tests.Content;

/// <summary>
/// Every character a text of the game can show has a glyph in the font set: the string and character
/// literals of the game's code, the texts of its content files, and every Hangul syllable (a typed
/// nickname may hold any of them). Checked against the fonts' own character maps, regular and bold.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// Resolved once for the class; when no parent folder holds the solution file, FindRoot throws
    /// and the tests here fail before they scan anything.
    /// </summary>
    private static readonly string Root = FindRoot();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_character_the_game_can_show_has_a_glyph(bool bold)
    {
        var maps = (bold ? FontFiles.Bold : FontFiles.Regular)
            .Select(f => FontCharacterMap.Load(Path.Combine(Root, "src", "Wavebound.Game", "Content", "Fonts", f)))
            .ToList();
        var missing = new SortedDictionary<int, string>();
        foreach (var (codepoint, where) in ShownCharacters())
        {
            // One font of the set is enough to cover a character. TryAdd keeps only the first
            // place a missing character was seen, so the report has one entry per codepoint, in
            // codepoint order.
            if (!maps.Any(m => m.Contains(codepoint))) missing.TryAdd(codepoint, where);
        }
        Assert.True(missing.Count == 0, "No glyph for: " + string.Join(", ", missing.Take(40).Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }

    /// <summary>The scan itself must find what it is there for; a broken scan would pass anything.</summary>
    [Fact]
    public void The_scan_finds_the_texts_that_were_once_missing()
    {
        var shown = ShownCharacters().Select(c => c.Codepoint).ToHashSet();
        // This loop walks chars, not runes, so it suits only characters up to U+FFFF; a larger one
        // would arrive as two surrogates that the scan never yields.
        foreach (var c in "이동 중 ▶✎") Assert.Contains(c, shown);
        Assert.Contains('힣', shown);
        var map = FontCharacterMap.Load(Path.Combine(Root, "src", "Wavebound.Game", "Content", "Fonts", FontFiles.Regular[0]));
        // The first regular font lacks this sign but has '가', which proves that a map can answer
        // no and that the other fonts of the set are needed.
        Assert.False(map.Contains('✎'));
        Assert.True(map.Contains('가'));
    }

    private static IEnumerable<(int Codepoint, string Where)> ShownCharacters()
    {
        // The range is inclusive and holds 11,172 syllables, ending with the '힣' that the test
        // above looks for.
        for (var c = 0xAC00; c <= 0xD7A3; c++) yield return (c, "Hangul syllables");
        var game = Path.Combine(Root, "src", "Wavebound.Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Generated code and copied output below obj and bin are not texts of the game.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            foreach (var c in Codepoints(CSharpLiterals.Extract(File.ReadAllText(file)))) yield return (c, Path.GetFileName(file));
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(game, "Content"), "*", SearchOption.AllDirectories))
        {
            // Font files are binary; read as text they would add characters that no screen shows.
            if (file.Contains($"{Path.DirectorySeparatorChar}Fonts{Path.DirectorySeparatorChar}")) continue;
            foreach (var c in Codepoints(File.ReadAllText(file))) yield return (c, Path.GetFileName(file));
        }
    }

    private static IEnumerable<int> Codepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Drops control characters, among them the line breaks that Extract puts between
            // literals.
            if (rune.Value >= 0x20 && rune.Value != 0x7F) yield return rune.Value;
        }
    }

    private static string FindRoot()
    {
        // Parent is null above the drive's root, which ends the walk and leads to the exception
        // below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wavebound.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}

/// <summary>
/// The text inside the string and character literals of a C# file (regular, verbatim, interpolated and
/// raw), with escapes decoded; comments and code are left out. Interpolation holes count as text, which
/// only ever adds ASCII.
/// </summary>
internal static class CSharpLiterals
{
    /// <summary>
    /// Makes one pass over the source. Comments are skipped first, so a quote inside one cannot
    /// open a literal, and each literal that is not skipped as empty ends with a line break in the
    /// result, so neighbours do not run together.
    /// </summary>
    public static string Extract(string source)
    {
        var text = new StringBuilder();
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            // IndexOf gives -1 for a comment on the last line; the scan then jumps to the end of
            // the source.
            if (c == '/' && At(source, i + 1) == '/') { i = source.IndexOf('\n', i) is var n && n < 0 ? source.Length : n; continue; }
            if (c == '/' && At(source, i + 1) == '*') { i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var n && n < 0 ? source.Length : n + 2; continue; }
            if (c == '\'')
            {
                i = ReadQuoted(source, i + 1, '\'', escapes: true, text);
                continue;
            }
            // Looks up to two characters ahead for the quote, which covers prefixes such as $, @
            // and $@. A longer run of $ is stepped over until two are left.
            if (c == '"' || ((c == '@' || c == '$') && (At(source, i + 1) == '"' || At(source, i + 2) == '"')))
            {
                var start = i;
                var verbatim = false;
                while (source[i] != '"')
                {
                    verbatim |= source[i] == '@';
                    i++;
                }
                // Three or more quotes open a raw literal, and only a run of the same length
                // closes it, so shorter runs inside stay text.
                var quotes = 0;
                while (At(source, i + quotes) == '"') quotes++;
                if (quotes >= 3)
                {
                    var end = source.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                    text.Append(source, i + quotes, end - i - quotes).Append('\n');
                    i = end + quotes;
                    continue;
                }
                // start == i means there was no prefix. A prefixed empty literal goes on to
                // ReadQuoted, which meets the closing quote at once.
                if (quotes == 2 && !verbatim && start == i)
                {
                    i += 2; // ""
                    continue;
                }
                i = ReadQuoted(source, i + 1, '"', escapes: !verbatim, text);
                continue;
            }
            i++;
        }
        return text.ToString();
    }

    /// <summary>
    /// Answers '\0' past the end, so the look-ahead above needs no length checks.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    /// <summary>
    /// Takes the index just after the opening quote and returns the one just after the closing
    /// quote, or the end of the source.
    /// </summary>
    private static int ReadQuoted(string s, int i, char quote, bool escapes, StringBuilder text)
    {
        while (i < s.Length)
        {
            var c = s[i];
            if (escapes && c == '\\')
            {
                var e = s[i + 1];
                if (e == 'u')
                {
                    text.Append((char)int.Parse(s.AsSpan(i + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 6;
                }
                else
                {
                    i += 2;
                }
                continue;
            }
            if (c == quote)
            {
                // In a verbatim literal a doubled quote is one quote of text: a""b reads as a"b.
                if (!escapes && At(s, i + 1) == quote) { text.Append(quote); i += 2; continue; }
                text.Append('\n');
                return i + 1;
            }
            if (c == '\n' && escapes) return i + 1; // an unterminated literal: stop at the line's end
            text.Append(c);
            i++;
        }
        return i;
    }
}
