namespace Wavebound.Game.Core.Links;

/// <summary>A dungeon as the package shop sees it: a pack adds entry keys to it.</summary>
public interface IDungeonKeys
{
    void AddKey(int count);
}
