using System.Globalization;
using System.Numerics;

namespace Wavebound.Game.Core.Numbers;

/// <summary>
/// Arithmetic on big numbers held as decimal integer text (gold, jewels, damage, health, experience,
/// prices). Every operation parses its operands afresh and returns canonical text.
/// </summary>
public static class StringOperations
{
    private static readonly string[] Units = { "\0", "K", "M", "G", "T", "P", "E", "Z", "Y", "R", "Q" };
    private static readonly BigInteger Thousand = 1000;

    internal static BigInteger Parse(string? text, string name)
    {
        if (text is null) throw new ArgumentNullException(name);
        return BigInteger.Parse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    internal static string Format(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="money1"/> is at least <paramref name="money2"/>.</summary>
    public static bool Compare(string money1, string money2) => Parse(money1, nameof(money1)) >= Parse(money2, nameof(money2));

    public static string Summation(string money1, string money2) => Format(Parse(money1, nameof(money1)) + Parse(money2, nameof(money2)));

    public static string Summation(IEnumerable<string> moneyValues)
    {
        ArgumentNullException.ThrowIfNull(moneyValues);
        var sum = BigInteger.Zero;
        foreach (var v in moneyValues) sum += Parse(v, nameof(moneyValues));
        return Format(sum);
    }

    public static string Subtract(string money1, string money2) => Format(Parse(money1, nameof(money1)) - Parse(money2, nameof(money2)));

    public static string Multiply(string money1, string money2) => Format(Parse(money1, nameof(money1)) * Parse(money2, nameof(money2)));

    /// <summary>The float is first truncated toward zero to an integer: 2.5 multiplies by 2.</summary>
    public static string Multiply(string money1, float multiplyNum) => Format(Parse(money1, nameof(money1)) * (int)multiplyNum);

    public static string Multiply(IEnumerable<string> moneyValues)
    {
        ArgumentNullException.ThrowIfNull(moneyValues);
        var product = BigInteger.One;
        foreach (var v in moneyValues) product *= Parse(v, nameof(moneyValues));
        return Format(product);
    }

    /// <summary>Truncating division; a zero divisor raises before dividing.</summary>
    public static string Divide(string money1, string money2)
    {
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        return Format(BigInteger.Divide(a, b));
    }

    /// <summary>The remainder of the truncating division, with the sign of the dividend.</summary>
    public static string Remind(string money1, string money2)
    {
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        return Format(BigInteger.Remainder(a, b));
    }

    /// <summary>The plain quotient as a float (not clamped).</summary>
    public static float Clamp01(string money1, string money2)
    {
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        return (float)((double)a / (double)b);
    }

    /// <summary><paramref name="value"/> raised by <paramref name="percent"/> percent, truncating.</summary>
    public static string PercentUp(string value, string percent)
    {
        var v = Parse(value, nameof(value));
        var p = Parse(percent, nameof(percent));
        return Format(v + BigInteger.Divide(v * p, 100));
    }

    /// <summary>The short display form: whole thousands groups with a unit letter and cut (never rounded) fraction digits.</summary>
    public static string FormatToShortString(string targetValue, int showLength)
    {
        var v = Parse(targetValue, nameof(targetValue));
        if (v < Thousand) return Format(v);
        var k = 1;
        var e = 3;
        var w = v;
        while (true)
        {
            w /= Thousand;
            if (w < Thousand || k == Units.Length - 1) break;
            k++;
            e += 3;
        }
        var whole = Format(BigInteger.Divide(v, BigInteger.Pow(10, e)));
        var digits = Format(v);
        var fraction = digits.Substring(digits.Length - e, Math.Min(showLength, e));
        return int.Parse(fraction, CultureInfo.InvariantCulture) > 0 ? $"{whole}.{fraction}{Units[k]}" : whole + Units[k];
    }
}
