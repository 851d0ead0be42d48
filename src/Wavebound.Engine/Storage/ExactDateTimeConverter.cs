using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Stores a date and time as its ticks and kind ("638712345678901234/Local"), so it reads back
/// exactly: no offset conversion, no lost precision, and a local time stays local even when the
/// zone's rules change between runs.
/// </summary>
internal sealed class ExactDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? throw new JsonException("A date and time is missing.");
        var slash = text.IndexOf('/');
        if (slash <= 0
            || !long.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || !Enum.TryParse<DateTimeKind>(text.AsSpan(slash + 1), out var kind)
            || !Enum.IsDefined(kind)
            || ticks > DateTime.MaxValue.Ticks)
        {
            throw new JsonException($"\"{text}\" is not a stored date and time.");
        }
        return new DateTime(ticks, kind);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Ticks.ToString(CultureInfo.InvariantCulture) + "/" + value.Kind);
}
