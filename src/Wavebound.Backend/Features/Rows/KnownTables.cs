namespace Wavebound.Backend.Features.Rows;

/// <summary>
/// The per-user tables the game may touch, with their columns and the check each value must pass.
/// Names from a request are looked up here and never reach SQL text; the SQL names come from this list.
/// </summary>
public static class KnownTables
{
    public const string UserData = "USER_DATA";
    public const string Jewelry = "jewelry";
    /// <summary>Far beyond any balance the game can reach, and short enough that no row grows without bound.</summary>
    public const int MaxBalanceDigits = 40;

    public static readonly IReadOnlyDictionary<string, string> UserDataColumns =
        new Dictionary<string, string>(StringComparer.Ordinal) { [Jewelry] = "jewelry" };

    public static bool IsKnown(string table) => table == UserData;

    public static IEnumerable<(string Field, string Problem)> Check(IReadOnlyDictionary<string, string>? values)
    {
        if (values is null || values.Count == 0)
        {
            yield return ("parameters", "At least one column is required.");
            yield break;
        }
        foreach (var (column, value) in values)
        {
            if (!UserDataColumns.ContainsKey(column)) yield return (column, "Unknown column.");
            else if (!IsBalance(value)) yield return (column, $"A balance is a whole number from 0 with 1 to {MaxBalanceDigits} digits, written without sign or leading zeros.");
        }
    }

    /// <summary>
    /// A balance in the big numbers' canonical text: "0", or digits without a leading zero. A balance is
    /// never negative; signs, spaces and padding would give one value many texts.
    /// </summary>
    public static bool IsBalance(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxBalanceDigits) return false;
        if (text[0] == '0') return text.Length == 1;
        foreach (var c in text) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
