using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Battle.Skills;

/// <summary>Makes a touch sparkle wherever a touch begins on the screen; the sparkle itself fades and removes itself.</summary>
public sealed class ClickEffectManager : Component, IFrameStep
{
    public ObjectTemplate? clickEffectTemplate;

    /// <summary>The screen canvas that holds the sparkles.</summary>
    public Canvas? canvas;

    public void OnFrame()
    {
        if (clickEffectTemplate is null || canvas is null) return;
        if (Host.Services.Get<IUiInput>() is not { } input) return;
        var touches = input.Touches;
        if (touches.Count == 0 || touches[0].Phase != TouchPhase.Began) return;
        var point = canvas.Fit(input.WindowSize).WindowToCanvas(touches[0].Position);
        var sparkle = Scene.Create("ClickEffect", canvas.Owner);
        var rect = sparkle.Add<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = point;
        clickEffectTemplate(sparkle);
    }
}
