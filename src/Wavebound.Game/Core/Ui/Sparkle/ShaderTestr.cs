/*
 * Copies the listed sprites when the component begins, waits one frame, then starts a separate
 * one-second tween for each that takes its alpha to 0.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.World;

namespace Wavebound.Game.Core.Ui.Sparkle;

/// <summary>Fades its sprites to transparent over a second, one frame after its scene starts.</summary>
public sealed class ShaderTestr : Component
{
    public List<SpriteRenderer> spRenders = new();
    public readonly List<SpriteRenderer> materials = new();

    protected override void OnBegin()
    {
        materials.AddRange(spRenders);
        Run(FadeNextFrame());
    }

    private IEnumerator<Wait> FadeNextFrame()
    {
        yield return Wait.Frame;
        foreach (var sprite in materials)
        {
            var renderer = sprite;
            // The target keeps the red, green and blue the sprite has after the wait; only alpha
            // moves.
            Tween.To(renderer, () => renderer.Color, c => renderer.Color = c, renderer.Color with { A = 0f }, 1f);
        }
    }
}
