using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Links;

/// <summary>The equipment screen as the shops see it: its cards of one kind are redrawn after a grant.</summary>
public interface IEquipScreenRefresh
{
    void UpdateEquipUIs(ItemCode itemCode);
}
