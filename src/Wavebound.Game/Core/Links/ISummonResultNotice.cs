namespace Wavebound.Game.Core.Links;

/// <summary>The summon shop as the equipment and skill screens see it: it tells when a summon result has closed.</summary>
public interface ISummonResultNotice
{
    event Action? CanUpgradeEvent;
}
