/*
 * Drives the gallery's moving parts from elapsed time alone: each frame recomputes positions and
 * fills from the clock, so nothing accumulates and a skipped frame causes no drift. A part left
 * null is skipped.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;

namespace Wavebound.Game.Scenes;

/// <summary>Keeps the gallery moving: the stage scrolls, a projectile flies, the bars fill and the cool-down sweeps.</summary>
internal sealed class GalleryAnimator : Component, IFrameStep
{
    public sealed record Parts(UiImage Exp, UiLabel ExpText, UiImage Vertical, UiImage Cooldown);

    public ScrollingBackground? Background { get; init; }

    public SceneObject? Projectile { get; init; }

    public IReadOnlyList<Sprite> Backgrounds { get; init; } = Array.Empty<Sprite>();

    /// <summary>
    /// Settable because the world, with this component, is built before the widgets exist.
    /// </summary>
    public Parts? Widgets { get; set; }

    public void OnFrame()
    {
        var t = (float)Time.Elapsed;
        if (Background is { } bg)
        {
            bg.Offset = new Vector2(t * 0.08f, 0);
            if (Backgrounds.Count > 0) bg.Sprite = Backgrounds[(int)(t / 6f) % Backgrounds.Count];
        }
        if (Projectile is { } p)
        {
            // One flight lasts 1.25 s; at t = 2 k is 0.6, so x is -0.34.
            var k = t * 0.8f % 1f;
            p.LocalPosition = new Vector2(-1.6f + k * 2.1f, 3.0f + MathF.Sin(k * MathF.PI) * 0.3f);
        }
        if (Widgets is { } w)
        {
            var exp = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
            w.Exp.FillAmount = exp;
            w.ExpText.Text = $"{exp * 100:0}%";
            w.Vertical.FillAmount = 0.5f + 0.5f * MathF.Cos(t * 0.9f);
            // Empties over 3 s, then refills at once: t = 1.5 gives 0.5.
            w.Cooldown.FillAmount = 1f - t / 3f % 1f;
        }
    }
}
