using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Core.State;

/// <summary>
/// The hub of the game scene: the game state and its announcements, the currency facade over the wallet,
/// the stage advance after each cleared wave, the heads-up display, and the "OfflineTime" moment stored
/// when the application is paused, resumed or closed. The scene creates it before anything that
/// subscribes to it.
/// </summary>
public sealed class GameManager : SceneSingleton<GameManager>, iUIContollerable, IApplicationListener, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(StatusController), StatusController);
            yield return new SceneLink(nameof(CharacterUpgradeContorller), CharacterUpgradeContorller);
            yield return new SceneLink(nameof(PlayerController), PlayerController);
        }
    }

    private GameState _gameState;
    private Tween? _meterTween;
    private IPlayerLevelUpSource? _playerLevelUpSource;

    /// <summary>Every state change, with the new state.</summary>
    public event Action<GameState>? OnGameStateChange;

    private event Action<iUIContollerable>? UIAction;

    /// <summary>A sub-stage (or a main stage) was completed.</summary>
    public event Action? OnStageChange;

    /// <summary>The boss wave is next.</summary>
    public event Action? OnBossInCount;

    /// <summary>A wave was cleared.</summary>
    public event Action? OnStageClear;

    // Scene references of the heads-up display.
    public UiLabel? GoldText { get; set; }

    public UiLabel? JewelText { get; set; }

    public UiImage? StageMeterImage { get; set; }

    public UiLabel? StageText { get; set; }

    /// <summary>The status screen, which grants points at each level-up.</summary>
    public IStatusPointSink? StatusController { get; set; }

    /// <summary>The character-upgrade screen, whose buttons follow the gold balance.</summary>
    public IUpgradeAvailability? CharacterUpgradeContorller { get; set; }

    /// <summary>The player controller whose level-ups this hub relays; subscribed before the first frame.</summary>
    public IPlayerLevelUpSource? PlayerController
    {
        get => _playerLevelUpSource;
        set
        {
            if (_playerLevelUpSource is not null && HasBegun) _playerLevelUpSource.OnPlayerLevelUp -= HandlePlayerLevelUp;
            _playerLevelUpSource = value;
            if (value is not null && HasBegun) value.OnPlayerLevelUp += HandlePlayerLevelUp;
        }
    }

    public GameState CurGameState => _gameState;

    public GameState GetState() => _gameState;

    private Needed<PlayerCharacterManager> _walletNeed = null!;
    private Needed<UIManager> _ui = null!;

    private PlayerCharacterManager Wallet => _walletNeed.Value;

    public string Gold => Wallet.Gold;

    public string Jewel => Wallet.Jewelry;

    public int MainStage => Wallet.MainStage;

    public int SubStage => Wallet.SubStage;

    public int StageWave => Wallet.StageWave;

    public int AccumulateStage => Wallet.AccumulateStage;

    public int GoldUpRate
    {
        get => GainRates.Of(Host).GoldUpRate;
        set => GainRates.Of(Host).GoldUpRate = value;
    }

    public int JewelUpRate
    {
        get => GainRates.Of(Host).JewelUpRate;
        set => GainRates.Of(Host).JewelUpRate = value;
    }

    public int GoldUpProbability
    {
        get => GainRates.Of(Host).GoldUpProbability;
        set => GainRates.Of(Host).GoldUpProbability = value;
    }

    protected override void OnCreated()
    {
        _walletNeed = Needs<PlayerCharacterManager>();
        _ui = Needs<UIManager>();
        ChangeGameState(GameState.Ready);
        RegisterAsInstance();
    }

    protected override void OnBegin()
    {
        UIAction += _ui.Value.UpdateUI;
        // the wallet's one change notice: the display's counters follow every gain and every spending
        _wallet = Wallet;
        _wallet.OnShopUIUpdate += ShowBalances;
        UpdateUI();
        if (_playerLevelUpSource is not null) _playerLevelUpSource.OnPlayerLevelUp += HandlePlayerLevelUp;
    }

    protected override void OnDestroyed()
    {
        if (_playerLevelUpSource is not null) _playerLevelUpSource.OnPlayerLevelUp -= HandlePlayerLevelUp;
        if (_wallet is not null) _wallet.OnShopUIUpdate -= ShowBalances;
    }

    // the wallet whose notice this hub follows, left again when the hub goes
    private PlayerCharacterManager? _wallet;

    /// <summary>Gold shortened, jewels in full.</summary>
    private void ShowBalances()
    {
        var wallet = Wallet;
        if (GoldText is not null) GoldText.Text = StringOperations.FormatToShortString(wallet.Gold, 2);
        if (JewelText is not null) JewelText.Text = wallet.Jewelry;
    }

    public void ChangeGameState(GameState state)
    {
        _gameState = state;
        OnGameStateChange?.Invoke(state);
    }

    // ---- currency facade ----

    public void AddGold(string gold)
    {
        Wallet.AddGold(gold, GoldUpRate, GoldUpProbability);
        CharacterUpgradeContorller?.CheckCanUpgrade();
    }

    /// <summary>A fixed reward: no gain rate, no chance.</summary>
    public void AddGoldStatic(long gold)
    {
        Wallet.AddGold(gold.ToString(CultureInfo.InvariantCulture), 0, 0);
        CharacterUpgradeContorller?.CheckCanUpgrade();
    }

    /// <summary>Spends gold when the balance covers it; otherwise nothing happens (callers test first).</summary>
    public void RemoveGold(string gold)
    {
        if (StringOperations.Compare(Wallet.Gold, gold)) Wallet.SubtractGold(gold);
    }

    public void AddJewel(long jewel)
    {
        Wallet.AddJewelry(jewel.ToString(CultureInfo.InvariantCulture));
        UIAction?.Invoke(this);
    }

    /// <summary>Adds jewels; the display follows through the wallet's change notice.</summary>
    public void AddJewelStatic(long jewel) => Wallet.AddJewelry(jewel.ToString(CultureInfo.InvariantCulture));

    public void RemoveJewel(long jewel)
    {
        if (Wallet.SubtractJewelry(jewel.ToString(CultureInfo.InvariantCulture))) Log.Message("보석 차감");
        else Log.Message("보석 부족");
    }

    public void LoadGold() => UIAction?.Invoke(this);

    public void LoadJewel() => UIAction?.Invoke(this);

    // ---- stage facade ----

    /// <summary>The engaged wave is empty: announce it, advance the counters, walk on, save.</summary>
    public void AddStage()
    {
        OnStageClear?.Invoke();
        var wallet = Wallet;
        wallet.AddStageWave();
        if (wallet.StageWave == 5) OnBossInCount?.Invoke();
        ChangeGameState(GameState.Move);
        UIAction?.Invoke(this);
        wallet.SaveStage();
    }

    public void AddSubStage() => OnStageChange?.Invoke();

    /// <summary>Back to wave 1 of the current sub-stage (the player died, or a dungeon began or ended).</summary>
    public void ResetStage()
    {
        Wallet.ResetStage();
        UIAction?.Invoke(this);
        Wallet.SaveStage();
    }

    /// <summary>Back to wave 1 of the previous sub-stage (the boss timer ran out).</summary>
    public void TimeOutReset()
    {
        Wallet.TimeOutResetStage();
        UIAction?.Invoke(this);
        Wallet.SaveStage();
    }

    public void HandlePlayerLevelUp() => StatusController?.AddStatusPoint();

    /// <summary>Gold shortened, jewels in full, "main-sub" and the meter a quarter per cleared wave.</summary>
    public void UpdateUI()
    {
        var wallet = Wallet;
        ShowBalances();
        if (StageText is not null) StageText.Text = $"{wallet.MainStage.ToString(CultureInfo.InvariantCulture)}-{wallet.SubStage.ToString(CultureInfo.InvariantCulture)}";
        if (StageMeterImage is { } meter)
        {
            _meterTween?.Cancel();
            _meterTween = Tween.To(meter, () => meter.FillAmount, v => meter.FillAmount = v, (wallet.StageWave - 1) * 0.25f, 1f).WithEase(Ease.OutCubic);
        }
    }

    // ---- pause, resume, quit ----

    /// <summary>Stores the web clock's now under "OfflineTime"; a failing clock raises and stores nothing.</summary>
    public void SaveTime()
    {
        var now = WebClockService.Of(Host).GetNow();
        Host.Services.Require<ISaveStore>().Save(OfflineTimeText.Key, OfflineTimeText.Format(now));
    }

    public void OnApplicationPaused() => SaveTime();

    public void OnApplicationResumed() => SaveTime();

    public void OnApplicationQuitting()
    {
        SaveTime();
        if (Host.Services.Get<IBackendSession>() is not { } backend) return;
        try
        {
            backend.Logout();
        }
        catch (Exception e)
        {
            Log.Warning($"로그아웃 실패: {e.Message}");
            backend.EndBackend();
        }
    }
}
