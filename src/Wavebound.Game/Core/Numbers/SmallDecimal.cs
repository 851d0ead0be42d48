using System.Numerics;

namespace Wavebound.Game.Core.Numbers;

/// <summary>
/// A signed integer of up to 76 decimal digits held as four base-10^19 limbs (least significant first).
/// Balances and damage of a few dozen digits stay in this form, so parsing and formatting are digit
/// copies instead of base conversions. Texts of more than 38 digits are not parsed into it; callers
/// fall back to <see cref="BigInteger"/> for them and for any result that would not fit.
/// </summary>
internal struct SmallDecimal
{
    internal const ulong Base = 10_000_000_000_000_000_000UL;
    private const int LimbDigits = 19;
    private const int MaxParsedDigits = 2 * LimbDigits;

    public ulong L0, L1, L2, L3;
    public bool Negative;

    public readonly bool IsZero => (L0 | L1 | L2 | L3) == 0;

    /// <summary>Fits in the two low limbs (at most 38 digits), the operand size of multiplication.</summary>
    public readonly bool IsTwoLimb => (L2 | L3) == 0;

    /// <summary>
    /// Parses optional white space, one optional sign, digits, optional white space. Anything else, or more
    /// than 38 significant digits, returns false and the caller parses the text the general way, which then
    /// accepts or rejects it. The accepted forms are a subset of what the general parser accepts.
    /// </summary>
    public static bool TryParse(string? text, out SmallDecimal value)
    {
        value = default;
        if (text is null) return false;
        var s = text.AsSpan();
        var i = 0;
        var end = s.Length;
        while (i < end && IsWhite(s[i])) i++;
        while (end > i && IsWhite(s[end - 1])) end--;
        if (i == end) return false;
        var negative = false;
        if (s[i] == '-') { negative = true; i++; }
        else if (s[i] == '+') i++;
        if (i == end) return false;
        while (i < end - 1 && s[i] == '0') i++;
        var count = end - i;
        if (count > MaxParsedDigits) return false;
        if (count <= LimbDigits)
        {
            if (!TryReadDigits(s.Slice(i, count), out value.L0)) return false;
        }
        else
        {
            var split = end - LimbDigits;
            if (!TryReadDigits(s[i..split], out value.L1) || !TryReadDigits(s[split..end], out value.L0)) return false;
        }
        value.Negative = negative && !value.IsZero;
        return true;
    }

    private static bool IsWhite(char c) => c == ' ' || (uint)(c - '\t') <= '\r' - '\t';

    private static bool TryReadDigits(ReadOnlySpan<char> digits, out ulong value)
    {
        ulong v = 0;
        foreach (var c in digits)
        {
            var d = (uint)(c - '0');
            if (d > 9)
            {
                value = 0;
                return false;
            }
            v = v * 10 + d;
        }
        value = v;
        return true;
    }

    public static SmallDecimal FromMagnitude(UInt128 magnitude, bool negative)
    {
        var r = default(SmallDecimal);
        Split(magnitude, out r.L0, out var rest);
        if (rest != 0)
        {
            Split(rest, out r.L1, out var top);
            r.L2 = (ulong)top;
        }
        return Signed(r, negative);
    }

    private static SmallDecimal Signed(SmallDecimal r, bool negative)
    {
        r.Negative = negative && !r.IsZero;
        return r;
    }

    /// <summary>The magnitude of a two-limb value (below 10^38, so it always fits).</summary>
    public readonly UInt128 Magnitude => (UInt128)L1 * Base + L0;

    public static int CompareMagnitude(in SmallDecimal a, in SmallDecimal b)
    {
        if (a.L3 != b.L3) return a.L3 < b.L3 ? -1 : 1;
        if (a.L2 != b.L2) return a.L2 < b.L2 ? -1 : 1;
        if (a.L1 != b.L1) return a.L1 < b.L1 ? -1 : 1;
        if (a.L0 != b.L0) return a.L0 < b.L0 ? -1 : 1;
        return 0;
    }

    public static int Compare(in SmallDecimal a, in SmallDecimal b)
    {
        if (a.Negative != b.Negative) return a.Negative ? -1 : 1;
        var m = CompareMagnitude(a, b);
        return a.Negative ? -m : m;
    }

    /// <summary>a + b; the caller keeps the sum below 10^76 (it always is for operands that came from text).</summary>
    public static SmallDecimal Add(in SmallDecimal a, in SmallDecimal b)
    {
        if (a.Negative == b.Negative)
        {
            var r = AddMagnitude(a, b);
            r.Negative = a.Negative && !r.IsZero;
            return r;
        }
        var c = CompareMagnitude(a, b);
        if (c == 0) return default;
        var d = c > 0 ? SubtractMagnitude(a, b) : SubtractMagnitude(b, a);
        d.Negative = c > 0 ? a.Negative : b.Negative;
        return d;
    }

    public static SmallDecimal Negate(in SmallDecimal a)
    {
        var r = a;
        r.Negative = !a.Negative && !a.IsZero;
        return r;
    }

    private static SmallDecimal AddMagnitude(in SmallDecimal a, in SmallDecimal b)
    {
        var r = default(SmallDecimal);
        ulong carry = 0;
        r.L0 = AddLimb(a.L0, b.L0, ref carry);
        r.L1 = AddLimb(a.L1, b.L1, ref carry);
        r.L2 = AddLimb(a.L2, b.L2, ref carry);
        r.L3 = AddLimb(a.L3, b.L3, ref carry);
        return r;
    }

    private static ulong AddLimb(ulong x, ulong y, ref ulong carry)
    {
        // Two limbs can add up to more than 2^64, so compare against the room left instead of summing first.
        var room = Base - y - carry;
        if (x >= room) { carry = 1; return x - room; }
        var s = x + y + carry;
        carry = 0;
        return s;
    }

    /// <summary>|a| − |b| for |a| ≥ |b|.</summary>
    private static SmallDecimal SubtractMagnitude(in SmallDecimal a, in SmallDecimal b)
    {
        var r = default(SmallDecimal);
        ulong borrow = 0;
        r.L0 = SubtractLimb(a.L0, b.L0, ref borrow);
        r.L1 = SubtractLimb(a.L1, b.L1, ref borrow);
        r.L2 = SubtractLimb(a.L2, b.L2, ref borrow);
        r.L3 = SubtractLimb(a.L3, b.L3, ref borrow);
        return r;
    }

    private static ulong SubtractLimb(ulong x, ulong y, ref ulong borrow)
    {
        var need = y + borrow;
        if (x >= need) { borrow = 0; return x - need; }
        borrow = 1;
        return Base - need + x;
    }

    /// <summary>The product of two two-limb values (below 10^76, so four limbs always hold it).</summary>
    public static SmallDecimal Multiply(in SmallDecimal a, in SmallDecimal b)
    {
        var r = default(SmallDecimal);
        if (a.L1 == 0 || b.L1 == 0)
        {
            // One factor has a single limb (multipliers, percents): two partial products.
            var (wide, single) = a.L1 == 0 ? (b, a.L0) : (a, b.L0);
            Split(Math.BigMul(wide.L0, single), out r.L0, out var c);
            Split(Math.BigMul(wide.L1, single) + c, out r.L1, out c);
            r.L2 = (ulong)c;
        }
        else
        {
            var (c0, carry) = SplitWide(Math.BigMul(a.L0, b.L0));
            r.L0 = c0;
            // Each partial product is below 10^38, so the middle sum stays below 3·10^38 < 2^128.
            var mid = (UInt128)Math.BigMul(a.L0, b.L1) + Math.BigMul(a.L1, b.L0) + carry;
            (r.L1, carry) = SplitWide(mid);
            var top = (UInt128)Math.BigMul(a.L1, b.L1) + carry;
            (r.L2, carry) = SplitWide(top);
            r.L3 = (ulong)carry;
        }
        r.Negative = a.Negative != b.Negative && !r.IsZero;
        return r;
    }

    /// <summary>
    /// value = high · 10^19 + low. 10^19 is above 2^63, so it serves as a normalised divisor for the
    /// two-by-one division with a precomputed reciprocal (Möller and Granlund, "Improved division by
    /// invariant integers"), which replaces a general 128-bit division on every carry.
    /// </summary>
    private static void Split(UInt128 value, out ulong low, out UInt128 high)
    {
        var u1 = (ulong)(value >> 64);
        var u0 = (ulong)value;
        if (u1 == 0 && u0 < Base)
        {
            low = u0;
            high = 0;
            return;
        }
        ulong top = 0;
        if (u1 >= Base)
        {
            top = u1 / Base;
            u1 -= top * Base;
        }
        var q = DivideTwoByOne(u1, u0, out low);
        high = ((UInt128)top << 64) | q;
    }

    private static readonly ulong Reciprocal = (ulong)(UInt128.MaxValue / Base - ((UInt128)1 << 64));

    /// <summary>(u1·2^64 + u0) / 10^19 for u1 &lt; 10^19.</summary>
    private static ulong DivideTwoByOne(ulong u1, ulong u0, out ulong remainder)
    {
        var p = Math.BigMul(Reciprocal, u1) + (((UInt128)(u1 + 1) << 64) | u0);
        var q1 = (ulong)(p >> 64);
        var q0 = (ulong)p;
        var r = u0 - q1 * Base;
        if (r > q0)
        {
            q1--;
            r += Base;
        }
        if (r >= Base)
        {
            q1++;
            r -= Base;
        }
        remainder = r;
        return q1;
    }

    private static (ulong Low, UInt128 High) SplitWide(UInt128 value)
    {
        Split(value, out var low, out var high);
        return (low, high);
    }

    /// <summary>|a| / 100 truncated, keeping the sign (truncation toward zero). 10^19 is a multiple of 100, so each limb divides on its own.</summary>
    public static SmallDecimal DivideBy100(in SmallDecimal a)
    {
        const ulong Shift = Base / 100;
        var r = default(SmallDecimal);
        r.L3 = a.L3 / 100;
        var rem = a.L3 % 100;
        r.L2 = rem * Shift + a.L2 / 100;
        rem = a.L2 % 100;
        r.L1 = rem * Shift + a.L1 / 100;
        rem = a.L1 % 100;
        r.L0 = rem * Shift + a.L0 / 100;
        r.Negative = a.Negative && !r.IsZero;
        return r;
    }

    public readonly BigInteger ToBigInteger()
    {
        var b = (BigInteger)Base;
        var v = ((((BigInteger)L3 * b) + L2) * b + L1) * b + L0;
        return Negative ? -v : v;
    }

    private readonly int TopLimb => L3 != 0 ? 3 : L2 != 0 ? 2 : L1 != 0 ? 1 : 0;

    /// <summary>The length of the canonical text.</summary>
    public readonly int Length
    {
        get
        {
            var top = TopLimb;
            return (Negative ? 1 : 0) + CountDigits(Limb(top)) + top * LimbDigits;
        }
    }

    /// <summary>Writes the canonical text into a span of exactly <see cref="Length"/> characters.</summary>
    public readonly void WriteTo(Span<char> span)
    {
        var top = TopLimb;
        var pos = span.Length;
        for (var i = 0; i < top; i++)
        {
            WriteDigits(span.Slice(pos - LimbDigits, LimbDigits), Limb(i));
            pos -= LimbDigits;
        }
        var start = Negative ? 1 : 0;
        WriteDigits(span[start..pos], Limb(top));
        if (Negative) span[0] = '-';
    }

    public override readonly string ToString() => string.Create(Length, this, static (span, v) => v.WriteTo(span));

    private readonly ulong Limb(int index) => index switch { 0 => L0, 1 => L1, 2 => L2, _ => L3 };

    private static readonly ulong[] PowersOfTen = CreatePowers();

    private static ulong[] CreatePowers()
    {
        var p = new ulong[20];
        p[0] = 1;
        for (var i = 1; i < p.Length; i++) p[i] = p[i - 1] * 10;
        return p;
    }

    private static int CountDigits(ulong v)
    {
        // log10 from log2 (1233/4096 ≈ log10 2), then one comparison to correct it.
        var guess = ((System.Numerics.BitOperations.Log2(v) + 1) * 1233) >> 12;
        return (int)guess + (v >= PowersOfTen[guess] || v == 0 ? 1 : 0);
    }

    private const string Pairs =
        "00010203040506070809101112131415161718192021222324252627282930313233343536373839" +
        "40414243444546474849505152535455565758596061626364656667686970717273747576777879" +
        "8081828384858687888990919293949596979899";

    /// <summary>Writes v right-aligned into the whole span, padding with zeros.</summary>
    private static void WriteDigits(Span<char> span, ulong v)
    {
        // Eight digits at a time in 32-bit halves: fewer 64-bit steps and independent pairs.
        var pos = span.Length;
        while (pos > 8)
        {
            var chunk = (uint)(v % 100_000_000);
            v /= 100_000_000;
            WriteEight(span.Slice(pos - 8, 8), chunk);
            pos -= 8;
        }
        var rest = (uint)v;
        while (pos >= 2)
        {
            var pair = (int)(rest % 100) * 2;
            rest /= 100;
            span[--pos] = Pairs[pair + 1];
            span[--pos] = Pairs[pair];
        }
        if (pos == 1) span[0] = (char)('0' + rest % 10);
    }

    private static void WriteEight(Span<char> span, uint v)
    {
        var high = v / 10_000;
        var low = v - high * 10_000;
        var p0 = (int)(high / 100) * 2;
        var p1 = (int)(high % 100) * 2;
        var p2 = (int)(low / 100) * 2;
        var p3 = (int)(low % 100) * 2;
        span[7] = Pairs[p3 + 1];
        span[6] = Pairs[p3];
        span[5] = Pairs[p2 + 1];
        span[4] = Pairs[p2];
        span[3] = Pairs[p1 + 1];
        span[2] = Pairs[p1];
        span[1] = Pairs[p0 + 1];
        span[0] = Pairs[p0];
    }
}
