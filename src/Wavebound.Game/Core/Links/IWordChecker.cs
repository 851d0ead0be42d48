namespace Wavebound.Game.Core.Links;

/// <summary>
/// The checker that asks the word service whether a word is inappropriate, as the player controller holds
/// it: made with the controller, kept for its life and disposed with it. The nickname change does not ask it.
/// </summary>
public interface IWordChecker : IDisposable
{
    /// <summary>False when the settings give no address, key or model: a check then sends nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts one check and returns at once; the task ends when the check has reported.</summary>
    Task CheckForInappropriateWords(string input);
}
