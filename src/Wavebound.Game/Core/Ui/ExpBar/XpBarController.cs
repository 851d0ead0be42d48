using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Core.Ui.ExpBar;

/// <summary>The player's experience as a bar, refreshed at each level-up with the remainder and the new need.</summary>
public sealed class XpBarController : Component, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Player), Player);
        }
    }

    public UiImage? xpBar;
    private IPlayerExpSource? _followed;

    /// <summary>The player whose level-ups the bar follows; the scene sets it before the first frame.</summary>
    public IPlayerExpSource? Player { get; set; }

    protected override void OnBegin()
    {
        _followed = Player;
        if (_followed is not null) _followed.OnPlayerGetExp += SetExp;
    }

    protected override void OnDestroyed()
    {
        if (_followed is not null) _followed.OnPlayerGetExp -= SetExp;
    }

    public void SetExp(string curExp, string maxExp)
    {
        if (xpBar is null) return;
        xpBar.FillAmount = Math.Clamp(StringOperations.Clamp01(curExp, maxExp), 0f, 1f);
    }
}
