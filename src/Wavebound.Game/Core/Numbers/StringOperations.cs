using System.Globalization;
using System.Numerics;

namespace Wavebound.Game.Core.Numbers;

/// <summary>
/// Arithmetic on big numbers held as decimal integer text (gold, jewels, damage, health, experience,
/// prices). Every operation parses its operands afresh and returns canonical text. Operands of up to
/// 38 digits are computed in <see cref="SmallDecimal"/>; longer ones in decimal limbs (<see cref="WideOperations"/>).
/// Texts neither form accepts go through <see cref="BigInteger"/>, whose parser then accepts or rejects them.
/// </summary>
public static class StringOperations
{
    private static readonly string[] Units = { "\0", "K", "M", "G", "T", "P", "E", "Z", "Y", "R", "Q" };

    /// <summary>2^96 − 1: the largest magnitude the decimal quotient of <see cref="Clamp01"/> carries.</summary>
    private static readonly BigInteger DecimalLimit = (BigInteger)decimal.MaxValue;

    internal static BigInteger Parse(string? text, string name)
    {
        if (text is null) throw new ArgumentNullException(name);
        return BigInteger.Parse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    internal static string Format(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="money1"/> is at least <paramref name="money2"/>.</summary>
    public static bool Compare(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var a) && SmallDecimal.TryParse(money2, out var b)) return SmallDecimal.Compare(a, b) >= 0;
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Compare(x, y) >= 0;
        return Parse(money1, nameof(money1)) >= Parse(money2, nameof(money2));
    }

    public static string Summation(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var a) && SmallDecimal.TryParse(money2, out var b)) return SmallDecimal.Add(a, b).ToString();
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Add(x, y, negateSecond: false);
        return Format(Parse(money1, nameof(money1)) + Parse(money2, nameof(money2)));
    }

    public static string Summation(IEnumerable<string> moneyValues)
    {
        ArgumentNullException.ThrowIfNull(moneyValues);
        var small = default(SmallDecimal);
        BigInteger? big = null;
        foreach (var v in moneyValues)
        {
            if (big is null && SmallDecimal.TryParse(v, out var s))
            {
                small = SmallDecimal.Add(small, s);
                continue;
            }
            big = (big ?? small.ToBigInteger()) + Parse(v, nameof(moneyValues));
        }
        return big is { } b ? Format(b) : small.ToString();
    }

    public static string Subtract(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var a) && SmallDecimal.TryParse(money2, out var b)) return SmallDecimal.Add(a, SmallDecimal.Negate(b)).ToString();
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Add(x, y, negateSecond: true);
        return Format(Parse(money1, nameof(money1)) - Parse(money2, nameof(money2)));
    }

    public static string Multiply(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var a) && SmallDecimal.TryParse(money2, out var b)) return SmallDecimal.Multiply(a, b).ToString();
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Multiply(x, y);
        return Format(Parse(money1, nameof(money1)) * Parse(money2, nameof(money2)));
    }

    /// <summary>The float is first truncated toward zero to an integer: 2.5 multiplies by 2.</summary>
    public static string Multiply(string money1, float multiplyNum)
    {
        var factor = (int)multiplyNum;
        if (SmallDecimal.TryParse(money1, out var a))
        {
            var f = SmallDecimal.FromMagnitude((UInt128)Math.Abs((long)factor), factor < 0);
            return SmallDecimal.Multiply(a, f).ToString();
        }
        if (Scan(money1, out var x)) return WideOperations.Multiply(x, factor);
        return Format(Parse(money1, nameof(money1)) * factor);
    }

    public static string Multiply(IEnumerable<string> moneyValues)
    {
        ArgumentNullException.ThrowIfNull(moneyValues);
        var small = SmallDecimal.FromMagnitude(1, false);
        BigInteger? big = null;
        foreach (var v in moneyValues)
        {
            if (big is null && small.IsTwoLimb && SmallDecimal.TryParse(v, out var s))
            {
                small = SmallDecimal.Multiply(small, s);
                continue;
            }
            big = (big ?? small.ToBigInteger()) * Parse(v, nameof(moneyValues));
        }
        return big is { } b ? Format(b) : small.ToString();
    }

    /// <summary>Truncating division; a zero divisor raises before dividing.</summary>
    public static string Divide(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var sa) && SmallDecimal.TryParse(money2, out var sb))
        {
            if (sb.IsZero) throw new DivideByZeroException();
            return SmallDecimal.FromMagnitude(sa.Magnitude / sb.Magnitude, sa.Negative != sb.Negative).ToString();
        }
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Divide(x, y, remainder: false);
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        return Format(BigInteger.Divide(a, b));
    }

    /// <summary>The remainder of the truncating division, with the sign of the dividend.</summary>
    public static string Remind(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var sa) && SmallDecimal.TryParse(money2, out var sb))
        {
            if (sb.IsZero) throw new DivideByZeroException();
            return SmallDecimal.FromMagnitude(sa.Magnitude % sb.Magnitude, sa.Negative).ToString();
        }
        if (Scan(money1, out var x) && Scan(money2, out var y)) return WideOperations.Divide(x, y, remainder: true);
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        return Format(BigInteger.Remainder(a, b));
    }

    /// <summary>
    /// The plain quotient as a float (not clamped). Operands within ±(2^96 − 1) divide as decimals with
    /// 28 significant digits, rounded to the nearest float; health and experience outgrow that range,
    /// so larger operands get the correctly rounded ratio instead of an overflow.
    /// </summary>
    public static float Clamp01(string money1, string money2)
    {
        if (SmallDecimal.TryParse(money1, out var sa) && SmallDecimal.TryParse(money2, out var sb))
        {
            if (sb.IsZero) throw new DivideByZeroException();
            var ma = sa.Magnitude;
            var mb = sb.Magnitude;
            if ((ma >> 96) == 0 && (mb >> 96) == 0) return (float)(ToDecimal(ma, sa.Negative) / ToDecimal(mb, sb.Negative));
            return SmallRatioToFloat(ma, mb, sa.Negative != sb.Negative) ?? RatioToFloat((BigInteger)ma, (BigInteger)mb, sa.Negative != sb.Negative);
        }
        var a = Parse(money1, nameof(money1));
        var b = Parse(money2, nameof(money2));
        if (b.IsZero) throw new DivideByZeroException();
        if (BigInteger.Abs(a) <= DecimalLimit && BigInteger.Abs(b) <= DecimalLimit) return (float)((decimal)a / (decimal)b);
        return RatioToFloat(BigInteger.Abs(a), BigInteger.Abs(b), a.Sign * b.Sign < 0);
    }

    private static decimal ToDecimal(UInt128 magnitude, bool negative) =>
        new((int)(uint)magnitude, (int)(uint)(magnitude >> 32), (int)(uint)(magnitude >> 64), negative, 0);

    /// <summary>
    /// <see cref="RatioToFloat"/> in 128-bit integers: the dividend is shifted to fill 128 bits, which leaves
    /// a quotient of at least 26 bits when the divisor has at most 102. Null when the divisor is larger.
    /// </summary>
    private static float? SmallRatioToFloat(UInt128 a, UInt128 b, bool negative)
    {
        if (a == 0) return negative ? -0f : 0f;
        var divisorBits = 128 - (int)UInt128.LeadingZeroCount(b);
        if (divisorBits > 102) return null;
        var shift = (int)UInt128.LeadingZeroCount(a);
        var (q, rem) = UInt128.DivRem(a << shift, b);
        if (rem != 0) q |= 1;
        var length = 128 - (int)UInt128.LeadingZeroCount(q);
        // Both operands are below 2^127, so the ratio is a normal float: keep 24 bits.
        var drop = length - 24;
        var mantissa = (ulong)(q >> drop);
        var dropped = q & ((UInt128.One << drop) - 1);
        var half = UInt128.One << (drop - 1);
        if (dropped > half || (dropped == half && (mantissa & 1) == 1)) mantissa++;
        var value = (float)Math.ScaleB(mantissa, drop - shift);
        return negative ? -value : value;
    }

    /// <summary>The float nearest to a / b (ties to even), for magnitudes a ≥ 0 and b &gt; 0.</summary>
    internal static float RatioToFloat(BigInteger a, BigInteger b, bool negative)
    {
        if (a.IsZero) return negative ? -0f : 0f;
        // Scale so that the integer quotient has at least 64 bits, then fold the remainder into a sticky bit.
        var shift = 64 - (int)(a.GetBitLength() - b.GetBitLength());
        var q = BigInteger.DivRem(shift >= 0 ? a << shift : a, shift >= 0 ? b : b << -shift, out var rem);
        if (!rem.IsZero) q |= BigInteger.One;
        var length = (int)q.GetBitLength();
        var exponent = length - 1 - shift; // the quotient lies in [2^exponent, 2^(exponent+1))
        if (exponent > 127) return negative ? float.NegativeInfinity : float.PositiveInfinity;
        if (exponent < -150) return negative ? -0f : 0f; // below half the smallest subnormal
        // Normal floats keep 24 bits; below 2^-126 the precision shrinks one bit per binary order.
        var keep = Math.Clamp(24 - Math.Max(0, -126 - exponent), 0, 24);
        var drop = length - keep;
        var mantissa = (ulong)(q >> drop);
        var dropped = q & ((BigInteger.One << drop) - 1);
        var half = BigInteger.One << (drop - 1);
        var cmp = dropped.CompareTo(half);
        if (cmp > 0 || (cmp == 0 && (mantissa & 1) == 1)) mantissa++;
        var value = (float)Math.ScaleB(mantissa, drop - shift);
        return negative ? -value : value;
    }

    /// <summary><paramref name="value"/> raised by <paramref name="percent"/> percent, truncating.</summary>
    public static string PercentUp(string value, string percent)
    {
        if (SmallDecimal.TryParse(value, out var sv) && SmallDecimal.TryParse(percent, out var sp))
        {
            return SmallDecimal.Add(sv, SmallDecimal.DivideBy100(SmallDecimal.Multiply(sv, sp))).ToString();
        }
        if (Scan(value, out var x) && Scan(percent, out var y)) return WideOperations.PercentUp(x, y);
        var v = Parse(value, nameof(value));
        var p = Parse(percent, nameof(percent));
        return Format(v + BigInteger.Divide(v * p, 100));
    }

    /// <summary>The short display form: whole thousands groups with a unit letter and cut (never rounded) fraction digits.</summary>
    public static string FormatToShortString(string targetValue, int showLength)
    {
        if (showLength is >= 1 and <= 3 && SmallDecimal.TryParse(targetValue, out var s))
        {
            Span<char> buffer = stackalloc char[80];
            var length = s.Length;
            var text = buffer[..length];
            s.WriteTo(text);
            if (s.Negative || length <= 3) return new string(text);
            var k = Math.Min((length - 1) / 3, Units.Length - 1);
            var e = 3 * k;
            var whole = text[..(length - e)];
            var fraction = text.Slice(length - e, showLength);
            var unit = Units[k][0];
            if (fraction.IndexOfAnyExcept('0') < 0) return string.Concat(whole, new ReadOnlySpan<char>(in unit));
            return string.Concat(whole, ".", fraction, new ReadOnlySpan<char>(in unit));
        }
        if (showLength is >= 1 and <= 3 && Scan(targetValue, out var w)) return WideOperations.ShortForm(w, showLength, Units);
        return FormatToShortStringGeneral(targetValue, showLength);
    }

    private static bool Scan(string? text, out WideOperand operand)
    {
        var ok = WideDecimal.TryScan(text, out var start, out var end, out var negative);
        operand = ok ? new WideOperand(text!, start, end, negative) : default;
        return ok;
    }

    private static string FormatToShortStringGeneral(string targetValue, int showLength)
    {
        var digits = SmallDecimal.TryParse(targetValue, out var s) ? s.ToString() : Format(Parse(targetValue, nameof(targetValue)));
        // Below 1000 (every negative value included) the canonical text is shown as it is.
        if (digits[0] == '-' || digits.Length <= 3) return digits;
        var k = Math.Min((digits.Length - 1) / 3, Units.Length - 1);
        var e = 3 * k;
        var whole = digits[..^e];
        var fraction = digits.Substring(digits.Length - e, Math.Min(showLength, e));
        return int.Parse(fraction, CultureInfo.InvariantCulture) > 0 ? $"{whole}.{fraction}{Units[k]}" : whole + Units[k];
    }
}
