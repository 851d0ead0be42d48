namespace Wavebound.Game.Online.Rank;

/// <summary>One rank table of the service.</summary>
public sealed record RankTableItem(
    string rankType, string date, string uuid, string order, bool isReset, string title, string table, string column,
    DateTime? rankStartDateAndTime, DateTime? rankEndDateAndTime, string extraDataColumn, string extraDataType);

/// <summary>One place of a rank list; the service sends no extra data, so those two stay empty.</summary>
public sealed record RankItem(
    string gamerInDate, string nickname, string score, string index, string rank, string extraData, string extraName, string totalCount);
