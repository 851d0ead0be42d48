namespace Wavebound.Engine.Tweening;

/// <summary>How a repeating tween starts its next round.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backward to the start value, then forward again, and so on.</summary>
    Yoyo,
}
