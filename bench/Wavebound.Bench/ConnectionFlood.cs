using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace Wavebound.Bench;

/// <summary>
/// A flood of idle connections from one address against the service's own program in a process of its
/// own: 20,000 connections from 127.0.0.2 are opened and held, while a player from 127.0.0.3 keeps
/// calling (its account and the time page). Reports the player's p50/p99 before and during the flood,
/// how many flood connections the service closed, and the service's resident memory (now and peak).
/// The flood comes from helper processes of this program, 5,000 connections each, since one process may
/// hold only so many sockets. Run: dotnet run -c Release --project bench/Wavebound.Bench -- connection-flood
/// [--connections 20000] [--seconds 20] [--service PATH.dll]  (--service runs another build of the service,
/// an older one for comparison; that one needs a file limit above the flood).
/// </summary>
public static class ConnectionFlood
{
    public static async Task<int> RunAsync(string[] args)
    {
        var count = BenchArgs.Int(args, "--connections", 20_000);
        var seconds = BenchArgs.Int(args, "--seconds", 20);
        var dll = BenchArgs.Text(args, "--service") ?? Path.Combine(AppContext.BaseDirectory, "Wavebound.Backend.dll");
        var folder = Directory.CreateTempSubdirectory("wavebound-flood-").FullName;
        var port = FreePort();
        using var service = StartService(dll, port, Path.Combine(folder, "service.db"));
        try
        {
            var address = new Uri($"http://127.0.0.1:{port}/");
            using var player = await Player(address);
            Console.WriteLine($"service pid {service.Id}: {Memory(service.Id)}");
            Report("player before the flood", await Calls(player, TimeSpan.FromSeconds(5)));

            // A process may hold only so many sockets (here 20,000, and no more can be asked for), so the flood
            // comes from several processes of this program, 5,000 connections each, all from 127.0.0.2.
            var calls = Calls(player, TimeSpan.FromSeconds(seconds));
            var holders = Enumerable.Range(0, (count + PerHolder - 1) / PerHolder)
                .Select(i => StartHolder(port, Math.Min(PerHolder, count - i * PerHolder), seconds)).ToList();
            var during = await calls;
            Console.WriteLine($"during the flood: service alive: {!service.HasExited}; {Memory(service.Id)}");
            long open = 0, closed = 0, failed = 0;
            foreach (var holder in holders)
            {
                var line = await holder.StandardOutput.ReadLineAsync() ?? "0 0 0";
                await holder.WaitForExitAsync();
                var parts = line.Split(' ');
                open += long.Parse(parts[0], CultureInfo.InvariantCulture);
                closed += long.Parse(parts[1], CultureInfo.InvariantCulture);
                failed += long.Parse(parts[2], CultureInfo.InvariantCulture);
            }
            Console.WriteLine($"flood: {open} connections made from 127.0.0.2 ({failed} failed to connect), {closed} of them closed by the service at once; "
                + $"service alive: {!service.HasExited}; {Memory(service.Id)}");
            Report("player during the flood", during);
            return service.HasExited ? 1 : 0;
        }
        finally
        {
            if (!service.HasExited) service.Kill();
            service.WaitForExit();
            Directory.Delete(folder, recursive: true);
        }
    }

    private const int PerHolder = 5_000;

    /// <summary>One holder process: "flood-hold PORT COUNT SECONDS".</summary>
    private static Process StartHolder(int port, int count, int seconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Wavebound.Bench.dll"), "flood-hold", port.ToString(CultureInfo.InvariantCulture),
                     count.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Opens COUNT connections from 127.0.0.2 to the port, holds them for SECONDS (less the time opening
    /// took), then prints "made closed failed": how many were made, how many the service had closed.
    /// </summary>
    public static async Task<int> HoldAsync(string[] args)
    {
        var port = int.Parse(args[0], CultureInfo.InvariantCulture);
        var count = int.Parse(args[1], CultureInfo.InvariantCulture);
        var seconds = int.Parse(args[2], CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        var target = new IPEndPoint(IPAddress.Loopback, port);
        var flood = new List<Socket>(count);
        var failed = 0;
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await socket.ConnectAsync(target, limit.Token);
                flood.Add(socket);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                socket.Dispose();
                failed++;
            }
        }
        var left = TimeSpan.FromSeconds(seconds) - watch.Elapsed - TimeSpan.FromSeconds(1);
        if (left > TimeSpan.Zero) await Task.Delay(left);
        var closed = flood.Count(s => s.Poll(0, SelectMode.SelectRead) && s.Available == 0);
        Console.WriteLine($"{flood.Count} {closed} {failed}");
        foreach (var socket in flood) socket.Dispose();
        return 0;
    }

    private static Process StartService(string dll, int port, string database)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--urls", $"http://127.0.0.1:{port}", "--database", database, "--password-iterations", "10000" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine();
        if (line is null || !line.Contains("listening", StringComparison.Ordinal)) throw new InvalidOperationException("The service did not start: " + line);
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }

    private static async Task<HttpClient> Player(Uri address)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.3"), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        var client = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
        using var signUp = await client.PostAsJsonAsync("accounts/sign-up", new { id = "123456789", password = "abcd1234" });
        signUp.EnsureSuccessStatusCode();
        var token = (await signUp.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }

    /// <summary>The player's calls, one after another, for the given time; a failed call counts as its time and is reported.</summary>
    private static async Task<(List<double> Ms, int Failed)> Calls(HttpClient player, TimeSpan length)
    {
        var ms = new List<double>();
        var failed = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; watch.Elapsed < length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var answer = await player.GetAsync(i % 2 == 0 ? "accounts/me" : "time");
                if (!answer.IsSuccessStatusCode) failed++;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                failed++;
            }
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return (ms, failed);
    }

    private static void Report(string what, (List<double> Ms, int Failed) calls)
    {
        var sorted = calls.Ms.Order().ToArray();
        double At(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        Console.WriteLine($"  {what,-26} n={sorted.Length,6} failed={calls.Failed}  p50={At(0.5),7:0.00} ms  p99={At(0.99),7:0.00} ms  max={At(1),8:0.00} ms");
    }

    private static string Memory(int pid)
    {
        try
        {
            var lines = File.ReadAllLines($"/proc/{pid}/status");
            string Field(string name) => lines.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))?[name.Length..].Trim() ?? "?";
            return $"resident {Field("VmRSS:")}, peak {Field("VmHWM:")}";
        }
        catch (IOException)
        {
            return "process gone";
        }
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
