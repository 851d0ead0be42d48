/*
 * Times string-based number operations against BigInteger baselines, one pair per category, so a
 * ratio compares only the two methods of that category. Setup builds two digit strings for the
 * current width before the timed methods run, and those methods only read them. A baseline parses
 * with P, calculates, and turns integer results back into text with F, so its time includes both
 * conversions. Results are returned so that the work cannot be optimised away.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Bench;

/// <summary>
/// Each operation beside the plain path it replaces (parse both texts into arbitrary-precision integers,
/// operate, format the result), at the widths balances reach from the mid to the late game.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StringOperationsBenchmarks
{
    private const NumberStyles Style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private string _a = "";
    private string _b = "";
    private readonly string _decimalRangeA = "9876543210987654321098765432";
    private readonly string _decimalRangeB = "1234567890123456789012345678";
    private readonly string _percent = "30";

    /// <summary>
    /// Indexed by the number of three-digit groups cut off, from 0 to 10, so the cap of 10 in
    /// FormatToShortStringBig must match the last index.
    /// </summary>
    private static readonly string[] Units = { "", "K", "M", "G", "T", "P", "E", "Z", "Y", "R", "Q" };

    [Params(30, 60, 120, 300)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The divisor is a little narrower than the dividend, as a price against a balance.
        _a = Repeat("9876543210", Digits);
        // The widths become 27, 54, 108 and 270 digits, so _b is always the smaller number and the
        // quotient is never zero.
        _b = Repeat("1234567890", Digits - Digits / 10);
    }

    /// <summary>
    /// Cycles through the pattern until the width is filled. Both patterns start with a nonzero
    /// digit, so the number really has that many digits.
    /// </summary>
    private static string Repeat(string pattern, int digits)
    {
        var chars = new char[digits];
        for (var i = 0; i < digits; i++) chars[i] = pattern[i % pattern.Length];
        return new string(chars);
    }

    private static BigInteger P(string s) => BigInteger.Parse(s, Style, CultureInfo.InvariantCulture);
    private static string F(BigInteger v) => v.ToString(CultureInfo.InvariantCulture);

    [Benchmark(Baseline = true), BenchmarkCategory("Compare")] public bool CompareBig() => P(_a) >= P(_b);
    [Benchmark, BenchmarkCategory("Compare")] public bool Compare() => StringOperations.Compare(_a, _b);

    [Benchmark(Baseline = true), BenchmarkCategory("Summation")] public string SummationBig() => F(P(_a) + P(_b));
    [Benchmark, BenchmarkCategory("Summation")] public string Summation() => StringOperations.Summation(_a, _b);

    /// <summary>
    /// The smaller number comes first, so this pair measures a negative result.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Subtract")] public string SubtractBig() => F(P(_b) - P(_a));
    [Benchmark, BenchmarkCategory("Subtract")] public string Subtract() => StringOperations.Subtract(_b, _a);

    [Benchmark(Baseline = true), BenchmarkCategory("Multiply")] public string MultiplyBig() => F(P(_a) * P(_b));
    [Benchmark, BenchmarkCategory("Multiply")] public string Multiply() => StringOperations.Multiply(_a, _b);

    /// <summary>
    /// The cast cuts 2.5 to 2, so the baseline is a whole-number multiplication.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("MultiplyFloat")] public string MultiplyFloatBig() => F(P(_a) * (int)2.5f);
    [Benchmark, BenchmarkCategory("MultiplyFloat")] public string MultiplyFloat() => StringOperations.Multiply(_a, 2.5f);

    /// <summary>
    /// At 30 digits the quotient is 8000, only four digits long; it widens as the gap between the
    /// operands grows.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Divide")] public string DivideBig() => F(BigInteger.Divide(P(_a), P(_b)));
    [Benchmark, BenchmarkCategory("Divide")] public string Divide() => StringOperations.Divide(_a, _b);

    [Benchmark(Baseline = true), BenchmarkCategory("Remind")] public string RemindBig() => F(BigInteger.Remainder(P(_a), P(_b)));
    [Benchmark, BenchmarkCategory("Remind")] public string Remind() => StringOperations.Remind(_a, _b);

    /// <summary>
    /// Multiplies before dividing, so the fraction is dropped only once: 30 percent of 99 adds 2970
    /// / 100 = 29, giving 128.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("PercentUp")] public string PercentUpBig() { var v = P(_a); return F(v + BigInteger.Divide(v * P(_percent), 100)); }
    [Benchmark, BenchmarkCategory("PercentUp")] public string PercentUp() => StringOperations.PercentUp(_a, _percent);

    /// <summary>
    /// Both operands have 28 digits and fit in a decimal, whatever Digits is; the ratio is about
    /// 0.125.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Clamp01Decimal")] public float Clamp01DecimalBig() => (float)((decimal)P(_decimalRangeB) / (decimal)P(_decimalRangeA));
    [Benchmark, BenchmarkCategory("Clamp01Decimal")] public float Clamp01Decimal() => StringOperations.Clamp01(_decimalRangeB, _decimalRangeA);

    /// <summary>
    /// Goes through double, whose range ends near 1.8e308, so 300 digits still fit but a width of
    /// 310 would become infinity.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Clamp01Wide")] public float Clamp01WideBig() => (float)((double)P(_b) / (double)P(_a));
    [Benchmark, BenchmarkCategory("Clamp01Wide")] public float Clamp01Wide() => StringOperations.Clamp01(_b, _a);

    [Benchmark(Baseline = true), BenchmarkCategory("FormatToShortString")]
    public string FormatToShortStringBig()
    {
        var digits = F(P(_a));
        // For 30 digits, k is min(29 / 3, 10) = 9, which leaves "987", then "65" and "R":
        // "987.65R". At 60 digits the cap holds k at 10 and 30 digits stay before the point.
        // Inputs need at least four digits, because with k = 0 the Substring call would run past
        // the end.
        var k = Math.Min((digits.Length - 1) / 3, 10);
        return digits[..^(3 * k)] + "." + digits.Substring(digits.Length - 3 * k, 2) + Units[k];
    }

    [Benchmark, BenchmarkCategory("FormatToShortString")] public string FormatToShortString() => StringOperations.FormatToShortString(_a, 2);
}
