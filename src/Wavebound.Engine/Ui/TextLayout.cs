using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

/// <summary>One laid-out piece of text: its characters, colour and top-left position relative to the label's rectangle.</summary>
public readonly record struct TextRun(string Text, Color Color, Vector2 Position, float Width);

/// <summary>The result of laying out a label: its runs, the font size used and the size of the text block.</summary>
public sealed record TextBlock(IReadOnlyList<TextRun> Runs, float FontSize, Vector2 Size);

/// <summary>
/// Lays coloured spans into lines: forced breaks, word wrapping at spaces (a word wider than the line is
/// split between characters) and alignment inside the rectangle.
/// </summary>
public static class TextLayout
{
    /// <summary>What a cut text ends in.</summary>
    public const string Ellipsis = "…";

    public static TextBlock Layout(IReadOnlyList<TextSpan> spans, IFontMetrics metrics, float fontSize, bool bold,
        Vector2 box, TextAlign align, bool wrap) => Layout(spans, metrics, fontSize, bold, box, align, wrap, ellipsize: false);

    private static TextBlock Layout(IReadOnlyList<TextSpan> spans, IFontMetrics metrics, float fontSize, bool bold,
        Vector2 box, TextAlign align, bool wrap, bool ellipsize)
    {
        var lines = new List<List<(string Text, Color Color, float Width)>> { new() };
        var lineWidths = new List<float> { 0f };
        var maxWidth = wrap && box.X > 0 ? box.X : float.PositiveInfinity;

        void NewLine()
        {
            lines.Add(new());
            lineWidths.Add(0f);
        }

        void Put(string text, Color color, float width)
        {
            if (text.Length == 0) return;
            var line = lines[^1];
            if (line.Count > 0 && line[^1].Color == color) line[^1] = (line[^1].Text + text, color, line[^1].Width + width);
            else line.Add((text, color, width));
            lineWidths[^1] += width;
        }

        foreach (var span in spans)
        {
            if (span.LineBreak) NewLine();
            var text = span.Text;
            var i = 0;
            while (i < text.Length)
            {
                // a word with the spaces after it
                var start = i;
                while (i < text.Length && text[i] != ' ') i++;
                var wordEnd = i;
                while (i < text.Length && text[i] == ' ') i++;
                var word = text[start..wordEnd];
                var spaces = text[wordEnd..i];
                var wordWidth = Measure(word, metrics, fontSize, bold);
                var spaceWidth = Measure(spaces, metrics, fontSize, bold);
                if (lineWidths[^1] > 0 && lineWidths[^1] + wordWidth > maxWidth) NewLine();
                if (wordWidth > maxWidth)
                {
                    PutBroken(word);
                }
                else
                {
                    Put(word, span.Color, wordWidth);
                }
                if (lineWidths[^1] > 0 || lines[^1].Count > 0) Put(spaces, span.Color, spaceWidth);

                void PutBroken(string w)
                {
                    var piece = new System.Text.StringBuilder();
                    var pieceWidth = 0f;
                    foreach (var ch in w)
                    {
                        var a = metrics.Advance(ch, fontSize, bold);
                        if (lineWidths[^1] + pieceWidth + a > maxWidth && (piece.Length > 0 || lineWidths[^1] > 0))
                        {
                            Put(piece.ToString(), span.Color, pieceWidth);
                            piece.Clear();
                            pieceWidth = 0f;
                            NewLine();
                        }
                        piece.Append(ch);
                        pieceWidth += a;
                    }
                    Put(piece.ToString(), span.Color, pieceWidth);
                }
            }
        }

        var lineHeight = metrics.LineHeight(fontSize);
        TrimTrailingSpaces(lines, lineWidths, metrics, fontSize, bold);
        if (ellipsize) CutToBox(lines, lineWidths, metrics, fontSize, bold, box, lineHeight, spans.Count > 0 ? spans[0].Color : Color.White);
        var blockHeight = lines.Count * lineHeight;
        var blockWidth = 0f;
        for (var l = 0; l < lines.Count; l++) blockWidth = MathF.Max(blockWidth, lineWidths[l]);

        var (hx, vy) = Factors(align);
        var top = (box.Y - blockHeight) * vy;
        var runs = new List<TextRun>();
        for (var l = 0; l < lines.Count; l++)
        {
            var x = (box.X - lineWidths[l]) * hx;
            var y = top + l * lineHeight;
            foreach (var piece in lines[l])
            {
                if (piece.Text.Length > 0) runs.Add(new TextRun(piece.Text, piece.Color, new Vector2(x, y), piece.Width));
                x += piece.Width;
            }
        }
        return new TextBlock(runs, fontSize, new Vector2(blockWidth, blockHeight));
    }

    /// <summary>
    /// Lays out, shrinking the size step by step down to <paramref name="minSize"/> (half the size when that
    /// is 0 or more than the size) until the block fits the box; a text that does not fit even then is cut
    /// at the smallest size and ends in <see cref="Ellipsis"/>, so it never spills out of its box or drops
    /// below the size the layout can still read.
    /// </summary>
    public static TextBlock LayoutToFit(IReadOnlyList<TextSpan> spans, IFontMetrics metrics, float fontSize, bool bold,
        Vector2 box, TextAlign align, bool wrap, float minSize = 0f)
    {
        var floor = minSize > 0f && minSize <= fontSize ? minSize : fontSize / 2f;
        var size = fontSize;
        while (true)
        {
            var block = Layout(spans, metrics, size, bold, box, align, wrap);
            var fits = block.Size.Y <= box.Y + 0.01f && block.Size.X <= box.X + 0.01f;
            if (fits) return block;
            if (size <= floor) return Layout(spans, metrics, size, bold, box, align, wrap, ellipsize: true);
            size = MathF.Max(floor, size * 0.9f);
        }
    }

    // trailing spaces do not count for alignment
    private static void TrimTrailingSpaces(List<List<(string Text, Color Color, float Width)>> lines, List<float> lineWidths,
        IFontMetrics metrics, float fontSize, bool bold)
    {
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Count == 0) continue;
            var last = line[^1];
            var trimmed = last.Text.TrimEnd(' ');
            if (trimmed.Length == last.Text.Length) continue;
            var w = Measure(trimmed, metrics, fontSize, bold);
            lineWidths[l] -= last.Width - w;
            line[^1] = (trimmed, last.Color, w);
        }
    }

    /// <summary>
    /// Keeps the lines the box has room for (at least one) and cuts every line wider than the box, and the
    /// last kept line when lines were dropped, so that it ends in the ellipsis within the box.
    /// </summary>
    private static void CutToBox(List<List<(string Text, Color Color, float Width)>> lines, List<float> lineWidths,
        IFontMetrics metrics, float fontSize, bool bold, Vector2 box, float lineHeight, Color fallback)
    {
        var room = lineHeight > 0f ? Math.Max(1, (int)MathF.Floor((box.Y + 0.01f) / lineHeight)) : lines.Count;
        var dropped = lines.Count > room;
        if (dropped)
        {
            lines.RemoveRange(room, lines.Count - room);
            lineWidths.RemoveRange(room, lineWidths.Count - room);
        }
        var ellipsisWidth = Measure(Ellipsis, metrics, fontSize, bold);
        for (var l = 0; l < lines.Count; l++)
        {
            var tooWide = lineWidths[l] > box.X + 0.01f;
            if (!tooWide && !(dropped && l == lines.Count - 1)) continue;
            var line = lines[l];
            var colour = line.Count > 0 ? line[^1].Color : fallback;
            while (line.Count > 0 && (lineWidths[l] + ellipsisWidth > box.X + 0.01f || line[^1].Text.Length == 0 || line[^1].Text.EndsWith(' ')))
            {
                var (text, color, width) = line[^1];
                if (text.Length == 0)
                {
                    line.RemoveAt(line.Count - 1);
                    continue;
                }
                // one character off the end, a surrogate pair whole
                var n = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                var cut = Measure(text.AsSpan(text.Length - n), metrics, fontSize, bold);
                line[^1] = (text[..^n], color, width - cut);
                lineWidths[l] -= cut;
                colour = color;
            }
            if (line.Count > 0 && line[^1].Color == colour) line[^1] = (line[^1].Text + Ellipsis, colour, line[^1].Width + ellipsisWidth);
            else line.Add((Ellipsis, colour, ellipsisWidth));
            lineWidths[l] += ellipsisWidth;
        }
    }

    public static float Measure(ReadOnlySpan<char> text, IFontMetrics metrics, float size, bool bold)
    {
        var w = 0f;
        foreach (var c in text) w += metrics.Advance(c, size, bold);
        return w;
    }

    private static (float H, float V) Factors(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (0.5f, 0),
        TextAlign.TopRight => (1, 0),
        TextAlign.Left => (0, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1, 0.5f),
        TextAlign.BottomLeft => (0, 1),
        TextAlign.Bottom => (0.5f, 1),
        TextAlign.BottomRight => (1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(a), a, null),
    };
}
