/*
 * Collects equipment, skill and skin grants in one list, in the order they are announced, once On
 * has put the recorder in place of the inventory's three listeners.
 */
using Wavebound.Game.Core.Links;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

/// <summary>Stands in for the growth screens and records every grant the inventory announces, with its count.</summary>
internal sealed class GrantRecorder : IEquipGrantListener, ISkillGrantListener, ISkinGrantListener
{
    public List<(string Id, int Count)> Grants { get; } = new();

    /// <summary>
    /// Call it after the scene has set its own listeners, as it overwrites them.
    /// </summary>
    public static GrantRecorder On(GameSceneFixture f)
    {
        var recorder = new GrantRecorder();
        f.Inventory.EquipController = recorder;
        f.Inventory.SkillController = recorder;
        f.Inventory.SkinController = recorder;
        return recorder;
    }

    /// <summary>
    /// Adds up copies, not calls: grants of 10 and 1 give 11.
    /// </summary>
    public int Total => Grants.Sum(g => g.Count);

    public void EquipGet(string id, int count) => Grants.Add((id, count));

    public void GetSkill(string skillID, int count) => Grants.Add((skillID, count));

    public void GetSkin(string skinID, int amount) => Grants.Add((skinID, amount));
}
