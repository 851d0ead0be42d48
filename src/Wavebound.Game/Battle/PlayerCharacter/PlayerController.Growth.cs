using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>The experience gain's shared percents, which the experience enchantment and the skins add to.</summary>
public sealed partial class PlayerController : IExpGainRates;
