using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Core.Ui.ExpBar;

/// <summary>The player's experience as a bar, refreshed at each level-up with the remainder and the new need.</summary>
public sealed class XpBarController : Component
{
    public UiImage? xpBar;
    private Player? _curPlayer;

    protected override void OnBegin()
    {
        _curPlayer = PlayerController.Instance?.CurPlayer;
        if (_curPlayer is not null) _curPlayer.OnPlayerGetExp += SetExp;
    }

    protected override void OnDestroyed()
    {
        if (_curPlayer is not null) _curPlayer.OnPlayerGetExp -= SetExp;
    }

    public void SetExp(string curExp, string maxExp)
    {
        if (xpBar is null) return;
        xpBar.FillAmount = Math.Clamp(StringOperations.Clamp01(curExp, maxExp), 0f, 1f);
    }
}
