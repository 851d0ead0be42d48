namespace Wavebound.Game.Core.Links;

/// <summary>The status screen as the game hub sees it: every player level-up grants it points.</summary>
public interface IStatusPointSink
{
    void AddStatusPoint();
}
