namespace Wavebound.Backend.Features.Rows;

/// <summary>
/// The per-user tables the game may touch, with their columns and the check each value must pass.
/// Names from a request are looked up here and never reach SQL text; the SQL names come from this list.
/// </summary>
public static class KnownTables
{
    public const string UserData = "USER_DATA";
    public const string Jewelry = "jewelry";
    public const int MaxNumberLength = 200;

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
            else if (!IsDecimalInteger(value)) yield return (column, "A decimal whole number is required.");
        }
    }

    /// <summary>The balance is a big-number text: optional minus, then 1 to 200 digits.</summary>
    public static bool IsDecimalInteger(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxNumberLength) return false;
        var digits = text[0] == '-' ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length == 0) return false;
        foreach (var c in digits) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
