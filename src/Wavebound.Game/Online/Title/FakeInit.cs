using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The title's decorative loading bar: it fills in 3 or 4 seconds of running time, stopping now and then
/// for as long as the bar time at which the stop began, then gives way to the touch-to-start text.
/// </summary>
public sealed class FakeInit : Component
{
    private bool _isPaused;

    public required SceneObject FakeInitObject { get; init; }

    public required UiImage SliderImage { get; init; }

    public required SceneObject TouchToStartText { get; init; }

    protected override void OnBegin()
    {
        FakeInitObject.IsActiveSelf = true;
        Run(Fill());
    }

    private IEnumerator<Wait> Fill()
    {
        var time = 0f;
        var targetTime = (float)Host.Random.Range(3, 5);
        var threshold = Host.Random.Range(0.5f, 1.5f);
        while (true)
        {
            if (time >= targetTime)
            {
                FakeInitObject.IsActiveSelf = false;
                TouchToStartText.IsActiveSelf = true;
                Owner.Destroy();
                yield break;
            }
            if (!_isPaused)
            {
                time += Time.Delta;
                SliderImage.FillAmount = Math.Clamp(time / targetTime, 0f, 1f);
            }
            if (time >= threshold && !_isPaused)
            {
                _isPaused = true;
                Run(PauseSlider(threshold));
                threshold += Host.Random.Range(0.5f, 1.5f);
            }
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> PauseSlider(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        _isPaused = false;
    }
}
