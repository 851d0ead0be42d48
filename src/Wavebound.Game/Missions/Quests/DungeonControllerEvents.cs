/*
 * Adapts a DungeonController to IDungeonEvents by forwarding each subscription straight to it. The
 * adapter stores no handlers, so one added through one wrapper can be removed through another
 * around the same controller, which matters because Current() builds a new wrapper per call.
 */
using Wavebound.Game.Battle.Dungeons;

namespace Wavebound.Game.Missions.Quests;

/// <summary>The dungeon screen's entries and clears, as the quests and pass missions count them.</summary>
public sealed class DungeonControllerEvents(DungeonController dungeons) : IDungeonEvents
{
    /// <summary>The scene's dungeon screen, when it has one.</summary>
    public static IDungeonEvents? Current() => DungeonController.Instance is { } dungeons ? new DungeonControllerEvents(dungeons) : null;

    public event Action? OnEnterGold
    {
        add => dungeons.OnEnterGold += value;
        remove => dungeons.OnEnterGold -= value;
    }

    public event Action? OnEnterExp
    {
        add => dungeons.OnEnterExp += value;
        remove => dungeons.OnEnterExp -= value;
    }

    /// <summary>
    /// QuestController attaches its DailyQuest.GemDungeon rows here; gem and jewel name the same
    /// dungeon.
    /// </summary>
    public event Action? OnEnterJewel
    {
        add => dungeons.OnEnterJewel += value;
        remove => dungeons.OnEnterJewel -= value;
    }

    /// <summary>
    /// Daily dungeon rows count entries, not clears, so QuestController leaves the three OnEnd
    /// events unsubscribed.
    /// </summary>
    public event Action? OnEndGold
    {
        add => dungeons.OnEndGold += value;
        remove => dungeons.OnEndGold -= value;
    }

    public event Action? OnEndExp
    {
        add => dungeons.OnEndExp += value;
        remove => dungeons.OnEndExp -= value;
    }

    public event Action? OnEndJewel
    {
        add => dungeons.OnEndJewel += value;
        remove => dungeons.OnEndJewel -= value;
    }
}
