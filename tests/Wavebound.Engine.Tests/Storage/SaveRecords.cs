namespace Wavebound.Engine.Tests.Storage;

/// <summary>Shaped like the game's inventory entry: plain public fields.</summary>
public sealed class FieldRecord
{
    public int count;
    public int level;
    public int cost;
}

/// <summary>Shaped like the game's level records: properties, an array and a nested date.</summary>
public sealed class PropertyRecord
{
    public int Damage { get; set; }
    public string Name { get; set; } = "";
    public int[] Levels { get; set; } = Array.Empty<int>();
    public DateTime Since { get; set; }
}
