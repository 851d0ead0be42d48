using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Links;

/// <summary>The skill screen as the shops see it: its cards are redrawn after a grant.</summary>
public interface ISkillScreenRefresh
{
    void UpdateSkillUIs(ItemCode itemCode);
}
