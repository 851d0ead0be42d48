namespace Wavebound.Game.Core.Links;

/// <summary>The dungeon screen's announcements: a key spent to enter, and a dungeon cleared.</summary>
public interface IDungeonEvents
{
    event Action? OnEnterGold;

    event Action? OnEnterExp;

    event Action? OnEnterJewel;

    event Action? OnEndGold;

    event Action? OnEndExp;

    event Action? OnEndJewel;
}
