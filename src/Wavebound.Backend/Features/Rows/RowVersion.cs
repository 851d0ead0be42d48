using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Wavebound.Backend.Features.Rows;

/// <summary>
/// A row's version as HTTP carries it: the entity tag "N" on every read and write answer, and If-Match
/// naming the version a write is based on. The row also lists it as its member "version".
/// </summary>
public static class RowVersion
{
    public static string Tag(long version) => "\"" + version.ToString(CultureInfo.InvariantCulture) + "\"";

    public static string Text(long version) => version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The version If-Match names; null when the header is missing, or does not name one version.</summary>
    public static long? Named(HttpRequest request)
    {
        var header = request.Headers.IfMatch.ToString().Trim();
        if (header.Length == 0) return null;
        if (!EntityTagHeaderValue.TryParse(header, out var tag) || tag.IsWeak) return -1;
        var inner = tag.Tag.ToString().Trim('"');
        return long.TryParse(inner, NumberStyles.None, CultureInfo.InvariantCulture, out var version) && version > 0 ? version : -1;
    }
}
