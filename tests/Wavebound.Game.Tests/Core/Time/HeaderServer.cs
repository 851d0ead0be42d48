/*
 * Serves canned HTTP answers over a raw TCP listener, so that tests can choose the exact status
 * line and headers. The constructor starts an accept loop in the background, which hands each
 * connection to its own task. That task reads the request head, records it and then answers or
 * stays silent. Dispose cancels the shared token, which ends the loop and any waiting connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wavebound.Game.Tests.Core.Time;

/// <summary>
/// A local HTTP server on a free port that answers every request with a chosen status line and headers,
/// and keeps the request lines it received.
/// </summary>
public sealed class HeaderServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    public HeaderServer(string status, params string[] headers)
    {
        Status = status;
        Headers = headers;
        // Port 0 asks the system for a free port, and the real number is known only once the
        // listener has started.
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time");
        _ = Task.Run(ServeAsync);
    }

    public Uri Address { get; }

    public string Status { get; }

    public string[] Headers { get; }

    /// <summary>When set, requests are read but never answered.</summary>
    public bool Silent { get; init; }

    public IReadOnlyList<string> Requests
    {
        // Connection tasks add to the list on other threads, so callers get a copy taken under the
        // lock.
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection held open by Silent does not keep others from being
            // accepted.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            // The head may arrive in several reads, and a blank line marks its end. A client that
            // closes earlier leaves no record.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read;
                try { read = await stream.ReadAsync(buffer, _stop.Token); }
                catch (Exception) { return; }
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            // Recorded before answering, so a caller that has its response will find the request
            // in the list.
            lock (_requests) _requests.Add(head.ToString());
            if (Silent)
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            var response = new StringBuilder($"HTTP/1.1 {Status}\r\n");
            foreach (var header in Headers) response.Append(header).Append("\r\n");
            // The length must match the five bytes of the body.
            response.Append("Content-Length: 5\r\nConnection: close\r\n\r\nhello");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response.ToString()));
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
