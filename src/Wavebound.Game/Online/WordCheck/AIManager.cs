using System.Text.Json;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Online.WordCheck;

/// <summary>
/// Asks a chat-completion service whether a word is inappropriate and raises the verdict as
/// <see cref="CheckForInappropriateWordsAction"/>; a reply that is not exactly true or false raises
/// <see cref="ReturnError"/>. Checks run without blocking the main thread and, started from it, report
/// on it. Without a configured address, key and model the checker is unavailable and sends nothing.
/// </summary>
public sealed class AIManager : IWordChecker
{
    public const string UserRole = "user";

    private static readonly string _mainPrompt = string.Join("\r\n    ",
        "Target word: {0}",
        "If the word is not in English, translate it to English before checking.",
        "Check if the translated/target word contains any inappropriate content:",
        "- Inappropriate words related to race, gender, gender identity, religion, country or nationality, disability, profanity, sexual content, hate, NSFW, and restricted content from the service's content guidelines.",
        "Then return it just saying true or false (true if inappropriate words exist).");

    private static readonly string[] _wordBook = { "바보", "멍청이", "등신", "찌질이", "또라이", "얼간이", "머저리" };

    // The same text for every checker, so it is put together once rather than again by each one.
    private static readonly string _finalPrompt = _mainPrompt + "Word book:" + string.Concat(_wordBook.Select(w => w + " "));

    private readonly List<ChatTurn> _fineTuningMessages = [];
    private readonly string _fineTuningPrompt = "";
    private readonly CompletionClient? _client;
    private readonly string? _model;

    /// <summary>The verdict (true: inappropriate) and the word it is for.</summary>
    public event Action<bool, string>? CheckForInappropriateWordsAction;

    /// <summary>The reply was not a verdict.</summary>
    public event Action? ReturnError;

    /// <summary>A checker with the key, sending to the address and model that <paramref name="settings"/> name.</summary>
    public AIManager(string? apiKey, Settings settings)
        : this(apiKey, WordCheckSettings.Read(settings))
    {
    }

    public AIManager(string? apiKey, WordCheckSettings settings, HttpMessageHandler? handler = null)
    {
        if (string.IsNullOrWhiteSpace(apiKey) || string.IsNullOrWhiteSpace(settings.Model) || settings.Address is null) return;
        if (!settings.HasSafeAddress)
        {
            Log.Warning("단어 검사: 암호화되지 않은 주소에는 키를 보내지 않습니다.");
            return;
        }
        _model = settings.Model;
        _client = new CompletionClient(settings.Address, apiKey, settings.Timeout, handler);
    }

    public static string FinalPrompt => _finalPrompt;

    public static IReadOnlyList<string> WordBook => _wordBook;

    /// <summary>Kept for a tuned conversation; no check sends them.</summary>
    public IReadOnlyList<ChatTurn> FineTuningMessages => _fineTuningMessages;

    public string FineTuningPrompt => _fineTuningPrompt;

    public bool IsAvailable => _client is not null;

    /// <summary>The question sent for <paramref name="input"/>.</summary>
    public static string PromptFor(string input) => _finalPrompt.Replace("{0}", input, StringComparison.Ordinal);

    /// <summary>
    /// Starts one check and returns at once; the returned task ends when the check has reported. An
    /// unavailable checker reports an error at once without any request.
    /// </summary>
    public Task CheckForInappropriateWords(string input)
    {
        if (_client is null || _model is null)
        {
            Log.Warning("단어 검사를 사용할 수 없습니다: 설정이 없습니다.");
            ReturnError?.Invoke();
            return Task.CompletedTask;
        }
        return CheckAsync(_client, _model, input);
    }

    private async Task CheckAsync(CompletionClient client, string model, string input)
    {
        CompletionReply answer;
        try
        {
            answer = await client.AskAsync(model, [new ChatTurn(UserRole, PromptFor(input))]);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            Log.Error("단어 검사 요청 실패", e);
            return;
        }
        if (answer.Choices.Count == 0)
        {
            Log.Error(string.Format("API 요청이 실패했습니다. 오류 코드: {0}", answer));
            return;
        }
        var reply = answer.Choices[0];
        Log.Message("API 요청이 성공했습니다. 결과: " + reply);
        switch (reply.Trim().ToLowerInvariant())
        {
            case "true":
                CheckForInappropriateWordsAction?.Invoke(true, input);
                break;
            case "false":
                CheckForInappropriateWordsAction?.Invoke(false, input);
                break;
            default:
                ReturnError?.Invoke();
                Log.Error("단어 검사 결과가 true 또는 false가 아닙니다: " + reply);
                break;
        }
    }

    public void Dispose() => _client?.Dispose();
}
