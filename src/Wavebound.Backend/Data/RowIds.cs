using System.Security.Cryptography;

namespace Wavebound.Backend.Data;

/// <summary>
/// Ids the service hands out for rows, posts and accounts ("inDate"): the creation time, so they sort
/// by age, followed by random digits, so two made in the same millisecond still differ.
/// </summary>
public static class RowIds
{
    public static string New(DateTimeOffset now) =>
        now.UtcDateTime.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture)
        + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    public static string Stamp(DateTimeOffset now) => now.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
