/*
 * Does decimal arithmetic, comparison and short display on number texts too wide for the built-in
 * types. A WideOperand marks the digits within its text. The arithmetic methods read those digits
 * into limb buffers with WideDecimal, work on magnitudes alone, choose the sign separately and
 * turn the result back into text. Buffers of up to StackLimbs limbs live on the stack and larger
 * ones on the heap, so no state outlasts a call.
 */
namespace Wavebound.Game.Core.Numbers;

/// <summary>A scanned number text: the significant digits are text[Start..End], without sign or padding.</summary>
internal readonly record struct WideOperand(string Text, int Start, int End, bool Negative)
{
    public ReadOnlySpan<char> Digits => Text.AsSpan(Start, End - Start);

    /// <summary>
    /// Testing one character is enough only because the digits carry no leading zeros; "00" would
    /// not count as zero here.
    /// </summary>
    public bool IsZero => End - Start == 1 && Text[Start] == '0';

    public int LimbCount => WideDecimal.LimbsFor(End - Start);
}

/// <summary>
/// The operations of <see cref="StringOperations"/> on operands of any width, in decimal limbs. Compare
/// and the short form need no arithmetic at all: canonical digits order by length, then as text.
/// </summary>
internal static class WideOperations
{
    public static int Compare(in WideOperand a, in WideOperand b)
    {
        if (a.Negative != b.Negative) return a.Negative ? -1 : 1;
        // With equal signs the magnitudes decide, and two negatives reverse the result: for -12
        // and -5 the digits give 1, so the answer is -1.
        var m = CompareDigits(a.Digits, b.Digits);
        return a.Negative ? -m : m;
    }

    private static int CompareDigits(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        // The longer text is the larger number only without leading zeros: "99" sorts below "100"
        // by length, though it would sort above it as text.
        if (a.Length != b.Length) return a.Length < b.Length ? -1 : 1;
        return Math.Sign(a.SequenceCompareTo(b));
    }

    public static string Add(in WideOperand a, in WideOperand b, bool negateSecond)
    {
        Span<uint> x = a.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[a.LimbCount] : new uint[a.LimbCount];
        Span<uint> y = b.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[b.LimbCount] : new uint[b.LimbCount];
        var xl = WideDecimal.Read(a.Digits, x);
        var yl = WideDecimal.Read(b.Digits, y);
        // Subtraction is addition with the second sign flipped; a zero second operand, read as no
        // limbs, keeps its sign.
        return AddSigned(x[..xl], a.Negative, y[..yl], b.Negative != (negateSecond && yl > 0));
    }

    private static string AddSigned(ReadOnlySpan<uint> x, bool xn, ReadOnlySpan<uint> y, bool yn)
    {
        // The extra limb holds a carry out of the top limb when the magnitudes are added.
        var n = Math.Max(x.Length, y.Length) + 1;
        Span<uint> r = n <= WideDecimal.StackLimbs ? stackalloc uint[n] : new uint[n];
        if (xn == yn) return WideDecimal.ToText(r[..WideDecimal.Add(x, y, r)], xn);
        // Signs differ, so the smaller magnitude is taken from the larger, whose sign wins: 5 +
        // (-8) computes 8 - 5 and returns "-3". Equal magnitudes return early, so no sign can
        // reach a zero.
        var c = WideDecimal.CompareMagnitude(x, y);
        if (c == 0) return "0";
        return c > 0
            ? WideDecimal.ToText(r[..WideDecimal.SubtractSmaller(x, y, r)], xn)
            : WideDecimal.ToText(r[..WideDecimal.SubtractSmaller(y, x, r)], yn);
    }

    public static string Multiply(in WideOperand a, in WideOperand b)
    {
        Span<uint> x = a.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[a.LimbCount] : new uint[a.LimbCount];
        Span<uint> y = b.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[b.LimbCount] : new uint[b.LimbCount];
        var xl = WideDecimal.Read(a.Digits, x);
        var yl = WideDecimal.Read(b.Digits, y);
        return MultiplySigned(x[..xl], y[..yl], a.Negative != b.Negative);
    }

    public static string Multiply(in WideOperand a, int factor)
    {
        Span<uint> x = a.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[a.LimbCount] : new uint[a.LimbCount];
        Span<uint> f = stackalloc uint[2];
        var xl = WideDecimal.Read(a.Digits, x);
        // Widening to long before Abs matters for int.MinValue, whose magnitude 2147483648 does
        // not fit an int and would make Math.Abs throw.
        var fl = WideDecimal.FromUInt64((ulong)Math.Abs((long)factor), f);
        return MultiplySigned(x[..xl], f[..fl], a.Negative != factor < 0);
    }

    private static string MultiplySigned(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y, bool negative)
    {
        // A product never needs more limbs than its two factors have together.
        var n = x.Length + y.Length;
        Span<uint> r = n <= WideDecimal.StackLimbs ? stackalloc uint[n] : new uint[n];
        return WideDecimal.ToText(r[..WideDecimal.Multiply(x, y, r)], negative);
    }

    /// <summary>Truncating division; the remainder takes the dividend's sign. A zero divisor raises first.</summary>
    public static string Divide(in WideOperand a, in WideOperand b, bool remainder)
    {
        if (b.IsZero) throw new DivideByZeroException();
        var un = a.LimbCount + 1;
        var vn = b.LimbCount + 1;
        Span<uint> u = un <= WideDecimal.StackLimbs ? stackalloc uint[un] : new uint[un];
        Span<uint> v = vn <= WideDecimal.StackLimbs ? stackalloc uint[vn] : new uint[vn];
        var ul = WideDecimal.Read(a.Digits, u);
        var vl = WideDecimal.Read(b.Digits, v);
        // A dividend with fewer limbs than the divisor would give a size of zero or less, so one
        // limb is the minimum: 1 and 3 limbs give -1, raised to 1.
        var qn = Math.Max(1, ul - vl + 1);
        Span<uint> q = qn <= WideDecimal.StackLimbs ? stackalloc uint[qn] : new uint[qn];
        Span<uint> r = vl <= WideDecimal.StackLimbs ? stackalloc uint[vl] : new uint[vl];
        WideDecimal.DivRem(u, ul, v, vl, q, out var ql, r, out var rl);
        return remainder ? WideDecimal.ToText(r[..rl], a.Negative) : WideDecimal.ToText(q[..ql], a.Negative != b.Negative);
    }

    /// <summary>value + (value × percent) / 100, the division truncating toward zero.</summary>
    public static string PercentUp(in WideOperand value, in WideOperand percent)
    {
        Span<uint> x = value.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[value.LimbCount] : new uint[value.LimbCount];
        Span<uint> p = percent.LimbCount <= WideDecimal.StackLimbs ? stackalloc uint[percent.LimbCount] : new uint[percent.LimbCount];
        var xl = WideDecimal.Read(value.Digits, x);
        var pl = WideDecimal.Read(percent.Digits, p);
        var n = xl + pl;
        Span<uint> product = n <= WideDecimal.StackLimbs ? stackalloc uint[n] : new uint[n];
        // The product has its own buffer because x is needed again for the final sum. For 250 and
        // 15 it is 3750, cut to 37 by the division, and the result is "287".
        var length = WideDecimal.Multiply(x[..xl], p[..pl], product);
        length = WideDecimal.DivideBy100(product, length);
        return AddSigned(x[..xl], value.Negative, product[..length], length > 0 && value.Negative != percent.Negative);
    }

    /// <summary>
    /// The short display form straight from the digits: below 1000 (and every negative value) the canonical
    /// text; otherwise the digits above the unit's thousands groups, then the cut fraction and the unit letter.
    /// </summary>
    public static string ShortForm(in WideOperand value, int showLength, string[] units)
    {
        var digits = value.Digits;
        if (value.Negative) return string.Concat("-", digits);
        if (digits.Length <= 3) return digits.Length == value.Text.Length ? value.Text : new string(digits);
        // The last unit also serves larger numbers, whose whole part then grows past three digits.
        var k = Math.Min((digits.Length - 1) / 3, units.Length - 1);
        var e = 3 * k;
        var whole = digits[..^e];
        // The fraction is cut, not rounded: "1234567" with showLength 2 and at least three units
        // has k = 2 and e = 6, giving "1.23" plus units[2]. Since showLength digits are read from
        // the last e, it must not exceed e.
        var fraction = digits.Slice(digits.Length - e, showLength);
        var unit = units[k].AsSpan();
        if (fraction.IndexOfAnyExcept('0') < 0) return string.Concat(whole, unit);
        return string.Concat(whole, ".", fraction, unit);
    }
}
