namespace Wavebound.Game.Online.WordCheck;

/// <summary>One message of a chat-completion request: who speaks ("user") and what is said.</summary>
public sealed record ChatTurn(string Role, string Content);
