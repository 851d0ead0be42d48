using System.Net;
using System.Text;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Online.Support;

namespace Wavebound.Game.Tests.Online;

/// <summary>
/// A service whose database is away answers every call 503 with Retry-After while its time page, which
/// touches no data, still answers. The game must take that as "try again later", as it takes a dropped
/// connection, and never as a refusal of the player's id or password.
/// </summary>
public sealed class ServiceWithoutDatabaseTests
{
    /// <summary>The service as it answers during a database outage (its own 503 and Retry-After; the time page 204).</summary>
    private sealed class OutageHandler : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.AbsolutePath == BackendSettings.TimePath) return new HttpResponseMessage(HttpStatusCode.NoContent);
            var answer = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("", Encoding.UTF8) };
            answer.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(5));
            return answer;
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }

    [Theory]
    [InlineData("sign-up")]
    [InlineData("login")]
    public void An_account_call_answered_503_is_the_service_being_away_not_a_refusal(string call)
    {
        using var client = new BackendClient(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(5), new OutageHandler());
        var gateway = new AccountGateway(new BackendLogin(client, new MemorySaveStore()), client);

        var outcome = call == "login" ? gateway.Login("123456789", "abcd1234") : gateway.SignUp("123456789", "abcd1234");

        Assert.Equal(AccountCallOutcome.Unreachable, outcome);
        Assert.Equal(TimeSpan.FromSeconds(5), client.LastAnswer!.RetryAfter);
    }

    [Fact]
    public void A_503_is_worth_sending_again_as_a_dropped_connection_is()
    {
        using var client = new BackendClient(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(5), new OutageHandler());

        var answer = client.Put("tables/USER_DATA/rows/mine", new { jewelry = "10" }, "1");

        Assert.True(answer.IsTryAgainLater);
        Assert.True(CloudWriteQueue.IsWorthRetrying(answer));
        Assert.True(BackendAnswer.TransportFailure("connection refused").IsTryAgainLater);
        Assert.False(BackendAnswer.FromResponse(HttpStatusCode.Unauthorized, null).IsTryAgainLater);
    }
}
