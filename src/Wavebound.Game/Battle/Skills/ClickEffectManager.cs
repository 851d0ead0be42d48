using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Battle.Skills;

/// <summary>
/// Makes a touch sparkle wherever a touch begins on the screen; the sparkle itself drifts, fades and
/// removes itself. A touch counts as begun in the first frame its id is on the screen, so the sparkle
/// does not depend on whether the UI has already read this frame's input.
/// </summary>
public sealed class ClickEffectManager : Component, IFrameStep
{
    public ObjectTemplate? clickEffectTemplate;

    /// <summary>The screen canvas that holds the sparkles.</summary>
    public Canvas? canvas;

    private readonly HashSet<int> _onScreen = new();
    private readonly HashSet<int> _seen = new();

    public void OnFrame()
    {
        if (Host.Services.Get<IUiInput>() is not { } input) return;
        var touches = input.Touches;
        var firstIsNew = touches.Count > 0 && (touches[0].Phase == TouchPhase.Began || !_onScreen.Contains(touches[0].Id));
        _seen.Clear();
        foreach (var touch in touches)
        {
            if (touch.Phase != TouchPhase.Ended) _seen.Add(touch.Id);
        }
        _onScreen.Clear();
        _onScreen.UnionWith(_seen);
        if (!firstIsNew || clickEffectTemplate is null || canvas is null) return;

        var point = canvas.Fit(input.WindowSize).WindowToCanvas(touches[0].Position);
        var sparkle = Scene.Create("ClickEffect", canvas.Owner);
        var rect = sparkle.Add<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = point;
        clickEffectTemplate(sparkle);
    }
}
