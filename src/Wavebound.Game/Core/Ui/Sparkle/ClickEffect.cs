using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui.Sparkle;

/// <summary>One sparkle of the touch effect: it drifts, shrinks and fades, then removes itself.</summary>
public sealed class ClickEffect : Component, IFrameStep
{
    public UiImage? image;
    public Vector2 direction;
    public float moveSpeed = 0.01f;
    public float minSize = 100f;
    public float maxSize = 300f;
    public float sizeSpeed = 1f;
    public Color[] colors = Array.Empty<Color>();
    public float colorSpeed = 5f;
    private float _size;

    public float Size => _size;

    protected override void OnBegin()
    {
        image ??= Owner.Get<UiImage>();
        direction = new Vector2(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
        _size = Host.Random.Range(minSize, maxSize);
        if (image is null) return;
        image.Rect.SizeDelta = new Vector2(_size, _size);
        if (colors.Length > 0) image.Color = colors[Host.Random.Range(0, colors.Length)];
    }

    public void OnFrame()
    {
        if (image is null) return;
        // The drift is per frame, as the sparkle was tuned; only the shrink and fade follow the clock.
        image.Rect.AnchoredPosition += direction * moveSpeed;
        _size += (0f - _size) * Math.Clamp(Time.Delta * sizeSpeed, 0f, 1f);
        image.Rect.SizeDelta = new Vector2(_size, _size);
        var alpha = image.Alpha + (0f - image.Alpha) * Math.Clamp(Time.Delta * colorSpeed, 0f, 1f);
        image.Alpha = alpha;
        if (alpha <= 0.1f) Owner.Destroy();
    }
}
