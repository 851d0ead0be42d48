using Wavebound.Engine.Graphics;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>A popup's failure line: shown, faded out over 0.3 s, then hidden and set back to its yellow.</summary>
public static class FailLine
{
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static void Show(UiLabel? label, string text)
    {
        if (label is null) return;
        label.Owner.CancelTweens();
        label.Text = text;
        label.Color = Yellow;
        label.Owner.IsActiveSelf = true;
        Tween.To(label.Owner, () => label.Alpha, a => label.Alpha = a, 0f, 0.3f).WithEase(Ease.Linear).WhenDone(() =>
        {
            label.Owner.IsActiveSelf = false;
            label.Color = Yellow;
        });
    }
}
