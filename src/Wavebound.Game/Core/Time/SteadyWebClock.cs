using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Time;

/// <summary>
/// The web clock as the game's day and month rules see it: it never answers earlier than the latest time it
/// has told, so no calendar date comes twice and no day's reward is paid twice. The embedded service answers
/// with the machine's clock, which the player can set back (a rule fed an earlier "now" would take it for
/// a new day or month and hand out a second stamp, a fresh quest set or a reset pass) or set far ahead once.
/// <list type="bullet">
/// <item>An answer earlier than the latest time told is replaced by it, and the rules wait until the clock
/// passes it again: a clock set back.</item>
/// <item>Unless that latest time came from a glimpse: a jump of more than a day ahead, less than a day old,
/// and the answer is back at or after where the clock stood before the jump. Then the game's calendar
/// keeps the glimpse's date and runs on from it at the clock's pace: every later answer is moved forward by
/// the whole days between the answer's date and the glimpse's, so the rules wait at most until the next
/// midnight, where a wait for the clock to catch up would have lasted as long as the jump.</item>
/// <item>An answer that reaches the latest time told by itself needs no moving: the shift is dropped.</item>
/// </list>
/// All of it is kept in the save store, so it also holds across starts.
/// </summary>
public sealed class SteadyWebClock : IWebClock
{
    public const string LatestTimeKey = "LatestClockTime";
    public const string ShiftDaysKey = "ClockShiftDays";
    public const string JumpFromKey = "ClockJumpFrom";
    public const string JumpToKey = "ClockJumpTo";

    /// <summary>A jump ahead of more than this is a glimpse while it is younger than this.</summary>
    public static readonly TimeSpan GlimpseSpan = TimeSpan.FromDays(1);

    private readonly Func<IWebClock> _inner;
    private readonly Func<ISaveStore?> _store;

    public SteadyWebClock(Func<IWebClock> inner, Func<ISaveStore?> store)
    {
        _inner = inner;
        _store = store;
    }

    public DateTime GetNow()
    {
        var answer = _inner().GetNow();
        if (_store() is not { } store) return answer;
        var latest = store.Load(LatestTimeKey, default(DateTime));
        if (latest == default)
        {
            store.Save(LatestTimeKey, answer);
            return answer;
        }
        var shift = store.Load(ShiftDaysKey, 0);
        if (shift != 0 && answer >= latest)
        {
            // the clock has come to the game's calendar by itself
            shift = 0;
            store.Save(ShiftDaysKey, 0);
        }
        var now = answer.AddDays(shift);
        if (now >= latest) return Ahead(store, latest, now);
        var jumpFrom = store.Load(JumpFromKey, default(DateTime));
        if (jumpFrom == default || now < jumpFrom) return latest;
        // back from a glimpse: the calendar stays on the glimpse's date and runs on from there
        shift += (latest.Date - now.Date).Days;
        store.Save(ShiftDaysKey, shift);
        ForgetJump(store);
        now = answer.AddDays(shift);
        if (now <= latest) return latest;
        store.Save(LatestTimeKey, now);
        return now;
    }

    private static DateTime Ahead(ISaveStore store, DateTime latest, DateTime now)
    {
        if (now - latest > GlimpseSpan)
        {
            store.Save(JumpFromKey, latest);
            store.Save(JumpToKey, now);
        }
        else if (store.Load(JumpToKey, default(DateTime)) is var jumpTo && jumpTo != default && now - jumpTo > GlimpseSpan)
        {
            // a jump that has lasted a day is where the clock now is, no glimpse
            ForgetJump(store);
        }
        if (now > latest) store.Save(LatestTimeKey, now);
        return now;
    }

    private static void ForgetJump(ISaveStore store)
    {
        store.DeleteKey(JumpFromKey);
        store.DeleteKey(JumpToKey);
    }
}
