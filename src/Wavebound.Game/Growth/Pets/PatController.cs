/*
 * Charges gold for pet upgrades and switches which pet is in effect. OnBegin ties each pet's
 * button to its list index, Upgrade pays for that pet and passes it on for a refresh, and
 * PatChange moves the effect from the current pet to another.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Pets;

/// <summary>The pet list with its upgrade buttons; with no concrete pet the list is empty.</summary>
public sealed class PatController : Component
{
    private List<Pat> _pats = new();
    private UiImage? _patImage;
    private Pat? _currentPat;

    private event Action<iUIContollerable>? UIAction;

    private Needed<UIManager> _ui = null!;
    private Needed<GameManager> _game = null!;

    public List<Pat> Pats { init => _pats = value; }
    public UiImage? PatImageView { init => _patImage = value; }
    public Pat? CurrentPat => _currentPat;

    protected override void OnCreated()
    {
        _ui = Needs<UIManager>();
        _game = Needs<GameManager>();
    }

    protected override void OnBegin()
    {
        UIAction += _ui.Value.UpdateUI;
        for (var i = 0; i < _pats.Count; i++)
        {
            // The loop variable is shared by all the lambdas, so without this copy each button
            // would pass the final count and be turned away by the range check.
            var index = i;
            _pats[i].UpgradeButton?.Clicked.Add(() => Upgrade(index));
        }
    }

    public void Upgrade(int index)
    {
        if (index < 0 || index >= _pats.Count) return;
        var game = _game.Value;
        var pat = _pats[index];
        // Taken before pat.Upgrade, which raises the price by 10: the first upgrade costs 10, the
        // next 20.
        var price = pat.UpgradePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!StringOperations.Compare(game.Gold, price)) return;
        game.RemoveGold(price);
        pat.Upgrade();
        UIAction?.Invoke(pat);
    }

    public void PatChange(int index)
    {
        if (index < 0 || index >= _pats.Count) return;
        // The old pet's effect is removed before the new one applies. Choosing the current pet
        // again removes and reapplies its effect.
        _currentPat?.DeAffect();
        var next = _pats[index];
        if (_patImage is not null) _patImage.Sprite = next.PatImage;
        _currentPat = next;
        next.Affect();
    }
}
