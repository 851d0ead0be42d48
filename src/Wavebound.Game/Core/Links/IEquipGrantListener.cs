namespace Wavebound.Game.Core.Links;

/// <summary>The equipment screen as the inventory sees it: told of new weapons, wings and enchantments.</summary>
public interface IEquipGrantListener
{
    void EquipGet(string id, int count);
}
