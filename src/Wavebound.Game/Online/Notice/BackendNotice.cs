using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Notice;

/// <summary>
/// Operator notices, push registration and the live-notification handlers. The desktop game has no push
/// service and no live channel, so registration always reports its failure and the handlers never fire.
/// </summary>
public sealed class BackendNotice
{
    public const int NoticeCount = 10;

    private readonly BackendClient _client;
    private readonly string _uploadAddress;
    private readonly List<Announce> _announceList = [];

    /// <summary>Notices over <paramref name="client"/>; their images lie under the upload address <paramref name="settings"/> name.</summary>
    public BackendNotice(BackendClient client, Settings settings)
    {
        _client = client;
        _uploadAddress = settings.Get(BackendSettings.UploadAddressKey, "");
    }

    /// <summary>The host's notice calls, over its connection's client, created on first use under the connection's lock.</summary>
    public static BackendNotice Instance(GameHost host) => BackendConnection.Of(host).Notice;

    public IReadOnlyList<Announce> AnnounceList => _announceList;

    /// <summary>The handler a live channel would run when it drops, with the reason; only this class sets it.</summary>
    internal Action<string>? LiveDisconnected { get; private set; }

    /// <summary>The handler a live channel would run when it answers an authorisation, with success and the reason.</summary>
    internal Action<bool, string>? LiveAuthorized { get; private set; }

    public void GetAnnounceList()
    {
        var answer = _client.Get($"notices?limit={NoticeCount}");
        // A successful answer without rows is handled like a failed request, and AnnounceList
        // keeps what it had.
        if (!answer.IsSuccess || answer.Json is not { } body || !body.TryGetProperty("rows", out var rows))
        {
            Log.Error("공지사항 불러오기 실패");
            return;
        }
        foreach (var row in rows.EnumerateArray())
        {
            // Posting dates with an offset are converted to UTC, so 09:00+09:00 becomes 00:00. The
            // image key is joined straight onto the upload address with no separator added, and a
            // row without one gets an empty text.
            _announceList.Add(new Announce(
                Text(row, "title"), Text(row, "contents"),
                DateTime.Parse(Text(row, "postingDate"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal),
                row.TryGetProperty("imageKey", out _) ? _uploadAddress + Text(row, "imageKey") : "",
                Text(row, "inDate"), Text(row, "uuid"), Text(row, "linkUrl"),
                row.TryGetProperty("isPublic", out var isPublic) && isPublic.ValueKind == JsonValueKind.True,
                Text(row, "linkButtonName"), Text(row, "author")));
        }
    }

    public void ToggleNotice(bool isOn)
    {
        Log.Error("푸시 토큰 등록 실패");
    }

    public void ToggleLiveNotice(bool isOn)
    {
        if (isOn) LiveDisconnected = reason => Log.Message("해제 이유 : " + reason);
        else LiveAuthorized = (ok, reason) => Log.Message(ok ? "실시간 알림 서버 접속 성공!" : "실시간 알림 서버 접속 실패 : 이유 : " + reason);
    }

    /// <summary>
    /// A missing member or one that is not a JSON string reads as an empty text, so callers need no
    /// null check.
    /// </summary>
    private static string Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
