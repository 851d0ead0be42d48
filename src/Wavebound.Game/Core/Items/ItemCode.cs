namespace Wavebound.Game.Core.Items;

/// <summary>The kind of an item, which is also the first three characters of its id.</summary>
public enum ItemCode
{
    WE0 = 0,
    SK0 = 1,
    JE0 = 2,
    BU0 = 3,
    CK0 = 4,

    /// <summary>The number of kinds; not a kind itself.</summary>
    Max = 5,
}
