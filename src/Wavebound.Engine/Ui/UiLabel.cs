namespace Wavebound.Engine.Ui;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// Text in a UI rectangle: size, colour, alignment, wrapping, bold, line breaks, and rich-text colour
/// tags (&lt;color=orange&gt;…&lt;/color&gt;, &lt;color=#RRGGBB&gt;…&lt;/color&gt;) when <see cref="RichText"/> is on.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    public UiLabel() => BlocksTouches = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>
    /// Shrinks the font until the text fits the rectangle, down to <see cref="MinFontSize"/>; a text that
    /// does not fit even then is cut and ends in "…".
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest size shrinking goes to; 0 means half of <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; }

    internal LabelLayoutCache LayoutCache { get; } = new();

    /// <summary>The text as laid out in this label's rectangle (runs relative to the rectangle's top-left).</summary>
    public TextBlock Measure(Graphics.IFontMetrics? metrics = null) =>
        LayoutCache.Get(this, Rect.LocalRect.Size, metrics ?? Graphics.EstimatedFontMetrics.Instance);
}
