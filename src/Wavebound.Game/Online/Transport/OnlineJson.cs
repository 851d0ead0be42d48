/*
 * Shares one web-defaults options instance, so request bodies get camelCase names.
 */
using System.Text.Json;

namespace Wavebound.Game.Online.Transport;

internal static class OnlineJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);
}
