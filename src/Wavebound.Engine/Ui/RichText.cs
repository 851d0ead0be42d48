/*
 * Turns label markup into a flat list of spans that can be placed without knowing about tags.
 * Parse makes one pass, collecting plain characters in a buffer and cutting a span from it at a
 * line break, a colour change or the end of the text. TryTag decides whether a bracketed piece is
 * markup, and TryParseColor reads its colour value. Strip goes through Parse, so it follows the
 * same tag rules.
 */
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

/// <summary>A stretch of text in one colour; <see cref="LineBreak"/> marks a forced new line before it.</summary>
public readonly record struct TextSpan(string Text, Color Color, bool LineBreak = false);

/// <summary>
/// Splits label text into coloured spans. Understands &lt;color=NAME&gt; and &lt;color=#RRGGBB[AA]&gt; with
/// &lt;/color&gt; (nested tags restore the outer colour), &lt;b&gt;…&lt;/b&gt; (dropped: boldness is per label),
/// "\n" and &lt;br&gt;. A tag it does not understand stays in the text as written, so a stray '&lt;' is shown.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Lookup ignores case. "green" is the darker (0, 128, 0), while "lime" gives Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.FromRgba(0, 128, 0),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.FromRgba(255, 255, 0),
        ["orange"] = Color.Orange,
        ["purple"] = Color.FromRgba(160, 32, 240),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = Color.FromRgba(0, 255, 255),
        ["magenta"] = Color.FromRgba(255, 0, 255),
        ["brown"] = Color.FromRgba(165, 42, 42),
    };

    public static bool TryParseColor(string value, out Color color)
    {
        // Outer spaces go first, then quotes, so "red" in either quote style is found as red.
        var v = value.Trim().Trim('"', '\'');
        if (v.StartsWith('#')) return Color.TryParseHex(v, out color);
        return Named.TryGetValue(v, out color);
    }

    /// <summary>Parses <paramref name="text"/>; with <paramref name="rich"/> off only line breaks are read.</summary>
    public static List<TextSpan> Parse(string text, Color baseColor, bool rich = true)
    {
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var current = baseColor;
        var buffer = new System.Text.StringBuilder();
        var pendingBreak = false;

        void Flush()
        {
            // A pending break is emitted even with no text, which keeps blank lines: "a\n\nb"
            // gives "a", then an empty span with a break, then "b" with a break.
            if (buffer.Length == 0 && !pendingBreak) return;
            spans.Add(new TextSpan(buffer.ToString(), current, pendingBreak));
            buffer.Clear();
            pendingBreak = false;
        }

        void Break()
        {
            Flush();
            pendingBreak = true;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\r')
            {
                // Dropped even with rich off, so "\r\n" counts as one break.
                i++;
                continue;
            }
            if (c == '\n')
            {
                Break();
                i++;
                continue;
            }
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // When no '>' follows, or the tag is not understood, only the '<' is kept as text
                // and scanning resumes at the next character, so a real tag later on is still
                // found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var color))
                {
                    switch (kind)
                    {
                        case TagKind.ColorOpen:
                            // The buffered text belongs to the old colour, so it must be flushed
                            // before current changes.
                            Flush();
                            colors.Push(current);
                            current = color;
                            break;
                        case TagKind.ColorClose:
                            Flush();
                            // A closing tag with no open one falls back to the base colour instead
                            // of failing.
                            current = colors.Count > 0 ? colors.Pop() : baseColor;
                            break;
                        case TagKind.LineBreak:
                            Break();
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            buffer.Append(c);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text with every understood tag removed (for measuring and for tests of what is shown).</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        // The colour passed here has no effect, since only text and breaks are read back.
        foreach (var s in Parse(text, Color.White))
        {
            if (s.LineBreak) sb.Append('\n');
            sb.Append(s.Text);
        }
        return sb.ToString();
    }

    private enum TagKind
    {
        ColorOpen,
        ColorClose,
        LineBreak,
        Ignored,
    }

    /// <summary>
    /// Returns true for markup to be removed from the text. The colour is meaningful only with
    /// ColorOpen; an unknown colour name returns false, so that tag stays visible. Bold tags return
    /// true with Ignored, so they vanish without cutting the span: "a&lt;b&gt;b&lt;/b&gt;" is the
    /// single span "ab".
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color)
    {
        color = default;
        kind = TagKind.Ignored;
        var t = tag.Trim();
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(t[6..].ToString(), out color)) return false;
            kind = TagKind.ColorOpen;
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorClose;
            return true;
        }
        if (t.Equals("br", StringComparison.OrdinalIgnoreCase) || t.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.LineBreak;
            return true;
        }
        return t.Equals("b", StringComparison.OrdinalIgnoreCase) || t.Equals("/b", StringComparison.OrdinalIgnoreCase);
    }
}
