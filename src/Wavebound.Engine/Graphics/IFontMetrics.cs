namespace Wavebound.Engine.Graphics;

/// <summary>Text widths for layout. The desktop backend answers from its font; headless runs use an estimate.</summary>
public interface IFontMetrics
{
    /// <summary>The width of one character at the given size (in the same units as the size).</summary>
    float Advance(char c, float size, bool bold);

    /// <summary>The distance between two baselines.</summary>
    float LineHeight(float size);
}

/// <summary>
/// Widths close to a Hangul-capable sans font: full-width syllables and symbols one em, Latin letters and
/// digits a little over half an em. Good enough for layout without a font file.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public float Advance(char c, float size, bool bold)
    {
        float em = c switch
        {
            ' ' => 0.3f,
            >= '\uAC00' and <= '\uD7A3' => 0.92f,
            >= '\u3130' and <= '\u318F' => 0.8f,
            < '\u0080' => char.IsUpper(c) ? 0.65f : 0.55f,
            _ => 0.9f,
        };
        return em * size * (bold ? 1.04f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
}
