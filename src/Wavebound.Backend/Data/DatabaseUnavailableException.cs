namespace Wavebound.Backend.Data;

/// <summary>
/// The database could not be reached, refused the connection or cannot take writes for now (a stopped
/// or full server, a full disk): the request is worth sending again later, so it is answered 503.
/// </summary>
public sealed class DatabaseUnavailableException(Exception cause) : Exception("The database is unavailable: " + FirstLine(cause), cause)
{
    /// <summary>The cause as one short line for the log: its type and its message's first line, no stack.</summary>
    public string Reason { get; } = cause.GetType().Name + ": " + FirstLine(cause);

    private static string FirstLine(Exception cause)
    {
        var message = cause.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
