namespace Wavebound.Game.Core.Links;

/// <summary>The shop screen on the shop tab's page, initialised by the tab bar.</summary>
public interface IShopScreen
{
    void Initialize();
}
