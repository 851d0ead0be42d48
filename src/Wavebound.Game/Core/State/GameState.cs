namespace Wavebound.Game.Core.State;

/// <summary>What the game scene is doing; every change is announced by <see cref="GameManager"/>.</summary>
public enum GameState
{
    /// <summary>From the creation of the game hub until the first stage field exists.</summary>
    Ready = 0,

    /// <summary>The player walks while the next spawn point scrolls in.</summary>
    Move = 1,

    /// <summary>The player has reached a spawn point and fights its wave.</summary>
    Stage = 2,

    Dungeon = 3,

    /// <summary>A reset, time-out or dungeon transition is shown.</summary>
    Pause = 4,

    Tower = 5,
}
