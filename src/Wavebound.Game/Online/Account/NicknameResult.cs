namespace Wavebound.Game.Online.Account;

/// <summary>What became of a nickname change, so no flow mistakes a refused name for an accepted one.</summary>
public enum NicknameResult
{
    Accepted,
    /// <summary>Another account holds the name (letter case does not matter).</summary>
    Taken,
    /// <summary>The name breaks the service's rules: 2 to 12 letters or digits.</summary>
    Invalid,
    /// <summary>No answer, or a refusal for another reason; try again later.</summary>
    Failed,
}
