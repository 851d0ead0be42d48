using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// The band across the top of every screen that shows the host's <see cref="NoticeBoard"/>: hidden while
/// the board is empty, the notices one under the other while it is not. It lives across scene changes and
/// lets touches through to what lies under it. A notice with a time limit is taken off the board once it
/// has been shown that long in real time.
/// </summary>
public sealed class NoticeBanner : Component, IFrameStep
{
    /// <summary>The band's colour: opaque, so nothing of the screen under it shows through the text.</summary>
    public static readonly Engine.Graphics.Color Warning = new(0.55f, 0.08f, 0.13f, 1f);

    private readonly Dictionary<string, double> _shownAt = new(StringComparer.Ordinal);
    private int _seen = -1;
    private double _nextExpiry = double.PositiveInfinity;

    public required SceneObject Band { get; init; }

    public required UiLabel Text { get; init; }

    public void OnFrame()
    {
        if (Host.Services.Get<NoticeBoard>() is not { } board) return;
        var now = Host.Time.UnscaledElapsed;
        if (board.Version == _seen && now < _nextExpiry) return;
        var notices = board.Current();
        _nextExpiry = double.PositiveInfinity;
        foreach (var notice in notices)
        {
            if (notice.Seconds is not { } seconds) continue;
            if (!_shownAt.TryGetValue(notice.Id, out var at)) _shownAt[notice.Id] = at = now;
            var expiry = at + seconds;
            if (expiry <= now) board.Clear(notice.Id);
            else _nextExpiry = Math.Min(_nextExpiry, expiry);
        }
        _seen = board.Version;
        var shown = board.Current();
        Text.Text = string.Join("\n", shown.Select(n => n.Text));
        Band.IsActiveSelf = shown.Count > 0;
    }
}
