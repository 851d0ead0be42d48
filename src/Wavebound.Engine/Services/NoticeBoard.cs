namespace Wavebound.Engine.Services;

/// <summary>
/// Short notices the player must see whatever screen is up: saves that fail, a settings file that
/// could not be read. Each has an id, so the one who posted it replaces or takes back its own. Posted from
/// any thread; the game draws them (see its notice banner) and reads <see cref="Version"/> to learn of a change.
/// </summary>
public sealed class NoticeBoard
{
    private readonly object _gate = new();
    private readonly List<Notice> _notices = new();
    private int _version;

    /// <param name="Seconds">how long it stays once shown, in real time; null keeps it until it is cleared.</param>
    public sealed record Notice(string Id, string Text, float? Seconds);

    /// <summary>Changes at every change of the notices.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>Shows a notice, or replaces the text of the one with the same id (which keeps its place).</summary>
    public void Show(string id, string text, float? seconds = null)
    {
        lock (_gate)
        {
            var notice = new Notice(id, text, seconds);
            var at = _notices.FindIndex(n => n.Id == id);
            if (at >= 0)
            {
                if (_notices[at] == notice) return;
                _notices[at] = notice;
            }
            else _notices.Add(notice);
            _version++;
        }
    }

    public void Clear(string id)
    {
        lock (_gate)
        {
            if (_notices.RemoveAll(n => n.Id == id) > 0) _version++;
        }
    }

    /// <summary>The notices now, oldest first.</summary>
    public IReadOnlyList<Notice> Current()
    {
        lock (_gate) return _notices.ToArray();
    }
}
