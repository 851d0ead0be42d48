using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Core.Items;

/// <summary>
/// A slot button of the skill screen's slot picker: which skill is in the slot ("None" when empty) and the
/// slot's index. The skill screen makes them and the automatic skill runner keeps their ids.
/// </summary>
public sealed class Slot : Component
{
    public string id = SaveKey.none;
    public int index;

    public void DataInit(string id, int index)
    {
        this.id = id;
        this.index = index;
    }

    public int GetIndex() => index;
}
