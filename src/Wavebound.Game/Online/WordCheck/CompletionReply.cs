namespace Wavebound.Game.Online.WordCheck;

/// <summary>
/// What the service answered: the content of each choice, in order, and the answer's text form (status
/// and body) for the log. An answer that could not be read has no choices.
/// </summary>
public sealed record CompletionReply(IReadOnlyList<string> Choices, string Text)
{
    public override string ToString() => Text;
}
