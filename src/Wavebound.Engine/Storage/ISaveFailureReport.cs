namespace Wavebound.Engine.Storage;

/// <summary>
/// A save store that can be refused by its disk says so here. While the disk refuses, saves still
/// return: the store keeps the newest value of every key, loads see it, and it is written once the disk
/// takes it again.
/// </summary>
public interface ISaveFailureReport
{
    /// <summary>Why saves are not reaching the disk now, or null while they are.</summary>
    DiskFault? Failure { get; }

    /// <summary>
    /// Raised when saves start failing, when the cause changes, and with null once everything kept
    /// meanwhile is written. Raised on the thread that found out (a save's, or the store's retry thread).
    /// </summary>
    event Action<DiskFault?>? FailureChanged;
}
