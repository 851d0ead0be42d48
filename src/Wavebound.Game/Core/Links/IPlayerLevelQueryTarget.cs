using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Core.Links;

/// <summary>The player actor as the wallet sees it: it asks the wallet for its gold-paid levels.</summary>
public interface IPlayerLevelQueryTarget
{
    Func<PlayerDataType, int>? OnGetPlayerLv { get; set; }
}
