using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Status;

public sealed partial class StatusController
{
    /// <summary>The row button's press animation; it rewinds itself when it completes.</summary>
    private void PlayPress(int row)
    {
        if (row >= _statusUpgradeButtons.Length || _statusUpgradeButtons[row].Owner.Get<PanelAnimation>() is not { } animation) return;
        animation.Play(animation.Rewind);
    }

    /// <summary>Both labels swell to 1.3 over 0.2 s and settle back to 1 over 0.2 s.</summary>
    internal static void TextEffect(SceneObject current, SceneObject next)
    {
        foreach (var label in new[] { current, next })
        {
            label.CancelTweens();
            label.ScaleTo(1.3f, 0.2f).WhenDone(() => label.ScaleTo(1f, 0.2f));
        }
    }
}
