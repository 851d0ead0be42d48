/*
 * Holds a colour as four floats and converts it from and to bytes and hex text. Channels are not
 * checked on creation, so blends may leave 0..1; ToBytes brings them back into range.
 */
using System.Globalization;

namespace Wavebound.Engine.Graphics;

/// <summary>A colour with red, green, blue and alpha channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Orange => new(1f, 0.5f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromRgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // "#FF8000" becomes "FF8000", whose pairs give 255, 128 and 0, with alpha 255 because
        // there is no fourth pair.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        return FromRgba(Channel(s, 0, hex), Channel(s, 1, hex), Channel(s, 2, hex), s.Length == 8 ? Channel(s, 3, hex) : (byte)255);
    }

    /// <summary>
    /// Reads the two digits at index * 2, so index 2 takes characters 4 and 5. FromHex has checked
    /// the length, which keeps the slice in bounds; the original text is passed along for the error
    /// message only.
    /// </summary>
    private static byte Channel(string digits, int index, string original) =>
        byte.TryParse(digits.AsSpan(index * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{original}' is not a #RRGGBB or #RRGGBBAA colour.");

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise blend; t is not clamped so that overshooting eases can pass through.</summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>The channels as 0..255 bytes, clamped and rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes first because an overshooting Lerp can give 1.2, which would be 306 and not
    /// fit a byte. 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
