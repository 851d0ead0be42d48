/*
 * Feeds the client a 503 whose Retry-After is an absolute date and checks that the answer carries
 * it as a duration. BusyUntil replies in place of the network, so the address is never contacted,
 * and a manual clock fixes the moment the date is measured from.
 */
using System.Net;
using System.Net.Http.Headers;
using Wavebound.Engine.Timing;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Tests.Online;

/// <summary>A Retry-After given as a date is a wait counted from the clock the client is handed, not from the machine's.</summary>
public sealed class RetryAfterDateTests
{
    private sealed class BusyUntil(DateTimeOffset until) : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var answer = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("") };
            answer.Headers.RetryAfter = new RetryConditionHeaderValue(until);
            return answer;
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(3600)]
    public void The_wait_runs_from_the_clock_handed_in(int seconds)
    {
        var now = new DateTime(2031, 7, 1, 18, 0, 0, DateTimeKind.Local);
        // The kind is Local, so the offset is this machine's own and the date starts from the same
        // instant the manual clock shows: 18:00:00 plus 90 seconds is 18:01:30, a wait of 90
        // seconds.
        var until = new DateTimeOffset(now).AddSeconds(seconds);
        using var client = new BackendClient(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(5), new BusyUntil(until))
        {
            Clock = new ManualDeviceClock(now),
        };

        var answer = client.Get("tables/USER_DATA/rows/mine");

        Assert.True(answer.IsTryAgainLater);
        Assert.Equal(TimeSpan.FromSeconds(seconds), answer.RetryAfter);
    }
}
