namespace Wavebound.Engine.Tweening;

/// <summary>A point in a sequence that calls back when playback passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback) : base(0f, null) => WhenDone(callback);

    private protected override void Capture() { }

    private protected override void Render(float roundTime) { }
}
