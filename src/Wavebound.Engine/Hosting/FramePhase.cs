namespace Wavebound.Engine.Hosting;

/// <summary>Points of the frame where platform systems (input, UI, drawing) hook in.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input snapshot and pointer dispatch.</summary>
    Input = 0,

    /// <summary>After tweens, before deferred destroys: layout.</summary>
    Late = 1,

    /// <summary>Last: drawing.</summary>
    Draw = 2,
}
