namespace Wavebound.Game.Core.Links;

/// <summary>The player as the experience bar sees it: it tells the experience left over and the next need at each level-up.</summary>
public interface IPlayerExpSource
{
    event Action<string, string>? OnPlayerGetExp;
}
