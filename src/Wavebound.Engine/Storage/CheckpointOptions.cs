using Microsoft.Data.Sqlite;

namespace Wavebound.Engine.Storage;

/// <summary>When the save store's log is folded back, and how (a test can stand in for a failing disk).</summary>
internal sealed record CheckpointOptions
{
    public static readonly CheckpointOptions Default = new();

    /// <summary>Bytes written into the log since the last pass that start the next one (about as often as SQLite's own 1000 pages).</summary>
    public long Threshold { get; init; } = 4L << 20;

    /// <summary>
    /// A log longer than this gets a second pass under the store's lock, so it can start over. Only a long
    /// stream of large saves with no pause between them gets there (in play the log starts over after each
    /// pass and stays near <see cref="Threshold"/>). That pause costs about what the saves wrote while the
    /// last pass ran, whatever the length of the log; the higher the ceiling, the rarer it is, and the more
    /// disk the log may take until the store closes.
    /// </summary>
    public long Ceiling { get; init; } = 256L << 20;

    /// <summary>The checkpoint itself; returns the frames the log held.</summary>
    public Func<SqliteConnection, long> Checkpoint { get; init; } = WalCheckpointer.PassiveCheckpoint;

    /// <summary>The pass under the store's lock that also sets the log back to its beginning.</summary>
    public Action<SqliteConnection> Restart { get; init; } = WalCheckpointer.RestartCheckpoint;
}
