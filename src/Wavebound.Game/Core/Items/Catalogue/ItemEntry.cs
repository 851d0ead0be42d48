namespace Wavebound.Game.Core.Items.Catalogue;

/// <summary>
/// One item as its data file describes it: the shared texts and rarity, and the base values of its kind
/// (by name, in percent; a skill's cool-down in seconds).
/// </summary>
public sealed record ItemEntry(
    string Id,
    ItemCode Kind,
    string Name,
    string Description,
    Rarity Rarity,
    IReadOnlyDictionary<string, double> Values,
    string? Affect = null,
    SkillType SkillType = SkillType.Attack)
{
    public int Int(string name) => (int)Values[name];

    public float Float(string name) => (float)Values[name];
}
