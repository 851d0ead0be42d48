using Wavebound.Engine.Hosting;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Once a newly activated scene has run for <see cref="SettleSeconds"/>, hands the memory the scenes
/// before it used back to the system, once (<see cref="NativeHeap.GiveBack"/>): by then the window has let
/// go of their textures and nothing refers to their objects, but the managed heap and the C library would
/// keep the space for the rest of the run. Scenes change rarely, so the short stop this costs comes once
/// a scene and never while one plays on.
/// </summary>
internal sealed class SceneMemorySettler
{
    /// <summary>Longer than the window keeps a texture that is not drawn, so the last scene's are gone.</summary>
    public const double SettleSeconds = 12;

    private readonly Action _giveBack;
    private bool _activated;
    private double? _due;

    public SceneMemorySettler(GameHost host, Action? giveBack = null)
    {
        _giveBack = giveBack ?? NativeHeap.GiveBack;
        host.SceneActivated += _ => _activated = true;
    }

    /// <summary>Called once a frame with the window's clock in seconds.</summary>
    public void Step(double now)
    {
        if (_activated)
        {
            _activated = false;
            _due = now + SettleSeconds;
        }
        if (_due is not { } due || now < due) return;
        _due = null;
        _giveBack();
    }
}
