/*
 * Tests the word checker AIManager against a local server that gives a canned body, status and
 * delay, so no outside service is asked. A typical test makes a host, a server and a checker,
 * attaches an Outcome to the checker's two callbacks and awaits one check. The results fall into
 * four groups: an exact true or false raises the verdict callback, other reply text raises the
 * error callback, an unusable answer or a time-out is just logged, and missing settings raise the
 * error callback without a request. The last tests go through the host's settings and the game
 * scene.
 */
using System.Net;
using System.Text.Json;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.WordCheck;

namespace Wavebound.Game.Tests.WordCheck;

public sealed class WordCheckTests
{
    /// <summary>
    /// Long and distinctive, so that the tests can search URLs, bodies and log entries for it
    /// without a chance match.
    /// </summary>
    private const string Key = "test-key-0123456789abcdefghijklmnopqrstuvwxyzABCDEF";
    private const string Model = "word-check-model";

    /// <summary>
    /// Wraps the text the way a chat completion answer does, at choices[0].message.content. The
    /// serializer escapes line breaks and quotes, so replies containing them still make valid JSON.
    /// </summary>
    private static string Reply(string content) =>
        JsonSerializer.Serialize(new { choices = new[] { new { message = new { role = "assistant", content } } } });

    private static AIManager Checker(CannedCompletionServer server, double timeoutSeconds = 5) =>
        new(Key, new WordCheckSettings(server.Address, Model, TimeSpan.FromSeconds(timeoutSeconds)));

    /// <summary>
    /// Keeps verdicts and errors apart, so that a test can also show that neither callback was
    /// called. Attach it before the check starts, or a callback could be missed.
    /// </summary>
    private sealed class Outcome
    {
        public List<(bool Verdict, string Word)> Verdicts { get; } = [];

        public int Errors { get; set; }

        public void Attach(AIManager checker)
        {
            checker.CheckForInappropriateWordsAction += (verdict, word) => Verdicts.Add((verdict, word));
            checker.ReturnError += () => Errors++;
        }
    }

    /// <summary>
    /// Case and surrounding white space do not count: "  True \n" gives true and "FALSE\r\n" gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("  True \n", true)]
    [InlineData("false", false)]
    [InlineData("FALSE\r\n", false)]
    public async Task A_reply_of_true_or_false_is_the_verdict_for_the_word(string reply, bool verdict)
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply(reply));
        using var checker = Checker(server);
        var outcome = new Outcome();
        outcome.Attach(checker);

        await checker.CheckForInappropriateWords("바다");

        Assert.Equal(new[] { (verdict, "바다") }, outcome.Verdicts);
        Assert.Equal(0, outcome.Errors);
        // The log holds the reply as it came, with its spaces and line breaks, although the
        // verdict ignores them.
        Assert.True(host.Memory.Contains("API 요청이 성공했습니다. 결과: " + reply));
    }

    /// <summary>
    /// Trimming is as far as the tolerance goes: "true." with its full stop is no verdict, nor is a
    /// sentence or an empty reply. Each raises one error and leaves a log entry.
    /// </summary>
    [Theory]
    [InlineData("true.")]
    [InlineData("The word is fine.")]
    [InlineData("")]
    public async Task A_reply_that_is_not_exactly_a_verdict_is_an_error(string reply)
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply(reply));
        using var checker = Checker(server);
        var outcome = new Outcome();
        outcome.Attach(checker);

        await checker.CheckForInappropriateWords("바다");

        Assert.Empty(outcome.Verdicts);
        Assert.Equal(1, outcome.Errors);
        Assert.NotEmpty(host.Memory.Errors);
    }

    [Fact]
    public async Task The_request_carries_the_model_one_user_message_with_the_prompt_and_the_key_only_in_its_header()
    {
        // The checker is not handed a host, yet its messages reach the one made before it, so a
        // host is created here even though the test does not look at it.
        _ = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply("false"));
        using var checker = Checker(server);

        await checker.CheckForInappropriateWords("고래");

        var request = Assert.Single(server.Requests);
        Assert.Equal("Bearer " + Key, request.Authorization);
        Assert.DoesNotContain(Key, request.Url);
        Assert.DoesNotContain(Key, request.Body);
        using var body = JsonDocument.Parse(request.Body);
        Assert.Equal(Model, body.RootElement.GetProperty("model").GetString());
        var message = Assert.Single(body.RootElement.GetProperty("messages").EnumerateArray());
        Assert.Equal("user", message.GetProperty("role").GetString());
        var prompt = message.GetProperty("content").GetString()!;
        // The line breaks are spelled out as \r\n with four spaces of indent, so a change of line
        // endings in the prompt text fails here.
        Assert.StartsWith("Target word: 고래\r\n    If the word is not in English, translate it to English before checking.\r\n    Check if", prompt);
        Assert.Contains("(true if inappropriate words exist).Word book:", prompt);
        // Each word is followed by a space, the last one too: the words a and b would give "Word
        // book:a b ".
        Assert.EndsWith("Word book:" + string.Concat(AIManager.WordBook.Select(w => w + " ")), prompt);
        Assert.Equal(7, AIManager.WordBook.Count);
    }

    /// <summary>
    /// Three answers that yield no reply text: success with an empty list, a refused key, and
    /// success with a body that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, """{"choices":[]}""")]
    [InlineData(HttpStatusCode.Unauthorized, """{"error":{"message":"bad key"}}""")]
    [InlineData(HttpStatusCode.OK, "not json")]
    public async Task An_answer_without_choices_is_logged_as_failed_and_calls_nobody(HttpStatusCode status, string body)
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(body, status);
        using var checker = Checker(server);
        var outcome = new Outcome();
        outcome.Attach(checker);

        await checker.CheckForInappropriateWords("바다");

        Assert.Empty(outcome.Verdicts);
        // Unlike a reply with the wrong text, an answer without choices does not raise the error
        // callback; the log entry with the body is its one trace.
        Assert.Equal(0, outcome.Errors);
        Assert.Contains(host.Memory.Errors, e => e.StartsWith("API 요청이 실패했습니다. 오류 코드: ", StringComparison.Ordinal) && e.Contains(body, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Memory.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_service_that_does_not_answer_in_time_ends_the_check_without_a_verdict()
    {
        var host = new HeadlessHost();
        // The answer would take 20 seconds against a limit of 0.3, so the checker's own time-out
        // must end the call. WaitAsync fails the test after 10 seconds if it does not.
        using var server = new CannedCompletionServer(Reply("true"), delay: TimeSpan.FromSeconds(20));
        using var checker = Checker(server, timeoutSeconds: 0.3);
        var outcome = new Outcome();
        outcome.Attach(checker);

        await checker.CheckForInappropriateWords("바다").WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(outcome.Verdicts);
        Assert.Equal(0, outcome.Errors);
        Assert.Contains(host.Memory.Errors, e => e.Contains("단어 검사 요청 실패", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Memory.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Not an async test on purpose of its checks: an await could resume on another thread, and the
    /// thread that steps the frames has to stay the same for the comparison of ids.
    /// </summary>
    [Fact]
    public void A_check_started_on_the_main_thread_reports_on_it_while_frames_keep_running()
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply("true"), delay: TimeSpan.FromMilliseconds(200));
        using var checker = Checker(server);
        var mainThread = Environment.CurrentManagedThreadId;
        int? reportedOn = null;
        checker.CheckForInappropriateWordsAction += (_, _) => reportedOn = Environment.CurrentManagedThreadId;

        // Posting starts the check inside a frame, so that what follows its awaits can come back
        // to the main thread through the host.
        host.Dispatcher.Post(() => checker.CheckForInappropriateWords("바다"));
        host.Step();
        // The server waits 200 ms, so after one frame there is no verdict yet; the frame itself
        // was not held up by the request.
        Assert.Null(reportedOn);

        Assert.True(host.RunUntilReal(() => reportedOn is not null, TimeSpan.FromSeconds(10)));
        Assert.Equal(mainThread, reportedOn);
    }

    [Fact]
    public async Task Checks_in_flight_together_each_report_for_their_own_word()
    {
        _ = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply("false"), delay: TimeSpan.FromMilliseconds(100));
        using var checker = Checker(server);
        var outcome = new Outcome();
        outcome.Attach(checker);

        // The delay of 100 ms keeps both requests open at once, so a word kept in a shared field
        // would be overwritten and reported twice.
        await Task.WhenAll(checker.CheckForInappropriateWords("파도"), checker.CheckForInappropriateWords("모래"));

        // Either check may finish first, so both sides are compared in sorted order.
        Assert.Equal(new[] { "모래", "파도" }, outcome.Verdicts.Select(v => v.Word).Order());
        Assert.Equal(2, server.Requests.Count);
        var asked = server.Requests.Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("messages")[0].GetProperty("content").GetString()!.Split("\r\n")[0]);
        Assert.Equal(new[] { "Target word: 모래", "Target word: 파도" }, asked.Order());
    }

    /// <summary>
    /// Both callbacks are left unset, so raising a verdict with no subscriber must not throw or log
    /// an error.
    /// </summary>
    [Fact]
    public async Task With_no_callback_set_a_valid_reply_is_only_logged()
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply("true"));
        using var checker = Checker(server);

        await checker.CheckForInappropriateWords("바다");

        Assert.True(host.Memory.Contains("API 요청이 성공했습니다. 결과: true"));
        Assert.Empty(host.Memory.Errors);
    }

    /// <summary>
    /// One thing is wrong in each row: no key, an empty key, no address, no model, and a plain http
    /// address on another host. The loopback address of the canned server is accepted in the other
    /// tests.
    /// </summary>
    [Theory]
    [InlineData(null, "loopback", Model)]
    [InlineData("", "loopback", Model)]
    [InlineData(Key, null, Model)]
    [InlineData(Key, "loopback", null)]
    [InlineData(Key, "http://checker.example/complete", Model)]
    public async Task Without_its_settings_the_checker_is_unavailable_and_sends_nothing(string? key, string? address, string? model)
    {
        var host = new HeadlessHost();
        using var server = new CannedCompletionServer(Reply("true"));
        // "loopback" is a marker for the server's address, which is not known until the server
        // runs and so cannot stand in an attribute.
        var settings = new WordCheckSettings(address switch { null => null, "loopback" => server.Address, _ => new Uri(address) }, model, TimeSpan.FromSeconds(1));
        using var checker = new AIManager(key, settings);
        var outcome = new Outcome();
        outcome.Attach(checker);

        await checker.CheckForInappropriateWords("바다");

        Assert.False(checker.IsAvailable);
        Assert.Empty(server.Requests);
        Assert.Empty(outcome.Verdicts);
        // The error callback still comes once, so a caller waiting for an outcome gets one
        // although nothing was sent.
        Assert.Equal(1, outcome.Errors);
        Assert.DoesNotContain(host.Memory.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_constructor_reads_the_address_and_model_from_the_host_settings()
    {
        using var server = new CannedCompletionServer(Reply("true"));
        var host = new HeadlessHost(new HostOptions
        {
            Settings = Settings.FromValues(new Dictionary<string, string?>
            {
                [WordCheckSettings.AddressKey] = server.Address.ToString(),
                [WordCheckSettings.ModelKey] = Model,
            }),
        });

        using var configured = new AIManager(Key, host.Settings);
        // Same settings, no key: address and model alone do not make the checker available.
        using var keyless = new AIManager(null, host.Settings);

        Assert.True(configured.IsAvailable);
        Assert.False(keyless.IsAvailable);
    }

    /// <summary>
    /// A missing or empty setting falls back to the built-in model name. That fallback belongs to
    /// reading the host's settings: a WordCheckSettings made directly with a null model leaves the
    /// checker unavailable.
    /// </summary>
    [Theory]
    [InlineData(null, "gpt-4-1106-preview")]
    [InlineData("", "gpt-4-1106-preview")]
    [InlineData("another-model", "another-model")]
    public async Task The_model_is_fixed_unless_a_setting_names_another(string? setting, string expected)
    {
        using var server = new CannedCompletionServer(Reply("false"));
        var host = new HeadlessHost(new HostOptions
        {
            Settings = Settings.FromValues(new Dictionary<string, string?>
            {
                [WordCheckSettings.AddressKey] = server.Address.ToString(),
                [WordCheckSettings.ModelKey] = setting,
            }),
        });
        using var checker = new AIManager(Key, host.Settings);

        await checker.CheckForInappropriateWords("바다");

        Assert.Equal(expected, JsonDocument.Parse(Assert.Single(server.Requests).Body).RootElement.GetProperty("model").GetString());
    }

    [Fact]
    public async Task The_game_scene_player_controller_makes_one_checker_with_the_configured_key()
    {
        using var server = new CannedCompletionServer(Reply("true"));
        // No model is set here, so the request must carry the built-in name checked at the end.
        using var f = new Support.GameSceneFixture(settings: new Dictionary<string, string?>
        {
            [WordCheckSettings.AddressKey] = server.Address.ToString(),
            [WordCheckSettings.ApiKeyKey] = Key,
        }).Load().WithoutStartSequence();
        var controllers = f.Host.ActiveScene!.FindAll<Wavebound.Game.Battle.PlayerCharacter.PlayerController>().ToList();
        var checker = Assert.IsType<AIManager>(Assert.Single(controllers).WordChecker);
        var verdicts = new List<(bool, string)>();
        checker.CheckForInappropriateWordsAction += (verdict, word) => verdicts.Add((verdict, word));

        // Kept as a task and not awaited, because the host has to keep stepping frames while the
        // check runs.
        var check = checker.CheckForInappropriateWords("바다");
        Assert.True(f.Host.RunUntilReal(() => check.IsCompleted, TimeSpan.FromSeconds(5)));

        Assert.Equal(new[] { (true, "바다") }, verdicts);
        Assert.Equal("gpt-4-1106-preview", JsonDocument.Parse(Assert.Single(server.Requests).Body).RootElement.GetProperty("model").GetString());
    }
}

/// <summary>
/// Waits by the wall clock, because requests and server delays take real time, which the host's own
/// frame time does not follow.
/// </summary>
internal static class RealTimeSteps
{
    /// <summary>Steps frames until the condition holds or the wall-clock limit passes (for work on other threads).</summary>
    public static bool RunUntilReal(this HeadlessHost host, Func<bool> condition, TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // The condition is tested before the limit, so one that already holds returns true
            // without a frame. The limit is looked at between frames, so a wait can overrun it by
            // one frame and the pause.
            if (watch.Elapsed > limit) return false;
            host.Step();
            // The short pause leaves processor time to the threads whose work is being waited for.
            Thread.Sleep(5);
        }
        return true;
    }
}
