/*
 * Checks arithmetic on whole numbers held as text: small tables fix the rules for rounding, signs,
 * spelling and errors, and two random tests compare the results with BigInteger. RandomOperand and
 * WideOperand return a text together with its value, so the operation gets the text while the
 * expected answer comes from the value. Plain and ShortForm write that answer out.
 * AssertNearestFloat judges float ratios in exact integers, through Distance and ToRational.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Tests.Core.Numbers;

public class StringOperationsTests
{
    /// <summary>
    /// Division cuts toward zero, so -7 / 2 is -3, and the remainder takes the dividend's sign: -7
    /// leaves -1, and 7 by -2 leaves 1. PercentUp cuts only the added part: 5 at 30 percent adds
    /// 150 / 100 = 1 and gives 6. The last rows show that spaces, a plus sign, leading zeros and -0
    /// are accepted but do not appear in a result.
    /// </summary>
    [Theory]
    [InlineData("Summation", "2", "3", "5")]
    [InlineData("Summation", "-7", "7", "0")]
    [InlineData("Summation", "9999999999999999999", "1", "10000000000000000000")]
    [InlineData("Subtract", "3", "5", "-2")]
    [InlineData("Subtract", "10000000000000000000", "1", "9999999999999999999")]
    [InlineData("Multiply", "12", "-3", "-36")]
    [InlineData("Multiply", "-5", "0", "0")]
    [InlineData("Divide", "7", "2", "3")]
    [InlineData("Divide", "-7", "2", "-3")]
    [InlineData("Divide", "7", "-2", "-3")]
    [InlineData("Remind", "7", "2", "1")]
    [InlineData("Remind", "-7", "2", "-1")]
    [InlineData("Remind", "7", "-2", "1")]
    [InlineData("PercentUp", "1000", "30", "1300")]
    [InlineData("PercentUp", "5", "30", "6")]
    [InlineData("PercentUp", "-5", "30", "-6")]
    [InlineData("Summation", "  +007 ", "-0", "7")]
    [InlineData("Subtract", "\t-0\n", "0", "0")]
    public void Binary_operations_give_canonical_text(string op, string a, string b, string expected)
    {
        // A misspelled name in a row throws instead of passing unnoticed.
        var result = op switch
        {
            "Summation" => StringOperations.Summation(a, b),
            "Subtract" => StringOperations.Subtract(a, b),
            "Multiply" => StringOperations.Multiply(a, b),
            "Divide" => StringOperations.Divide(a, b),
            "Remind" => StringOperations.Remind(a, b),
            "PercentUp" => StringOperations.PercentUp(a, b),
            _ => throw new ArgumentOutOfRangeException(nameof(op)),
        };
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Equal numbers compare as true, so Compare answers "can afford" and not "is greater". The
    /// last row differs in length, where comparing the texts letter by letter would go wrong.
    /// </summary>
    [Theory]
    [InlineData("5", "5", true)]
    [InlineData("-1", "0", false)]
    [InlineData("6", "5", true)]
    [InlineData("-6", "-5", false)]
    [InlineData("100000000000000000000", "99999999999999999999", true)]
    public void Compare_is_greater_or_equal(string a, string b, bool expected) =>
        Assert.Equal(expected, StringOperations.Compare(a, b));

    /// <summary>
    /// The fraction of the float is lost before the product: 2.5 counts as 2, -1.7 as -1, and 0.9
    /// as 0, which makes the result 0.
    /// </summary>
    [Theory]
    [InlineData("10", 2.5f, "20")]
    [InlineData("10", -1.7f, "-10")]
    [InlineData("10", 0.9f, "0")]
    [InlineData("123456789012345678901234567890", 3f, "370370367037037036703703703670")]
    public void Multiply_by_float_truncates_the_float_first(string a, float f, string expected) =>
        Assert.Equal(expected, StringOperations.Multiply(a, f));

    [Fact]
    public void List_operations_start_from_their_neutral_value()
    {
        // An empty list gives 0 for a sum and 1 for a product, so it changes nothing when combined
        // further.
        Assert.Equal("0", StringOperations.Summation(Array.Empty<string>()));
        Assert.Equal("1", StringOperations.Multiply(Array.Empty<string>()));
        Assert.Equal("6", StringOperations.Summation(new[] { "1", "2", "3" }));
        // The running product leaves the small form half-way and must carry on exactly.
        var factors = Enumerable.Repeat("1000000000000", 8).Append("-3").ToArray();
        // Eight factors of 10^12 make 10^96, so the result is -3 followed by 96 zeros.
        Assert.Equal("-3" + new string('0', 96), StringOperations.Multiply(factors));
        // The 5 and the -5 cancel, so the 51-digit number must come back with no digit changed.
        var addends = new[] { "1" + new string('0', 50), "5", "-5" };
        Assert.Equal("1" + new string('0', 50), StringOperations.Summation(addends));
    }

    /// <summary>
    /// In spite of the name nothing is limited to 0 and 1: 300 / 200 gives 1.5, and a negative
    /// ratio stays negative.
    /// </summary>
    [Theory]
    [InlineData("300", "200", 1.5f)]
    [InlineData("-10", "100", -0.1f)]
    [InlineData("0", "7", 0f)]
    [InlineData("7", "7", 1f)]
    [InlineData("1", "3", 1f / 3f)]
    public void Clamp01_is_the_unclamped_quotient(string a, string b, float expected) =>
        Assert.Equal(expected, StringOperations.Clamp01(a, b));

    /// <summary>
    /// Digits are cut, not rounded: 12345 is 12.34K. A fraction of zeros only is dropped, so
    /// 1005000 with two digits is 1M, but 1050000 keeps its 05. Q is the last unit, so larger
    /// numbers grow in front of it, as in 1000Q. Negative numbers are returned unshortened.
    /// </summary>
    [Theory]
    [InlineData("999", 2, "999")]
    [InlineData("-5000", 2, "-5000")]
    [InlineData("1000", 2, "1K")]
    [InlineData("1050", 1, "1K")]
    [InlineData("12345", 2, "12.34K")]
    [InlineData("999999", 3, "999.999K")]
    [InlineData("1234567", 2, "1.23M")]
    [InlineData("1239999", 2, "1.23M")]
    [InlineData("1050000", 2, "1.05M")]
    [InlineData("1005000", 2, "1M")]
    [InlineData("1000000000000000000000000000000000", 2, "1000Q")]
    [InlineData("1999999", 2, "1.99M")]
    [InlineData("-1234567", 2, "-1234567")]
    [InlineData("1234567890123456789012345678901234567890123", 2, "1234567890123.45Q")]
    [InlineData("00012345", 2, "12.34K")]
    public void FormatToShortString_cuts_to_the_unit(string value, int showLength, string expected) =>
        Assert.Equal(expected, StringOperations.FormatToShortString(value, showLength));

    /// <summary>
    /// The last entry is written in full-width digits, which Unicode also counts as digits; only 0
    /// to 9 are accepted. Null is not in the list because it has an error of its own.
    /// </summary>
    public static TheoryData<string?> NotNumbers => new() { "", " ", "abc", "--5", "+-5", "1 2", "5-", "1,000", "- 5", "0x10", "１２" };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void Text_that_is_not_a_number_is_a_format_error(string? text)
    {
        // The bad text is tried as first operand, as second operand and inside a list, so none of
        // these places may skip the check.
        Assert.Throws<FormatException>(() => StringOperations.Summation(text!, "1"));
        Assert.Throws<FormatException>(() => StringOperations.Compare("1", text!));
        Assert.Throws<FormatException>(() => StringOperations.FormatToShortString(text!, 2));
        Assert.Throws<FormatException>(() => StringOperations.Summation(new[] { "1", text! }));
    }

    [Fact]
    public void A_missing_text_is_a_missing_argument_error()
    {
        var e = Assert.Throws<ArgumentNullException>(() => StringOperations.Divide("1", null!));
        // The expected name is that of the method's own parameter, so renaming the parameter
        // breaks this assert.
        Assert.Equal("money2", e.ParamName);
        Assert.Throws<ArgumentNullException>(() => StringOperations.PercentUp(null!, "1"));
        Assert.Throws<ArgumentNullException>(() => StringOperations.Multiply(new[] { "2", null! }));
    }

    /// <summary>
    /// The 50-digit dividend makes sure that large numbers get the same error as small ones. "-0"
    /// and " 0 " are zero as well, and Clamp01 throws too where a float division would give
    /// infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("-12345678901234567890123456789012345678901234567890")]
    public void A_zero_divisor_is_a_divide_by_zero_error(string dividend)
    {
        Assert.Throws<DivideByZeroException>(() => StringOperations.Divide(dividend, "0"));
        Assert.Throws<DivideByZeroException>(() => StringOperations.Remind(dividend, "-0"));
        Assert.Throws<DivideByZeroException>(() => StringOperations.Clamp01(dividend, " 0 "));
    }

    /// <summary>
    /// The third row is 2^96, one more than decimal can hold. A ratio of 10^50 is beyond the
    /// largest float and gives infinity, and 1 / 10^50 is below the smallest one and gives 0.
    /// </summary>
    [Theory]
    [InlineData("30000000000000000000000000000000000000000", "10000000000000000000000000000000000000000", 3f)]
    [InlineData("10000000000000000000000000000000000000000", "30000000000000000000000000000000000000000", 1f / 3f)]
    [InlineData("-79228162514264337593543950336", "79228162514264337593543950336", -1f)]
    [InlineData("1" + "00000000000000000000000000000000000000000000000000", "1", float.PositiveInfinity)]
    [InlineData("-1" + "00000000000000000000000000000000000000000000000000", "1", float.NegativeInfinity)]
    [InlineData("1", "1" + "00000000000000000000000000000000000000000000000000", 0f)]
    public void Clamp01_beyond_the_decimal_range_gives_the_ratio(string a, string b, float expected) =>
        Assert.Equal(expected, StringOperations.Clamp01(a, b));

    /// <summary>
    /// Operands of every size around the 38-digit and 2^127 edges, with signs, padding and leading zeros,
    /// checked against the plain arbitrary-precision computation.
    /// </summary>
    [Fact]
    public void Every_operation_matches_plain_arbitrary_precision_arithmetic()
    {
        // The fixed seed repeats the same operands on each run, so a failure can be reproduced.
        var random = new Random(20261227);
        for (var i = 0; i < 3000; i++)
        {
            var (ta, a) = RandomOperand(random);
            var (tb, b) = RandomOperand(random);
            var context = $"{ta} and {tb}";
            Assert.True(StringOperations.Compare(ta, tb) == (a >= b), context);
            Assert.Equal(Plain(a + b), StringOperations.Summation(ta, tb));
            Assert.Equal(Plain(a - b), StringOperations.Subtract(ta, tb));
            Assert.Equal(Plain(a * b), StringOperations.Multiply(ta, tb));
            // The percentage is cut before it is added, and the order shows when signs differ: 5
            // at -30 percent is 5 + (-150 / 100) = 4, while 5 * 70 / 100 would give 3.
            Assert.Equal(Plain(a + a * b / 100), StringOperations.PercentUp(ta, tb));
            Assert.Equal(Plain(a + b + a), StringOperations.Summation(new[] { ta, tb, ta }));
            Assert.Equal(Plain(a * b * a), StringOperations.Multiply(new[] { ta, tb, ta }));
            var showLength = random.Next(1, 4);
            Assert.Equal(ShortForm(a, showLength), StringOperations.FormatToShortString(ta, showLength));
            // Values lie within a million of zero, so the cast to int in the expected product
            // cannot overflow.
            var f = (float)(random.NextDouble() * 2e6 - 1e6);
            Assert.Equal(Plain(a * (int)f), StringOperations.Multiply(ta, f));
            if (!b.IsZero)
            {
                Assert.Equal(Plain(BigInteger.Divide(a, b)), StringOperations.Divide(ta, tb));
                Assert.Equal(Plain(BigInteger.Remainder(a, b)), StringOperations.Remind(ta, tb));
                var ratio = StringOperations.Clamp01(ta, tb);
                // When both numbers fit decimal, the expected ratio is the decimal quotient cast
                // to float. That rounds twice and need not be the nearest float, so the stricter
                // check is kept for larger numbers.
                if (BigInteger.Abs(a) <= (BigInteger)decimal.MaxValue && BigInteger.Abs(b) <= (BigInteger)decimal.MaxValue)
                    Assert.Equal((float)((decimal)a / (decimal)b), ratio);
                else
                    AssertNearestFloat(a, b, ratio);
            }
        }
    }

    /// <summary>
    /// Late-game widths: every digit count from 1 to 1,000 on both sides, both signs, against the plain
    /// arbitrary-precision computation. Divisors near the dividend's width and with a small top digit
    /// are where a long division's digit estimate goes wrong, so they are drawn often.
    /// </summary>
    [Fact]
    public void Wide_operands_match_plain_arbitrary_precision_arithmetic()
    {
        var random = new Random(18);
        for (var i = 0; i < 2000; i++)
        {
            // The first 1000 rounds take the widths 1 to 1000 in turn, so none is missed; the
            // others draw a width at random.
            var widthA = i < 1000 ? i + 1 : random.Next(1, 1001);
            // One time in four b is 0 to 19 digits shorter than a, one time in four it has 1 to 39
            // digits, and otherwise any width. Math.Max keeps at least one digit when a is short.
            var widthB = random.Next(4) switch
            {
                0 => Math.Max(1, widthA - random.Next(0, 20)),
                1 => random.Next(1, 40),
                _ => random.Next(1, 1001),
            };
            var (ta, a) = WideOperand(random, widthA);
            var (tb, b) = WideOperand(random, widthB);
            var context = $"{widthA} and {widthB} digits";
            Assert.True(StringOperations.Compare(ta, tb) == (a >= b), context);
            // Comparing a number with itself covers equality, which two random operands this wide
            // would hardly ever produce.
            Assert.True(StringOperations.Compare(ta, ta), context);
            Assert.Equal(Plain(a + b), StringOperations.Summation(ta, tb));
            Assert.Equal(Plain(a - b), StringOperations.Subtract(ta, tb));
            Assert.Equal("0", StringOperations.Subtract(ta, ta));
            Assert.Equal(Plain(a * b), StringOperations.Multiply(ta, tb));
            // The range stays inside that of int, about 2.147e9 on either side, so the cast below
            // is well defined.
            var f = (float)(random.NextDouble() * 4e9 - 2e9);
            Assert.Equal(Plain(a * (int)f), StringOperations.Multiply(ta, f));
            Assert.Equal(Plain(a + a * b / 100), StringOperations.PercentUp(ta, tb));
            // Small percentages are the usual case in play, and those below -100 turn the sign:
            // 200 at -300 percent is 200 - 600 = -400.
            var percent = random.Next(-300, 1000).ToString(CultureInfo.InvariantCulture);
            Assert.Equal(Plain(a + a * int.Parse(percent, CultureInfo.InvariantCulture) / 100), StringOperations.PercentUp(ta, percent));
            var showLength = random.Next(1, 4);
            Assert.Equal(ShortForm(a, showLength), StringOperations.FormatToShortString(ta, showLength));
            if (!b.IsZero)
            {
                Assert.Equal(Plain(BigInteger.Divide(a, b)), StringOperations.Divide(ta, tb));
                Assert.Equal(Plain(BigInteger.Remainder(a, b)), StringOperations.Remind(ta, tb));
            }
            // Also divides the other way round, so the dividend is often the shorter number and
            // the quotient 0.
            if (!a.IsZero) Assert.Equal(Plain(BigInteger.Divide(b, a)), StringOperations.Divide(tb, ta));
        }
    }

    /// <summary>Random digits of one width; a third are runs of 9s or 0s with a digit or two, where carries and borrows run far.</summary>
    private static (string Text, BigInteger Value) WideOperand(Random random, int digits)
    {
        var chars = new char[digits];
        var kind = random.Next(3);
        for (var i = 0; i < digits; i++)
        {
            chars[i] = kind switch
            {
                0 => random.Next(20) == 0 ? (char)('0' + random.Next(10)) : '9',
                1 => random.Next(20) == 0 ? (char)('0' + random.Next(10)) : '0',
                _ => (char)('0' + random.Next(10)),
            };
        }
        // A first digit from 1 to 9 keeps the number at exactly the asked width, and therefore
        // never zero.
        chars[0] = (char)('1' + random.Next(9));
        var value = BigInteger.Parse(new string(chars), CultureInfo.InvariantCulture);
        if (random.Next(2) == 0) value = -value;
        // Written again from the value, so a negative number gets its minus sign.
        var text = Plain(value);
        if (random.Next(8) == 0) text = " " + text + " ";
        return (text, value);
    }

    /// <summary>The short form by its definition: thousands groups counted by repeated division, digits cut from the text.</summary>
    private static string ShortForm(BigInteger v, int showLength)
    {
        // Negative numbers are below 1000 too, so they leave here unshortened.
        if (v < 1000) return Plain(v);
        string[] units = { "", "K", "M", "G", "T", "P", "E", "Z", "Y", "R", "Q" };
        // k counts the groups of three digits cut off: 1234567 gives w = 1234 with k = 1, then w =
        // 1 with k = 2, which is M. The limit of 10 is the last index of units.
        var (k, w) = (1, v / 1000);
        while (w >= 1000 && k < 10) (k, w) = (k + 1, w / 1000);
        var text = Plain(v);
        // The fraction starts 3 * k digits from the end. For 1234567 and k = 2 that is index 1,
        // and two digits give "23", so the result is 1.23M. A showLength up to 3 always fits,
        // since k is at least 1.
        var fraction = text.Substring(text.Length - 3 * k, showLength);
        var whole = Plain(v / BigInteger.Pow(10, 3 * k));
        // Trim only tests for a digit other than 0; the fraction itself is kept whole, so 1500000
        // with two digits reads 1.50M.
        return fraction.Trim('0').Length > 0 ? $"{whole}.{fraction}{units[k]}" : whole + units[k];
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same on machines with other regional
    /// settings.
    /// </summary>
    private static string Plain(BigInteger v) => v.ToString(CultureInfo.InvariantCulture);

    private static (string Text, BigInteger Value) RandomOperand(Random random)
    {
        // Mostly around the edges where the computation changes form: 19, 38/39 digits and 2^96, 2^127.
        var digits = random.Next(6) switch
        {
            0 => random.Next(1, 20),
            1 => random.Next(18, 21),
            2 => random.Next(28, 31),
            3 => random.Next(36, 41),
            4 => random.Next(1, 80),
            _ => 0,
        };
        BigInteger value;
        if (digits == 0)
        {
            var power = random.Next(2) == 0 ? 96 : 127;
            // An offset of -2 to 2 lands just below, on or just above the power, where an error of
            // one at the limit would show.
            value = (BigInteger.One << power) + random.Next(-2, 3);
        }
        else
        {
            var chars = new char[digits];
            // The first digits may be 0, so the value can be shorter than drawn or even zero; that
            // is why the caller tests b before dividing.
            for (var i = 0; i < digits; i++) chars[i] = (char)('0' + random.Next(10));
            value = BigInteger.Parse(new string(chars), CultureInfo.InvariantCulture);
        }
        if (random.Next(3) == 0) value = -value;
        var text = Plain(value);
        // Three draws in eight change only the spelling: padding, a plus sign, or leading zeros.
        // For a negative number the zeros go after the sign, so -12 becomes -00012. The value
        // stays the same.
        switch (random.Next(8))
        {
            case 0: text = " " + text + "\t"; break;
            case 1: text = value.Sign >= 0 ? "+" + text : text; break;
            case 2: text = value.Sign >= 0 ? "000" + text : "-000" + text[1..]; break;
        }
        return (text, value);
    }

    /// <summary>No float lies strictly closer to a / b than the result (checked exactly, in integers).</summary>
    private static void AssertNearestFloat(BigInteger a, BigInteger b, float result)
    {
        // Infinity has no neighbour above it to compare with, so it is judged by size alone.
        // Multiplying by b instead of dividing keeps the test exact.
        if (float.IsInfinity(result))
        {
            // At or above the midpoint between float.MaxValue and 2^128 the nearest float is infinity.
            var midpoint = (BigInteger.One << 128) - (BigInteger.One << 103);
            Assert.True(BigInteger.Abs(a) >= BigInteger.Abs(b) * midpoint, $"{a}/{b} overflowed to {result}");
            return;
        }
        var target = (a, b);
        var error = Distance(target, result);
        // Checking both neighbours is enough, because floats further away are further from the
        // ratio as well. A tie passes, since either float is then equally near. Above
        // float.MaxValue the neighbour is infinity, which ToRational reads as 2^128.
        Assert.True(error <= Distance(target, MathF.BitIncrement(result)), $"{a}/{b} gave {result}");
        Assert.True(error <= Distance(target, MathF.BitDecrement(result)), $"{a}/{b} gave {result}");
    }

    /// <summary>|a/b − r| scaled by a common positive factor, so distances of one target compare exactly.</summary>
    private static BigInteger Distance((BigInteger A, BigInteger B) t, float r)
    {
        var n = ToRational(r, out var exp);
        // r = n · 2^exp; |A − r·B|, lifted by 2^Lift so that every float's exponent stays integral.
        const int Lift = 400;
        // Both sides carry the factor |b| * 2^400, so the result is no real distance and may only
        // be compared with others for the same a and b.
        var left = t.A << Lift;
        // The exponent runs from -149 to 105, so the shift is 251 to 505 places to the left and
        // loses no bits.
        var right = exp + Lift >= 0 ? (n * t.B) << (exp + Lift) : (n * t.B) >> -(exp + Lift);
        return BigInteger.Abs(left - right);
    }

    /// <summary>
    /// Splits a float into a whole number and a power of two without rounding: 1.5 has e = 127 and
    /// gives 12582912 with exponent -23, since 12582912 / 2^23 = 1.5.
    /// </summary>
    private static BigInteger ToRational(float f, out int exponent)
    {
        var bits = BitConverter.SingleToInt32Bits(f);
        var sign = bits < 0 ? -1 : 1;
        var e = (bits >> 23) & 0xFF;
        var m = bits & 0x7FFFFF;
        // Zero and the subnormal floats have no implied leading bit and share the exponent -149.
        if (e == 0) { exponent = -149; return sign * m; }
        // 150 is the exponent bias of 127 plus the 23 fraction bits, which count as whole-number
        // bits here; the next line adds the implied leading bit.
        exponent = e - 150;
        return sign * (m | 0x800000);
    }
}
