namespace Wavebound.Game.Tests.Online.Support;

/// <summary>
/// Sits between the game's client and the real service and drops the reads of the cloud rows, as a
/// connection lost at that moment would, the first <see cref="FailingReads"/> times; everything else passes.
/// </summary>
internal sealed class RowReadOutage : DelegatingHandler
{
    private int _failing;

    public RowReadOutage(int failingReads) : base(new SocketsHttpHandler()) => _failing = failingReads;

    public int FailingReads => Volatile.Read(ref _failing);

    public int DroppedReads;

    /// <summary>The connection is back: no further read is dropped.</summary>
    public void End() => Volatile.Write(ref _failing, 0);

    private bool Drops(HttpRequestMessage request)
    {
        if (request.Method != HttpMethod.Get || !request.RequestUri!.AbsolutePath.StartsWith("/tables/", StringComparison.Ordinal)) return false;
        if (Interlocked.Decrement(ref _failing) < 0) return false;
        Interlocked.Increment(ref DroppedReads);
        return true;
    }

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Drops(request) ? throw new HttpRequestException("connection lost") : base.Send(request, cancellationToken);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Drops(request) ? throw new HttpRequestException("connection lost") : base.SendAsync(request, cancellationToken);
}
