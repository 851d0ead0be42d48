using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Wavebound.Game.Core.Numbers;

/// <summary>
/// Magnitudes of any width as base-10^9 limbs (least significant first), read straight from the digits
/// and written straight back. Late-game balances and health run to hundreds of digits; converting them
/// between decimal text and binary on every operation costs more than the arithmetic, so the arithmetic
/// stays decimal. Every method works on spans the caller owns, so an operation allocates only its result.
/// A length returned by these methods is the count of significant limbs (0 for zero).
/// </summary>
internal static class WideDecimal
{
    internal const uint Base = 1_000_000_000;
    internal const int LimbDigits = 9;

    /// <summary>Limb counts up to this live on the stack (2,304 digits); wider operands take an array.</summary>
    internal const int StackLimbs = 256;

    /// <summary>
    /// Finds the digits of a number text: optional white space, one optional sign, digits, optional white
    /// space. False for anything else; the caller then lets the general parser accept or reject the text,
    /// so the accepted forms are a subset of the general ones. Leading zeros are skipped.
    /// </summary>
    public static bool TryScan(string? text, out int start, out int end, out bool negative)
    {
        start = end = 0;
        negative = false;
        if (text is null) return false;
        var i = 0;
        var e = text.Length;
        while (i < e && IsWhite(text[i])) i++;
        while (e > i && IsWhite(text[e - 1])) e--;
        if (i == e) return false;
        if (text[i] == '-') { negative = true; i++; }
        else if (text[i] == '+') i++;
        if (i == e) return false;
        if (text.AsSpan(i, e - i).IndexOfAnyExceptInRange('0', '9') >= 0) return false;
        while (i < e - 1 && text[i] == '0') i++;
        start = i;
        end = e;
        if (e - i == 1 && text[i] == '0') negative = false;
        return true;
    }

    private static bool IsWhite(char c) => c == ' ' || (uint)(c - '\t') <= '\r' - '\t';

    public static int LimbsFor(int digitCount) => (digitCount + LimbDigits - 1) / LimbDigits;

    /// <summary>Reads already checked digits into <paramref name="limbs"/> (of <see cref="LimbsFor"/> length).</summary>
    public static int Read(ReadOnlySpan<char> digits, Span<uint> limbs)
    {
        var pos = digits.Length;
        var n = 0;
        while (pos >= LimbDigits)
        {
            var limb = digits.Slice(pos - LimbDigits, LimbDigits);
            limbs[n++] = (uint)(limb[0] - '0') * 100_000_000 + ReadEight(limb[1..]);
            pos -= LimbDigits;
        }
        if (pos > 0)
        {
            uint v = 0;
            for (var k = 0; k < pos; k++) v = v * 10 + (uint)(digits[k] - '0');
            limbs[n++] = v;
        }
        return Trim(limbs, n);
    }

    /// <summary>
    /// Eight digits at once: the characters narrowed to bytes in one 64-bit word, then pairs, quads and
    /// the whole eight combined by three multiplications instead of eight dependent steps.
    /// </summary>
    private static uint ReadEight(ReadOnlySpan<char> eight)
    {
        var chars = MemoryMarshal.Read<Vector128<ushort>>(MemoryMarshal.AsBytes(eight[..8]));
        var bytes = Vector128.Narrow(chars, chars).AsUInt64().ToScalar();
        // The first digit is in the lowest byte.
        var v = bytes - 0x3030303030303030UL;
        v = (v * 10 + (v >> 8)) & 0x00FF00FF00FF00FFUL;
        v = (v * 100 + (v >> 16)) & 0x0000FFFF0000FFFFUL;
        v = (v * 10000 + (v >> 32)) & 0xFFFFFFFFUL;
        return (uint)v;
    }

    public static int Trim(ReadOnlySpan<uint> limbs, int length)
    {
        while (length > 0 && limbs[length - 1] == 0) length--;
        return length;
    }

    public static int FromUInt64(ulong value, Span<uint> limbs)
    {
        var n = 0;
        while (value != 0)
        {
            limbs[n++] = (uint)(value % Base);
            value /= Base;
        }
        return n;
    }

    public static int CompareMagnitude(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b)
    {
        if (a.Length != b.Length) return a.Length < b.Length ? -1 : 1;
        for (var i = a.Length - 1; i >= 0; i--)
        {
            if (a[i] != b[i]) return a[i] < b[i] ? -1 : 1;
        }
        return 0;
    }

    /// <summary>|a| + |b| into <paramref name="r"/> of at least max(len) + 1 limbs.</summary>
    public static int Add(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, Span<uint> r)
    {
        if (a.Length < b.Length)
        {
            var t = a;
            a = b;
            b = t;
        }
        uint carry = 0;
        var i = 0;
        for (; i < b.Length; i++)
        {
            var s = a[i] + b[i] + carry;
            carry = s >= Base ? 1u : 0u;
            r[i] = s - carry * Base;
        }
        for (; i < a.Length; i++)
        {
            var s = a[i] + carry;
            carry = s >= Base ? 1u : 0u;
            r[i] = s - carry * Base;
        }
        r[i] = carry;
        return carry != 0 ? i + 1 : i;
    }

    /// <summary>|a| − |b| for |a| ≥ |b|, into <paramref name="r"/> of at least len(a) limbs.</summary>
    public static int SubtractSmaller(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, Span<uint> r)
    {
        uint borrow = 0;
        var i = 0;
        for (; i < b.Length; i++)
        {
            var need = b[i] + borrow;
            if (a[i] >= need) { r[i] = a[i] - need; borrow = 0; }
            else { r[i] = a[i] + Base - need; borrow = 1; }
        }
        for (; i < a.Length; i++)
        {
            if (a[i] >= borrow) { r[i] = a[i] - borrow; borrow = 0; }
            else { r[i] = Base - 1; borrow = 1; }
        }
        return Trim(r, a.Length);
    }

    /// <summary>
    /// The schoolbook product into <paramref name="r"/> of len(a) + len(b) limbs. The columns gather
    /// products in 64-bit sums and carry only every <see cref="RowsPerCarry"/> rows: sixteen products of two
    /// limbs and a carried limb still fit, and the division by the base leaves the inner loop.
    /// </summary>
    public static int Multiply(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, Span<uint> r)
    {
        if (a.Length == 0 || b.Length == 0) return 0;
        if (a.Length < b.Length)
        {
            var t = a;
            a = b;
            b = t;
        }
        var n = a.Length + b.Length;
        if (b.Length == 1)
        {
            // multipliers and percents: one row, carried as it goes
            a.CopyTo(r);
            return MultiplyBySmall(r, a.Length, b[0]);
        }
        Span<ulong> acc = n <= StackLimbs ? stackalloc ulong[n] : new ulong[n];
        for (var i = 0; i < b.Length; i++)
        {
            ulong bi = b[i];
            var row = acc.Slice(i, a.Length);
            for (var j = 0; j < a.Length; j++) row[j] += bi * a[j];
            if ((i + 1) % RowsPerCarry == 0) Carry(acc);
        }
        Carry(acc);
        for (var i = 0; i < n; i++) r[i] = (uint)acc[i];
        return Trim(r, n);
    }

    private const int RowsPerCarry = 16;

    private static void Carry(Span<ulong> acc)
    {
        ulong carry = 0;
        for (var i = 0; i < acc.Length; i++)
        {
            var t = acc[i] + carry;
            carry = t / Base;
            acc[i] = t - carry * Base;
        }
    }

    /// <summary>|a| / d in place for one limb d &gt; 0; returns the length and the remainder.</summary>
    public static int DivideBySmall(Span<uint> a, int length, uint d, out uint remainder)
    {
        ulong rem = 0;
        for (var i = length - 1; i >= 0; i--)
        {
            var cur = rem * Base + a[i];
            var q = cur / d;
            a[i] = (uint)q;
            rem = cur - q * d;
        }
        remainder = (uint)rem;
        return Trim(a, length);
    }

    /// <summary>|a| / 100 in place: the constant divisor lets the compiler replace each division by a multiplication.</summary>
    public static int DivideBy100(Span<uint> a, int length)
    {
        ulong rem = 0;
        for (var i = length - 1; i >= 0; i--)
        {
            var cur = rem * Base + a[i];
            var q = cur / 100;
            a[i] = (uint)q;
            rem = cur - q * 100;
        }
        return Trim(a, length);
    }

    /// <summary>|a| · m in place for one limb m; <paramref name="a"/> has room for one more limb.</summary>
    private static int MultiplyBySmall(Span<uint> a, int length, uint m)
    {
        ulong carry = 0;
        for (var i = 0; i < length; i++)
        {
            var t = (ulong)a[i] * m + carry;
            carry = t / Base;
            a[i] = (uint)(t - carry * Base);
        }
        a[length] = (uint)carry;
        return carry != 0 ? length + 1 : length;
    }

    /// <summary>
    /// Long division of |u| by |v| (v ≠ 0). <paramref name="u"/> must have len(u) + 1 limbs and becomes
    /// scratch; <paramref name="v"/> becomes scratch too. The quotient goes to <paramref name="q"/>
    /// (len(u) − len(v) + 1 limbs), the remainder to <paramref name="remainder"/> (len(v) limbs).
    /// Digits of the quotient are estimated from the top two limbs against a divisor scaled so its top
    /// limb is at least half the base, which leaves each estimate at most one too large after the
    /// two-limb check (the classic long-division method, in base 10^9).
    /// </summary>
    public static void DivRem(Span<uint> u, int uLength, Span<uint> v, int vLength, Span<uint> q, out int qLength, Span<uint> remainder, out int rLength)
    {
        if (CompareMagnitude(u[..uLength], v[..vLength]) < 0)
        {
            qLength = 0;
            u[..uLength].CopyTo(remainder);
            rLength = uLength;
            return;
        }
        if (vLength == 1)
        {
            u[..uLength].CopyTo(q);
            qLength = DivideBySmall(q, uLength, v[0], out var r);
            remainder[0] = r;
            rLength = r != 0 ? 1 : 0;
            return;
        }
        var scale = Base / (v[vLength - 1] + 1);
        u[uLength] = 0;
        if (scale != 1)
        {
            MultiplyBySmall(u, uLength, scale);
            MultiplyBySmall(v, vLength, scale);
        }
        ulong top = v[vLength - 1];
        ulong next = v[vLength - 2];
        var m = uLength - vLength;
        for (var j = m; j >= 0; j--)
        {
            var num = (ulong)u[j + vLength] * Base + u[j + vLength - 1];
            var qhat = num / top;
            var rhat = num - qhat * top;
            while (qhat >= Base || qhat * next > rhat * Base + u[j + vLength - 2])
            {
                qhat--;
                rhat += top;
                if (rhat >= Base) break;
            }
            // u[j .. j+n] −= qhat · v
            ulong carry = 0;
            long borrow = 0;
            for (var i = 0; i < vLength; i++)
            {
                var p = qhat * v[i] + carry;
                carry = p / Base;
                var t = (long)u[i + j] - (long)(p - carry * Base) + borrow;
                if (t < 0) { u[i + j] = (uint)(t + Base); borrow = -1; }
                else { u[i + j] = (uint)t; borrow = 0; }
            }
            var last = (long)u[j + vLength] - (long)carry + borrow;
            if (last < 0)
            {
                // The estimate was one too large: add the divisor back once.
                qhat--;
                uint c = 0;
                for (var i = 0; i < vLength; i++)
                {
                    var s = u[i + j] + v[i] + c;
                    c = s >= Base ? 1u : 0u;
                    u[i + j] = s - c * Base;
                }
                last += c;
            }
            u[j + vLength] = (uint)last;
            q[j] = (uint)qhat;
        }
        qLength = Trim(q, m + 1);
        u[..vLength].CopyTo(remainder);
        rLength = Trim(remainder, vLength);
        if (scale != 1) rLength = DivideBySmall(remainder, rLength, scale, out _);
    }

    /// <summary>The number of decimal digits of a magnitude (1 for zero).</summary>
    public static int DigitCount(ReadOnlySpan<uint> limbs)
    {
        if (limbs.Length == 0) return 1;
        return (limbs.Length - 1) * LimbDigits + Digits(limbs[^1]);
    }

    private static int Digits(uint v)
    {
        var n = 1;
        while (v >= 10) { v /= 10; n++; }
        return n;
    }

    /// <summary>Writes the canonical text of the magnitude, with a sign, into exactly <see cref="TextLength"/> characters.</summary>
    public static void Write(ReadOnlySpan<uint> limbs, bool negative, Span<char> span)
    {
        if (limbs.Length == 0)
        {
            span[0] = '0';
            return;
        }
        var pos = span.Length;
        for (var i = 0; i < limbs.Length - 1; i++)
        {
            WriteNine(span.Slice(pos - LimbDigits, LimbDigits), limbs[i]);
            pos -= LimbDigits;
        }
        var v = limbs[^1];
        while (v != 0)
        {
            span[--pos] = (char)('0' + v % 10);
            v /= 10;
        }
        if (negative) span[0] = '-';
    }

    public static int TextLength(ReadOnlySpan<uint> limbs, bool negative) => DigitCount(limbs) + (negative && limbs.Length > 0 ? 1 : 0);

    public static string ToText(ReadOnlySpan<uint> limbs, bool negative)
    {
        negative &= limbs.Length > 0;
        var length = TextLength(limbs, negative);
        if (length <= 512)
        {
            Span<char> buffer = stackalloc char[length];
            Write(limbs, negative, buffer);
            return new string(buffer);
        }
        var chars = new char[length];
        Write(limbs, negative, chars);
        return new string(chars);
    }

    private const string Pairs =
        "00010203040506070809101112131415161718192021222324252627282930313233343536373839" +
        "40414243444546474849505152535455565758596061626364656667686970717273747576777879" +
        "8081828384858687888990919293949596979899";

    private static void WriteNine(Span<char> span, uint v)
    {
        var high = v / 100_000_000;
        var low = v - high * 100_000_000;
        span[0] = (char)('0' + high);
        var a = low / 10_000;
        var b = low - a * 10_000;
        var p0 = (int)(a / 100) * 2;
        var p1 = (int)(a % 100) * 2;
        var p2 = (int)(b / 100) * 2;
        var p3 = (int)(b % 100) * 2;
        span[1] = Pairs[p0];
        span[2] = Pairs[p0 + 1];
        span[3] = Pairs[p1];
        span[4] = Pairs[p1 + 1];
        span[5] = Pairs[p2];
        span[6] = Pairs[p2 + 1];
        span[7] = Pairs[p3];
        span[8] = Pairs[p3 + 1];
    }
}
