namespace Wavebound.Game.Core.Ui;

/// <summary>A screen that redraws itself from its state when <see cref="UIManager"/> asks it to.</summary>
#pragma warning disable IDE1006 // the screens of every subsystem already implement it by this name
public interface iUIContollerable
#pragma warning restore IDE1006
{
    void UpdateUI();
}
