/*
 * Both send paths run Before on the request first, then pass it on to the real service. A row
 * write is a PUT under /tables/; it counts as in flight from Before until the finally block of the
 * send, so a failed send also lowers the count. The queues and the interlocked counters may be
 * filled from several threads at once.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Wavebound.Game.Tests.Online.Support;

/// <summary>
/// Sits between the game's client and the real service: counts requests, records the balance of every
/// row write in the order it went out, tracks how many requests overlap, and can delay each one.
/// </summary>
internal sealed class WatchingHandler : DelegatingHandler
{
    /// <summary>
    /// The fixed seed repeats the same sequence of delays. Random is not thread-safe, so it is also
    /// the lock object for its own use and for the maximum below.
    /// </summary>
    private readonly Random _random = new(1234);
    private int _inFlight;

    public WatchingHandler() : base(new SocketsHttpHandler()) { }

    public int MaxRowWritesInFlight { get; private set; }
    public int Requests;
    public ConcurrentQueue<string> Paths { get; } = new();
    public ConcurrentQueue<string> RowWrites { get; } = new();
    public ConcurrentQueue<int> RowWriteAnswers { get; } = new();
    public int MaxDelayMilliseconds { get; set; }

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var isRowWrite = Before(request);
        try
        {
            var response = base.Send(request, cancellationToken);
            // An answer is queued only when a response arrives. A send that throws leaves
            // RowWrites one entry longer than RowWriteAnswers.
            if (isRowWrite) RowWriteAnswers.Enqueue((int)response.StatusCode);
            return response;
        }
        finally
        {
            if (isRowWrite) Interlocked.Decrement(ref _inFlight);
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var isRowWrite = Before(request);
        try
        {
            var response = await base.SendAsync(request, cancellationToken);
            if (isRowWrite) RowWriteAnswers.Enqueue((int)response.StatusCode);
            return response;
        }
        finally
        {
            if (isRowWrite) Interlocked.Decrement(ref _inFlight);
        }
    }

    private bool Before(HttpRequestMessage request)
    {
        Interlocked.Increment(ref Requests);
        var path = request.RequestUri!.AbsolutePath;
        Paths.Enqueue(request.Method + " " + path);
        var isRowWrite = request.Method == HttpMethod.Put && path.StartsWith("/tables/", StringComparison.Ordinal);
        if (isRowWrite)
        {
            // Counted before the delay below, so a slowed write overlaps with others more easily.
            // Two writes at once give a maximum of 2.
            var inFlight = Interlocked.Increment(ref _inFlight);
            lock (_random) MaxRowWritesInFlight = Math.Max(MaxRowWritesInFlight, inFlight);
            using var body = JsonDocument.Parse(request.Content!.ReadAsStream());
            RowWrites.Enqueue(body.RootElement.GetProperty("jewelry").GetString()!);
        }
        if (MaxDelayMilliseconds > 0)
        {
            int delay;
            // The upper bound of Next is exclusive, so 5 gives delays from 0 to 5. The sleep stays
            // outside the lock, or requests would wait for one another.
            lock (_random) delay = _random.Next(MaxDelayMilliseconds + 1);
            Thread.Sleep(delay);
        }
        return isRowWrite;
    }
}
