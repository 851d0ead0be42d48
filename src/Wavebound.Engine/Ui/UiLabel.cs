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

    /// <summary>Shrinks the font until the text fits the rectangle (down to half the size).</summary>
    public bool ShrinkToFit { get; set; }
}
