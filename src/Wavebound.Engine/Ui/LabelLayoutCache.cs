/*
 * Holds one laid-out text block with the inputs that produced it. Get returns that block while
 * they all compare equal; otherwise it stores the new inputs, parses and lays out again. Only the
 * latest result is kept, so alternating between two differing labels lays out every time.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

/// <summary>
/// The last layout of a label and what it was made from; a label whose text, size and box did not change
/// is not parsed or wrapped again.
/// </summary>
internal sealed class LabelLayoutCache
{
    private string? _text;
    private float _size;
    private bool _bold;
    private bool _rich;
    private bool _wrap;
    private bool _shrink;
    private float _minSize;
    private TextAlign _align;
    private Vector2 _box;
    private Color _color;
    private IFontMetrics? _metrics;
    /// <summary>
    /// Null until the first layout, which forces a miss whatever the other fields hold.
    /// </summary>
    private TextBlock? _block;

    public TextBlock Get(UiLabel label, Vector2 box, IFontMetrics metrics)
    {
        // Alpha is pinned to 1, so fading a label from 1 to 0.3 still hits the cache; the block
        // carries no label alpha.
        var color = label.Color with { A = 1f };
        // Any new input to the layout below must join this comparison, or stale blocks are
        // returned. Metrics compare by reference, so changes inside the same instance go
        // unnoticed.
        if (_block is not null && string.Equals(_text, label.Text, StringComparison.Ordinal) && _size == label.FontSize && _bold == label.Bold &&
            _rich == label.RichText && _wrap == label.Wrap && _shrink == label.ShrinkToFit && _minSize == label.MinFontSize && _align == label.Alignment &&
            _box == box && _color == color && ReferenceEquals(_metrics, metrics))
        {
            return _block;
        }
        _text = label.Text;
        _size = label.FontSize;
        _bold = label.Bold;
        _rich = label.RichText;
        _wrap = label.Wrap;
        _shrink = label.ShrinkToFit;
        _minSize = label.MinFontSize;
        _align = label.Alignment;
        _box = box;
        _color = color;
        _metrics = metrics;
        var spans = RichText.Parse(label.Text ?? "", color, label.RichText);
        _block = label.ShrinkToFit
            ? TextLayout.LayoutToFit(spans, metrics, label.FontSize, label.Bold, box, label.Alignment, label.Wrap, label.MinFontSize)
            : TextLayout.Layout(spans, metrics, label.FontSize, label.Bold, box, label.Alignment, label.Wrap);
        return _block;
    }
}
