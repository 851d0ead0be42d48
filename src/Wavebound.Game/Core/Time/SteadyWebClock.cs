using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Time;

/// <summary>
/// The web clock as the game's day and month rules see it: never earlier than the latest time it has
/// told. The embedded service answers with the machine's clock, which the player can set back; a rule
/// fed an earlier "now" would take it for a new day or month and hand out a second stamp, a fresh quest
/// set or a reset pass. An earlier answer is therefore replaced by the latest time seen, kept in the save
/// store so that it also holds across starts, and the rules wait until the clock passes it again.
/// </summary>
public sealed class SteadyWebClock : IWebClock
{
    public const string LatestTimeKey = "LatestClockTime";

    private readonly Func<IWebClock> _inner;
    private readonly Func<ISaveStore?> _store;

    public SteadyWebClock(Func<IWebClock> inner, Func<ISaveStore?> store)
    {
        _inner = inner;
        _store = store;
    }

    public DateTime GetNow()
    {
        var now = _inner().GetNow();
        if (_store() is not { } store) return now;
        var latest = store.Load(LatestTimeKey, default(DateTime));
        if (now < latest) return latest;
        if (now > latest) store.Save(LatestTimeKey, now);
        return now;
    }
}
