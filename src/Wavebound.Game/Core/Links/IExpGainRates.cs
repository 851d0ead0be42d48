namespace Wavebound.Game.Core.Links;

/// <summary>
/// The experience gain's shared percents, held by the player controller, as the experience enchantment and
/// the skins that add to them see them.
/// </summary>
public interface IExpGainRates
{
    int ExpUpRate { get; set; }

    int ExpUpProbability { get; set; }
}
