using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Core.Items;

/// <summary>
/// The catalogue: every item's record by id. Item components register their records as they start; the
/// first registration of an id wins, so a duplicate placed later cannot replace the original.
/// </summary>
public sealed class ItemDictionary : SceneSingleton<ItemDictionary>
{
    private readonly Dictionary<string, WeaponStruct> weaponDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkillStruct> skillDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BuffStruct> buffDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WingStruct> wingDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkinStruct> skinDict = new(StringComparer.Ordinal);

    public Dictionary<string, WeaponStruct> WeaponDict => weaponDict;

    public Dictionary<string, SkillStruct> SkillDict => skillDict;

    public Dictionary<string, BuffStruct> BuffDict => buffDict;

    public Dictionary<string, WingStruct> WingDict => wingDict;

    public Dictionary<string, SkinStruct> SkinDict => skinDict;

    protected override void OnCreated() => RegisterAsInstance();

    public void AddWeaponDict(WeaponStruct ws) => weaponDict.TryAdd(ws.equipId, ws);

    public void AddWingDict(WingStruct st) => wingDict.TryAdd(st.equipId, st);

    public void AddBuffDict(BuffStruct st) => buffDict.TryAdd(st.equipId, st);

    public void AddSkinDict(SkinStruct st) => skinDict.TryAdd(st.skinID, st);

    public void AddSkillDict(SkillStruct st)
    {
        ArgumentNullException.ThrowIfNull(st);
        skillDict.TryAdd(st.skillID, st);
    }

    /// <summary>The weapon's record, or an empty one with the id "None" when no weapon has that id.</summary>
    public WeaponStruct GetWeaponDictInfo(string id) =>
        weaponDict.TryGetValue(id, out var ws)
            ? ws
            : new WeaponStruct { equipId = SaveKey.none, equipName = "", equipDescription = "" };
}
