namespace Wavebound.Game.Core.Ui.Motion;

/// <summary>The eases the core screens use.</summary>
public enum MotionEase
{
    Linear,
    OutCubic,
    OutQuad,
    InQuad,
    OutBack,
    InBack,
    InOutBack,
    OutExpo,
}
