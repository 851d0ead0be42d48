namespace Wavebound.Game.Core.Links;

/// <summary>The skin screen as the inventory sees it: told of new skins.</summary>
public interface ISkinGrantListener
{
    void GetSkin(string skinID, int amount);
}
