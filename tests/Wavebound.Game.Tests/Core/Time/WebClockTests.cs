/*
 * Checks a clock that takes the current time from the Date header of an HTTP answer and converts
 * it to a given time zone. The tests run it against a small server with a scripted status line and
 * headers, then read back the time, the recorded requests or the exception. A refused connection
 * and a silent server cover the network failures, and the settings test covers where address and
 * limit come from. The last test covers the hand-driven clock that other tests use in place of the
 * real one.
 */
using System.Net;
using System.Net.Sockets;
using Wavebound.Engine.Configuration;
using Wavebound.Game.Core.Time;

namespace Wavebound.Game.Tests.Core.Time;

public class WebClockTests
{
    /// <summary>
    /// A fixed offset of nine hours with no daylight saving keeps the expected times the same on
    /// any machine: 23:59:59 GMT becomes 08:59:59 on the next day.
    /// </summary>
    private static readonly TimeZoneInfo NineHoursEast =
        TimeZoneInfo.CreateCustomTimeZone("Test+09", TimeSpan.FromHours(9), "Test+09", "Test+09");

    private static WebClock ClockFor(Uri address, TimeZoneInfo? zone = null, double seconds = 5) =>
        new(address, TimeSpan.FromSeconds(seconds), zone ?? NineHoursEast);

    /// <summary>
    /// The first three rows write one instant in the three date forms HTTP knows, so they must give
    /// the same result. In the fourth, 15:00 plus nine hours lands exactly on midnight of the new
    /// year.
    /// </summary>
    [Theory]
    [InlineData("Sun, 27 Dec 2026 23:59:59 GMT", "2026-12-28T08:59:59")]
    [InlineData("Sunday, 27-Dec-26 23:59:59 GMT", "2026-12-28T08:59:59")]
    [InlineData("Sun Dec 27 23:59:59 2026", "2026-12-28T08:59:59")]
    [InlineData("Thu, 31 Dec 2026 15:00:00 GMT", "2027-01-01T00:00:00")]
    [InlineData("Mon, 28 Dec 2026 00:00:00 GMT", "2026-12-28T09:00:00")]
    public void The_date_header_is_read_as_local_time(string header, string expectedLocal)
    {
        using var server = new HeaderServer("200 OK", "Date: " + header);
        using var clock = ClockFor(server.Address);

        var now = clock.GetNow();

        // DateTime equality compares ticks and ignores Kind, and the parsed text has no kind of
        // its own, so the kind needs its own assertion.
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture), now);
        Assert.Equal(DateTimeKind.Local, now.Kind);
    }

    [Fact]
    public void Each_call_is_one_plain_get()
    {
        using var server = new HeaderServer("200 OK", "Date: Sun, 27 Dec 2026 10:00:00 GMT");
        using var clock = ClockFor(server.Address);

        clock.GetNow();
        clock.GetNow();

        Assert.Equal(2, server.Requests.Count);
        Assert.All(server.Requests, r => Assert.StartsWith("GET /time HTTP/1.1\r\n", r, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two error statuses carry a valid date, so only the status can make them fail. The 200
    /// rows fail on the header itself: missing, unreadable or empty.
    /// </summary>
    public static TheoryData<string, string[], Type> FailingServers => new()
    {
        { "500 Internal Server Error", new[] { "Date: Sun, 27 Dec 2026 10:00:00 GMT" }, typeof(HttpRequestException) },
        { "404 Not Found", new[] { "Date: Sun, 27 Dec 2026 10:00:00 GMT" }, typeof(HttpRequestException) },
        { "200 OK", Array.Empty<string>(), typeof(WebClockException) },
        { "200 OK", new[] { "Date: yesterday at noon" }, typeof(WebClockException) },
        { "200 OK", new[] { "Date:" }, typeof(WebClockException) },
    };

    [Theory]
    [MemberData(nameof(FailingServers))]
    public void An_answer_without_a_usable_date_raises(string status, string[] headers, Type error)
    {
        using var server = new HeaderServer(status, headers);
        using var clock = ClockFor(server.Address);

        // IsType wants the exact type, and Record.Exception gives null when nothing is thrown, so
        // a clock that quietly returned a time fails here too.
        Assert.IsType(error, Record.Exception(() => clock.GetNow()));
    }

    [Fact]
    public void A_refused_connection_raises()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so the connection is refused at once instead of timing out.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var clock = ClockFor(new Uri($"http://127.0.0.1:{port}/"));

        var e = Assert.Throws<HttpRequestException>(() => clock.GetNow());
        Assert.IsType<SocketException>(e.InnerException);
    }

    [Fact]
    public void A_server_that_never_answers_fails_at_the_configured_limit()
    {
        using var server = new HeaderServer("200 OK") { Silent = true };
        var settings = Settings.FromValues(new Dictionary<string, string?>
        {
            [WebClock.AddressSetting] = server.Address.ToString(),
            [WebClock.TimeoutSetting] = "0.3",
        });
        using var clock = WebClock.FromSettings(settings);

        Assert.Equal(TimeSpan.FromSeconds(0.3), clock.Timeout);
        // HttpClient reports its own timeout as a cancelled task, not as an HttpRequestException,
        // so callers have two exception types to expect from a bad network.
        Assert.IsType<TaskCanceledException>(Record.Exception(() => clock.GetNow()));
    }

    [Fact]
    public void The_address_comes_from_the_settings_and_the_limit_defaults_to_five_seconds()
    {
        using var clock = WebClock.FromSettings(Settings.FromValues(new Dictionary<string, string?> { [WebClock.AddressSetting] = "https://example.invalid/" }));
        Assert.Equal(new Uri("https://example.invalid/"), clock.Address);
        Assert.Equal(TimeSpan.FromSeconds(5), clock.Timeout);

        // Without an address there is no default to fall back on, and the message must name the
        // missing setting.
        var e = Assert.Throws<InvalidOperationException>(() => WebClock.FromSettings(Settings.FromValues()));
        Assert.Contains(WebClock.AddressSetting, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_manual_clock_counts_calls_and_fails_like_a_network()
    {
        var clock = new ManualWebClock(new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Local));
        clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(new DateTime(2026, 12, 28, 1, 0, 0), clock.GetNow());
        clock.FailLikeNetwork();
        Assert.Throws<HttpRequestException>(() => clock.GetNow());
        // The failed call counts as well: one that returned 28 December 01:00 and one that threw
        // make two.
        Assert.Equal(2, clock.Calls);
    }
}
