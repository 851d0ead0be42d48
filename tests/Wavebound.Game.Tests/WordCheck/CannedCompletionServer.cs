/*
 * Answers real HTTP requests from the tests in process, so that the client under test runs its own
 * network path. The constructor binds a loopback port and starts one background loop, which takes
 * requests one at a time, queues what each carried, then waits and replies. Disposal cancels the
 * token shared by the loop and its delay, closes the listener and waits for the loop to end.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wavebound.Game.Tests.WordCheck;

/// <summary>
/// A chat-completion endpoint on 127.0.0.1 that answers every request with one canned status and body,
/// optionally after a delay, and records what each request carried.
/// </summary>
internal sealed class CannedCompletionServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public CannedCompletionServer(string body, HttpStatusCode status = HttpStatusCode.OK, TimeSpan delay = default)
    {
        var port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/v1/complete");
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _serving = Task.Run(() => Serve(body, status, delay));
    }

    public Uri Address { get; }

    public ConcurrentQueue<(string Url, string? Authorization, string Body)> Requests { get; } = new();

    private async Task Serve(string body, HttpStatusCode status, TimeSpan delay)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes a pending call throw; the filter below treats that as
                // a normal end only once the stop token is set.
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            // Recorded before the delay, so a request whose client times out still shows up in
            // Requests.
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                Requests.Enqueue((context.Request.Url!.ToString(), context.Request.Headers["Authorization"], await reader.ReadToEndAsync()));
            try
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = (int)status;
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception)
            {
                // The client gave up (timeout) or the server is stopping.
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port, which must be released before the listener
        // can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled before the close, because the loop's exception filter reads this token.
        _stop.Cancel();
        _listener.Close();
        try { _serving.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
