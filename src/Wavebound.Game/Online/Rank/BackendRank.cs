/*
 * Reads rank tables and rank lists from the service and posts the player's score. The tables are
 * kept in rankTableItems, which UpdateUserRank fills on demand because it needs a table's uuid to
 * address the score. Rank lists are not kept: GetRankList and GetMyRank differ in path and log
 * text and share Ranked for the request and the mapping. Failed requests are logged rather than
 * thrown.
 */
using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Rank;

/// <summary>Rank tables, rank lists, the account's own place and its score.</summary>
public sealed class BackendRank
{
    /// <summary>The rank tables whose table is this one take the player's score.</summary>
    public const string ScoreTable = "user";

    private readonly BackendClient _client;

    public BackendRank(BackendClient client) => _client = client;

    /// <summary>The host's rank calls, over its connection's client, created on first use under the connection's lock.</summary>
    public static BackendRank Instance(GameHost host) => BackendConnection.Of(host).Rank;

    /// <summary>
    /// Stays empty after a failed first load, so the next UpdateUserRank asks the service again.
    /// </summary>
    public List<RankTableItem> rankTableItems { get; } = [];

    public void GetRankTable()
    {
        var answer = _client.Get("ranks");
        if (!answer.IsSuccess || answer.Json is not { } body || !body.TryGetProperty("rows", out var rows))
        {
            Log.Error("랭킹 테이블 조회 실패: " + answer);
            return;
        }
        foreach (var row in rows.EnumerateArray())
        {
            rankTableItems.Add(new RankTableItem(
                Text(row, "rankType"), Text(row, "date"), Text(row, "uuid"), Text(row, "order"),
                row.TryGetProperty("isReset", out var reset) && reset.ValueKind == JsonValueKind.True,
                Text(row, "title"), Text(row, "table"), Text(row, "column"),
                Date(row, "rankStartDateAndTime"), Date(row, "rankEndDateAndTime"),
                Text(row, "extraDataColumn"), Text(row, "extraDataType")));
        }
    }

    /// <summary>Posts the score to the first rank table that ranks the "user" table; the service files it under this account.</summary>
    public void UpdateUserRank(int score)
    {
        if (rankTableItems.Count == 0) GetRankTable();
        // The service's row order decides when several tables match. After a failed load the list
        // is still empty, so this finds nothing and a second error follows the one from
        // GetRankTable.
        var table = rankTableItems.FirstOrDefault(t => t.table == ScoreTable);
        if (table is null)
        {
            Log.Error("랭킹 업데이트 실패: no rank table for \"" + ScoreTable + "\"");
            return;
        }
        var answer = _client.Put($"ranks/{Uri.EscapeDataString(table.uuid)}/score", new { score });
        if (!answer.IsSuccess) Log.Error("랭킹 업데이트 실패: " + answer);
    }

    public List<RankItem>? GetRankList(string uuid, int limit) =>
        Ranked($"ranks/{Uri.EscapeDataString(uuid)}?limit={limit.ToString(CultureInfo.InvariantCulture)}", "랭킹 조회 실패: ");

    public List<RankItem>? GetMyRank(string uuid, int limit) =>
        Ranked($"ranks/{Uri.EscapeDataString(uuid)}/me?limit={limit.ToString(CultureInfo.InvariantCulture)}", "랭킹 조회 실패 : ");

    /// <summary>
    /// Null means the request failed or had no rows property; an empty list means the service
    /// answered with no places. Callers must tell the two apart.
    /// </summary>
    private List<RankItem>? Ranked(string path, string failure)
    {
        var answer = _client.Get(path);
        if (!answer.IsSuccess || answer.Json is not { } body || !body.TryGetProperty("rows", out var rows))
        {
            Log.Error(failure + answer);
            return null;
        }
        return rows.EnumerateArray().Select(r => new RankItem(Text(r, "gamerInDate"), Text(r, "nickname"), Text(r, "score"),
            Text(r, "index"), Text(r, "rank"), "", "", Text(r, "totalCount"))).ToList();
    }

    /// <summary>
    /// Only JSON strings count: a missing property, a null or a bare number gives "", so record
    /// fields filled from here are never null.
    /// </summary>
    private static string Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>
    /// A missing or empty date gives null, but other text that cannot be parsed throws. A time with
    /// an offset is converted to UTC: 09:00+09:00 becomes 00:00.
    /// </summary>
    private static DateTime? Date(JsonElement row, string name) =>
        Text(row, name) is { Length: > 0 } text ? DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal) : null;
}
