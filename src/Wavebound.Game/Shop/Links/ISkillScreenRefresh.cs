using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Shop.Links;

/// <summary>The skill screen as the shops see it: its cards are redrawn after a grant.</summary>
public interface ISkillScreenRefresh
{
    void UpdateSkillUIs(ItemCode itemCode);
}
