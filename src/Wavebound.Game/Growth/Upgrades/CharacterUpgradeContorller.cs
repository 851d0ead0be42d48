/*
 * Sells the seven gold-priced rows and keeps buttons, locks and gain rates in step with what was
 * bought. OnCreated ties each button to its row, and OnBegin loads the saved gain levels before
 * the first refresh. Rows 0 to 4 go through BuyPlayerRow, which leaves the upgrade itself to the
 * player object. Rows 5 and 6 pay in BuyGainRow, raise their own level, rate and price, then
 * apply, save and refresh in FinishGainRow. The row index links buttons, labels, prices and
 * effects, so their orders must agree.
 */
using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Status;

namespace Wavebound.Game.Growth.Upgrades;

/// <summary>
/// The gold upgrades tab: seven rows bought with gold, one level per press and per repeat while held.
/// Rows 0 to 4 are the player's own enhancements; rows 5 and 6 (gold gain, jewel gain) belong here, and
/// each level of them is a 20-point share of the shared gain rate.
/// </summary>
public sealed partial class CharacterUpgradeContorller : Component, iUIContollerable, IUpgradeAvailability
{
    /// <summary>
    /// UpdateUI and CheckCanUpgrade index their value arrays up to this count, so a new row also
    /// needs an entry in Prices, in the UpdateUI arrays and in the button list of OnCreated.
    /// </summary>
    public const int RowCount = 7;
    public const string GoldUpBase = "1500000";
    public const string JewelUpBase = "2000000";
    public const string GoldUpLvKey = "GoldUpLV";
    public const string JewelUpLvKey = "JewelUpLV";
    public const float RatePerLevel = 0.2f;

    private static readonly Engine.Graphics.Color Bright = new(1, 1, 1, 1);
    private static readonly Engine.Graphics.Color Dim = new(1, 1, 1, 0.5f);

    private IPlayerEnhancements _curPlayer = null!;
    private ClickableButton[] _upgradeButtons = Array.Empty<ClickableButton>();
    private UiLabel[] _upgradeLVTexts = Array.Empty<UiLabel>();
    private UiLabel[] _upgradePriceTexts = Array.Empty<UiLabel>();
    private UiLabel[] _curStatusTexts = Array.Empty<UiLabel>();
    private UiLabel[] _nextStatusTexts = Array.Empty<UiLabel>();
    private SceneObject[] _lockObjects = Array.Empty<SceneObject>();
    private UiImage[] _upgradeCoinImages = Array.Empty<UiImage>();
    private UiLabel[] _upgradeTexts = Array.Empty<UiLabel>();
    /// <summary>
    /// Price of the player row pressed last, held from the gold check to the payment; rows 5 and 6
    /// use their own price fields.
    /// </summary>
    private string _curUpgradePrice = "0";
    private string _goldUpPrice = "0";
    private string _jewelUpPrice = "0";
    private int _goldUpLV = 1;
    private int _jewelUpLV = 1;
    private float _goldUpRate;
    private float _jewelUpRate;
    private bool _isGoldUpOpen;
    private bool _isJewelUpOpen;
    private string? _upgradeSound;
    /// <summary>
    /// The points this component has put into Game.GoldUpRate so far, 0 until MoveGoldShare first
    /// runs.
    /// </summary>
    private int _goldShare;
    private int _jewelShare;
    private Action? _stageHandler;
    private GameManager? _heardGame;

    private event Action<iUIContollerable>? UIAction;

    // ---- scene data, set by the builder before the component is added ----
    /// <summary>The player character whose enhancement rows 0 to 4 buy.</summary>
    public required IPlayerEnhancements CurPlayer { init => _curPlayer = value; }
    public ClickableButton[] UpgradeButtons { init => _upgradeButtons = value; }
    public UiLabel[] UpgradeLVTexts { init => _upgradeLVTexts = value; }
    public UiLabel[] UpgradePriceTexts { init => _upgradePriceTexts = value; }
    public UiLabel[] CurStatusTexts { init => _curStatusTexts = value; }
    public UiLabel[] NextStatusTexts { init => _nextStatusTexts = value; }
    public SceneObject[] LockObjects { init => _lockObjects = value; }
    public UiImage[] UpgradeCoinImages { init => _upgradeCoinImages = value; }
    public UiLabel[] UpgradeTexts { init => _upgradeTexts = value; }
    public bool IsGoldUpOpen { init => _isGoldUpOpen = value; }
    public bool IsJewelUpOpen { init => _isJewelUpOpen = value; }
    public string? UpgradeSound { init => _upgradeSound = value; }

    // ---- read-only views ----
    public int GoldUpLV => _goldUpLV;
    public int JewelUpLV => _jewelUpLV;
    public string GoldUpPrice => _goldUpPrice;
    public string JewelUpPrice => _jewelUpPrice;
    public float GoldUpRate => _goldUpRate;
    public float JewelUpRate => _jewelUpRate;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private IPlayerEnhancements Player => _curPlayer;

    private GameManager Game => _game.Value;

    private Needed<ICountedActions> _counted = null!;
    private Needed<GameManager> _game = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _game = Needs<GameManager>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        // The position here is the row index and must match Prices, or a button would buy one row
        // under another row's price. With fewer than seven buttons the last rows stay unbound.
        var rows = new Action[] { DamageUpgrade, HPUpgrade, HPGenUpgrade, CritRateUpgrade, CritDamageUpgrade, GoldUpUpgrade, JewelUpUpgrade };
        for (var i = 0; i < Math.Min(rows.Length, _upgradeButtons.Length); i++) _upgradeButtons[i].OnClick += rows[i];
    }

    protected override void OnBegin()
    {
        // Loading comes first so that the refresh below works on the saved levels, not the field
        // defaults.
        LoadData();
        UIAction += _ui.Value.UpdateUI;
        UIAction?.Invoke(this);
        _stageHandler = UnlockStatus;
        _heardGame = Game;
        _heardGame.OnStageChange += _stageHandler;
        // Called once directly, so a stage reached in an earlier session opens its locks without
        // waiting for the next stage change.
        UnlockStatus();
    }

    // The hub listened to is kept, so the screen lets go of the same one even while the scene is torn down.
    protected override void OnDestroyed()
    {
        if (_heardGame is not null) _heardGame.OnStageChange -= _stageHandler;
    }

    /// <summary>
    /// The gain rows keep their bought levels: a level paid for in gold must not be lost at the next start.
    /// A row adds its share from the start when it is open or has been bought beyond level 1.
    /// </summary>
    private void LoadData()
    {
        // A missing key gives 1, and a saved 0 or negative number is raised to 1, so GainRowPrice
        // never gets a negative step count from here.
        _goldUpLV = Math.Max(1, Store.Load(GoldUpLvKey, 1));
        _jewelUpLV = Math.Max(1, Store.Load(JewelUpLvKey, 1));
        _goldUpPrice = GainRowPrice(GoldUpBase, _goldUpLV);
        _jewelUpPrice = GainRowPrice(JewelUpBase, _jewelUpLV);
        _goldUpRate = GainRowRate(_goldUpLV);
        _jewelUpRate = GainRowRate(_jewelUpLV);
        // A closed row at level 1 leaves its share at 0, although its rate field already holds
        // 0.2.
        if (_isGoldUpOpen || _goldUpLV > 1) MoveGoldShare(Share(_goldUpRate));
        if (_isJewelUpOpen || _jewelUpLV > 1) MoveJewelShare(Share(_jewelUpRate));
    }

    /// <summary>
    /// Only the levels are stored. LoadData works out price and rate from them again, so a change
    /// to either formula also reaches rows that were bought earlier.
    /// </summary>
    private void SaveData()
    {
        Store.Save(GoldUpLvKey, _goldUpLV);
        Store.Save(JewelUpLvKey, _jewelUpLV);
    }

    /// <summary>The price of a gain row at a level: the base squared at level 1, one base more per level.</summary>
    public static string GainRowPrice(string baseValue, int level) =>
        StringOperations.Summation(StringOperations.Multiply(baseValue, baseValue),
            StringOperations.Multiply(baseValue, (level - 1).ToString(CultureInfo.InvariantCulture)));

    // Taken from the level rather than summed step by step: 0.2 added up in single precision falls a
    // point short from level 24 on, and the share would then drop at the next start.
    public static float GainRowRate(int level) => RatePerLevel * level;

    /// <summary>
    /// Converts a rate to whole points: level 1 (0.2) gives 20 and level 2 (0.4) gives 40. The cast
    /// cuts off any fraction instead of rounding.
    /// </summary>
    public static int Share(float rate) => (int)(rate * 100f);

    /// <summary>
    /// Adds just the difference to the last share, so points from elsewhere in the total survive
    /// and a repeated call with the same share adds 0. An open row going from level 1 to 2 adds 40
    /// - 20 = 20; a closed one had no share yet, so its first purchase adds the full 40.
    /// </summary>
    private void MoveGoldShare(int share)
    {
        Game.GoldUpRate += share - _goldShare;
        _goldShare = share;
    }

    private void MoveJewelShare(int share)
    {
        Game.JewelUpRate += share - _jewelShare;
        _jewelShare = share;
    }

    private string[] Prices()
    {
        var p = Player;
        return new[]
        {
            p.EnhanceDamageUpgradePrice, p.EnhanceHpUpgradePrice, p.EnhanceHpGenUpgradePrice,
            p.EnhanceCritRateUpgradePrice, p.EnhanceCritDamageUpgradePrice, _goldUpPrice, _jewelUpPrice,
        };
    }

    private string Gold => Game.Gold;

    /// <summary>
    /// Compares the gold with each price and sets button, coin image, price and caption together.
    /// This is display only: a purchase compares the gold again itself. Each scene array may be
    /// shorter than the row count.
    /// </summary>
    public void CheckCanUpgrade()
    {
        var prices = Prices();
        for (var i = 0; i < RowCount; i++)
        {
            var affordable = StringOperations.Compare(Gold, prices[i]);
            if (i < _upgradeButtons.Length && _upgradeButtons[i].Owner.Get<UiButton>() is { } button) button.Interactable = affordable;
            var colour = affordable ? Bright : Dim;
            if (i < _upgradeCoinImages.Length) _upgradeCoinImages[i].Color = colour;
            if (i < _upgradePriceTexts.Length) _upgradePriceTexts[i].Color = colour;
            if (i < _upgradeTexts.Length) _upgradeTexts[i].Color = colour;
        }
    }

    /// <summary>Whether the gold covers at least one of the seven prices.</summary>
    public bool IsCanUpgrade() => Prices().Any(price => StringOperations.Compare(Gold, price));

    /// <summary>
    /// Below main stage 30 nothing changes, from 30 the first lock goes, and from 50 the second as
    /// well. Locks are only ever hidden here, so a lower stage later does not bring them back.
    /// </summary>
    private void UnlockStatus()
    {
        var main = Game.MainStage;
        if (main < 30) return;
        if (_lockObjects.Length > 0) _lockObjects[0].IsActiveSelf = false;
        if (main >= 50 && _lockObjects.Length > 1) _lockObjects[1].IsActiveSelf = false;
    }

    private void DamageUpgrade() => BuyPlayerRow(0, p => p.EnhanceDamageUpgradePrice, p => p.DamageUpgrade());

    private void HPUpgrade() => BuyPlayerRow(1, p => p.EnhanceHpUpgradePrice, p => p.HPUpgrade());

    private void HPGenUpgrade() => BuyPlayerRow(2, p => p.EnhanceHpGenUpgradePrice, p => p.HPRegenUpgrade());

    private void CritRateUpgrade() => BuyPlayerRow(3, p => p.EnhanceCritRateUpgradePrice, p => p.CritRateUpgrade());

    private void CritDamageUpgrade() => BuyPlayerRow(4, p => p.EnhanceCritDamageUpgradePrice, p => p.CritDamageUpgrade());

    /// <summary>
    /// The price and upgrade come in as delegates, so both are taken from the player at the moment
    /// of the press. The press animation plays even when the gold falls short; sound, upgrade,
    /// payment and count follow only after the check.
    /// </summary>
    private void BuyPlayerRow(int row, Func<IPlayerEnhancements, string> price, Action<IPlayerEnhancements> upgrade)
    {
        PlayPress(row);
        var player = Player;
        var game = Game;
        // Read once before the upgrade runs, so the amount checked is also the amount paid even if
        // the upgrade changes the player's price.
        _curUpgradePrice = price(player);
        game.LoadGold();
        if (!StringOperations.Compare(game.Gold, _curUpgradePrice)) return;
        if (_upgradeSound is not null) _sound.Value.PlaySfx(_upgradeSound);
        upgrade(player);
        game.RemoveGold(_curUpgradePrice);
        _counted.Value.CharUpgrade();
        UIAction?.Invoke(player);
        UIAction?.Invoke(this);
        RowEffect(row);
    }

    /// <summary>
    /// Raises the level only after BuyGainRow has taken the gold. Rate and price must be updated
    /// before FinishGainRow, which applies the new rate and refreshes the display.
    /// </summary>
    private void GoldUpUpgrade()
    {
        if (!BuyGainRow(5, _goldUpPrice)) return;
        _goldUpLV += 1;
        _goldUpRate = GainRowRate(_goldUpLV);
        // One base more per level gives the same result as GainRowPrice: 2250000000000 at level 1
        // becomes 2250001500000 at level 2.
        _goldUpPrice = StringOperations.Summation(_goldUpPrice, GoldUpBase);
        FinishGainRow(5, () => MoveGoldShare(Share(_goldUpRate)));
    }

    private void JewelUpUpgrade()
    {
        if (!BuyGainRow(6, _jewelUpPrice)) return;
        _jewelUpLV += 1;
        _jewelUpRate = GainRowRate(_jewelUpLV);
        _jewelUpPrice = StringOperations.Summation(_jewelUpPrice, JewelUpBase);
        FinishGainRow(6, () => MoveJewelShare(Share(_jewelUpRate)));
    }

    /// <summary>
    /// Returns false with gold and level untouched when the price is not covered. On true the gold
    /// is already gone, so the caller must go on to raise the level and call FinishGainRow.
    /// </summary>
    private bool BuyGainRow(int row, string price)
    {
        PlayPress(row);
        var game = Game;
        game.LoadGold();
        if (!StringOperations.Compare(game.Gold, price)) return false;
        if (_upgradeSound is not null) _sound.Value.PlaySfx(_upgradeSound);
        game.RemoveGold(price);
        return true;
    }

    /// <summary>
    /// Expects level, rate and price to be updated already: the share is worked out from the new
    /// rate, and SaveData writes the new level. Skipping this after BuyGainRow would leave a paid
    /// level unsaved.
    /// </summary>
    private void FinishGainRow(int row, Action moveShare)
    {
        _counted.Value.CharUpgrade();
        moveShare();
        SaveData();
        UIAction?.Invoke(this);
        RowEffect(row);
    }

    /// <summary>
    /// The effect needs both the current and the next label, so a row lacking either is skipped.
    /// </summary>
    private void RowEffect(int row)
    {
        if (row < _curStatusTexts.Length && row < _nextStatusTexts.Length) StatusController.TextEffect(_curStatusTexts[row].Owner, _nextStatusTexts[row].Owner);
    }

    /// <summary>
    /// Does nothing for a row without a button or whose button has no PanelAnimation, so the
    /// purchase goes on either way.
    /// </summary>
    private void PlayPress(int row)
    {
        if (row >= _upgradeButtons.Length || _upgradeButtons[row].Owner.Get<PanelAnimation>() is not { } animation) return;
        animation.Play(animation.Rewind);
    }
}
