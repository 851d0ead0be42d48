/*
 * Places coloured spans as positioned runs inside a box. Layout works in two passes: the first
 * fills lines word by word while keeping a running width for each, the second trims line ends and
 * turns widths into positions from the alignment. The two lists, lines and lineWidths, share
 * indexes and must grow together, which NewLine takes care of. LayoutToFit repeats the whole
 * layout at smaller sizes, because wrapping depends on the font size.
 */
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
    public static TextBlock Layout(IReadOnlyList<TextSpan> spans, IFontMetrics metrics, float fontSize, bool bold,
        Vector2 box, TextAlign align, bool wrap)
    {
        var lines = new List<List<(string Text, Color Color, float Width)>> { new() };
        var lineWidths = new List<float> { 0f };
        // With wrapping off, or a box without positive width, the limit is infinite, so only
        // forced breaks start new lines.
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
            // Neighbouring pieces of one colour are joined into a single run; adding their widths
            // is enough because Measure is a plain sum of advances.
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
                // Words are cut within one span, so a colour change inside a word is also a point
                // where the line may wrap.
                var wordEnd = i;
                while (i < text.Length && text[i] == ' ') i++;
                var word = text[start..wordEnd];
                var spaces = text[wordEnd..i];
                var wordWidth = Measure(word, metrics, fontSize, bold);
                var spaceWidth = Measure(spaces, metrics, fontSize, bold);
                // At 10 units a character and a limit of 100, "aaaa " already takes 50, so a
                // six-letter word would reach 110 and moves down. The test for a width above zero
                // avoids leaving an empty line above a word that is too wide for any line.
                if (lineWidths[^1] > 0 && lineWidths[^1] + wordWidth > maxWidth) NewLine();
                if (wordWidth > maxWidth)
                {
                    // At the same 10 units and limit of 100, a 25-letter word becomes pieces of
                    // 10, 10 and 5 letters.
                    PutBroken(word);
                }
                else
                {
                    Put(word, span.Color, wordWidth);
                }
                // Spaces at the start of a line are dropped. Those after a word are kept without a
                // limit check, as they may run past the edge and be trimmed later.
                if (lineWidths[^1] > 0 || lines[^1].Count > 0) Put(spaces, span.Color, spaceWidth);

                void PutBroken(string w)
                {
                    var piece = new System.Text.StringBuilder();
                    var pieceWidth = 0f;
                    foreach (var ch in w)
                    {
                        var a = metrics.Advance(ch, fontSize, bold);
                        // The second condition lets an empty line take one character even when
                        // that character alone exceeds the limit; otherwise a blank line would be
                        // added before it.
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
        var blockHeight = lines.Count * lineHeight;
        var blockWidth = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            // trailing spaces do not count for alignment
            var line = lines[l];
            if (line.Count > 0)
            {
                var last = line[^1];
                var trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length != last.Text.Length)
                {
                    // Only the difference is taken off the line, since earlier pieces keep their
                    // widths. A last piece made only of spaces becomes empty with zero width and
                    // yields no run.
                    var w = Measure(trimmed, metrics, fontSize, bold);
                    lineWidths[l] -= last.Width - w;
                    line[^1] = (trimmed, last.Color, w);
                }
            }
            blockWidth = MathF.Max(blockWidth, lineWidths[l]);
        }

        var (hx, vy) = Factors(align);
        // The factor shares out the spare room: a 120-wide line centred in a 200-wide box starts
        // at 40. Text larger than the box makes the room negative, so centred text sticks out
        // equally on both sides.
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

    /// <summary>Lays out, shrinking the size step by step (to half at most) until the block fits the box.</summary>
    public static TextBlock LayoutToFit(IReadOnlyList<TextSpan> spans, IFontMetrics metrics, float fontSize, bool bold,
        Vector2 box, TextAlign align, bool wrap)
    {
        var size = fontSize;
        while (true)
        {
            var block = Layout(spans, metrics, size, bold, box, align, wrap);
            // The small tolerance keeps float rounding from forcing a needless shrink.
            var fits = block.Size.Y <= box.Y + 0.01f && block.Size.X <= box.X + 0.01f;
            if (fits || size <= fontSize / 2f) return block;
            // Clamping to exactly half guarantees the loop ends: 20 goes through 18, 16.2 and so
            // on down to 10. The block at half size is returned even if it still does not fit.
            size = MathF.Max(fontSize / 2f, size * 0.9f);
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
