using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Core.Wallet;

/// <summary>
/// The player's balances and progress: gold (in the save store), jewels (mirrored to the cloud row),
/// the five gold-paid levels and the stage counters. Loaded when the game scene creates it.
/// </summary>
public sealed class PlayerCharacterManager : SceneSingleton<PlayerCharacterManager>, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Player), Player);
        }
    }

    // The balances start as "0" rather than nothing: a missing key or an empty cloud cache must not
    // break the first refresh of the heads-up display.
    private string _gold = "0";
    private string _jewelry = "0";
    private int _mainStage = 1;
    private int _subStage = 1;
    private int _accumulateStage = 1;
    private int _stageWave = 1;
    private PlayerLvs _playerLvs = new();
    private IPlayerLevelQueryTarget? _player;

    /// <summary>Gold changed: the upgrade alarms re-check.</summary>
    public event Action? GoldUpgradeCanEvent;

    /// <summary>A balance changed: the shops' coin panels refresh.</summary>
    public event Action? OnShopUIUpdate;

    public int MainStage => _mainStage;

    public int SubStage => _subStage;

    public int StageWave
    {
        get => _stageWave;
        set => _stageWave = value;
    }

    public int AccumulateStage
    {
        get => _accumulateStage;
        set => _accumulateStage = value;
    }

    public string Gold => _gold;

    public string Jewelry => _jewelry;

    public PlayerLvs PlayerLvs => _playerLvs;

    /// <summary>The player actor; it is handed the level query when set (before it loads its stats).</summary>
    public IPlayerLevelQueryTarget? Player
    {
        get => _player;
        set
        {
            _player = value;
            if (value is not null) value.OnGetPlayerLv = GetPlayerLv;
        }
    }

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private ICloudJewelBalance? Cloud => Host.Services.Get<ICloudJewelBalance>();

    private ICloudJewelBalance? _cloud;
    private Needed<GameManager> _game = null!;

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        Load();
        if (_player is not null) _player.OnGetPlayerLv = GetPlayerLv;
    }

    protected override void OnBegin()
    {
        if (Cloud is { } cloud)
        {
            _cloud = cloud;
            cloud.Reloaded += OnCloudReloaded;
        }
        GoldUpgradeCanEvent?.Invoke();
        OnShopUIUpdate?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (_cloud is not null) _cloud.Reloaded -= OnCloudReloaded;
    }

    // The start's load failed and a later one succeeded: that balance, which already holds what this run
    // earned and spent, is the wallet's from now on.
    private void OnCloudReloaded(string key, string value)
    {
        if (key != SaveKey.jewelrySaveKey) return;
        _jewelry = value;
        _game.Value.UpdateUI();
        OnShopUIUpdate?.Invoke();
    }

    private bool Load()
    {
        try
        {
            var store = Store;
            _gold = store.Load<string>(SaveKey.goldSaveKey);
            _jewelry = Cloud?.GetPlayerData(SaveKey.jewelrySaveKey) is { Length: > 0 } cloud ? cloud : "0";
            _playerLvs = store.Load<PlayerLvs>(SaveKey.playerLvs);
            _mainStage = store.Load<int>(SaveKey.mainStage);
            _subStage = store.Load<int>(SaveKey.subStage);
            _accumulateStage = store.Load<int>(SaveKey.accumulateStage);
            Log.Message("Player 캐릭터 읽기 성공");
            return true;
        }
        catch (KeyNotFoundException e)
        {
            Log.Warning(string.Format("읽기 실패 : {0}", e.Message));
            return false;
        }
    }

    public void AddGold(string gold, int goldUpRate, int probability)
    {
        var gain = GoldGain.Apply(gold, goldUpRate, probability, Host.Random);
        _gold = StringOperations.Summation(_gold, gain);
        GoldChanged();
    }

    public bool SubtractGold(string gold)
    {
        if (!StringOperations.Compare(_gold, gold)) return false;
        _gold = StringOperations.Subtract(_gold, gold);
        GoldChanged();
        return true;
    }

    private void GoldChanged()
    {
        Store.Save(SaveKey.goldSaveKey, _gold);
        GoldUpgradeCanEvent?.Invoke();
        OnShopUIUpdate?.Invoke();
    }

    public void AddJewelry(string jewelry)
    {
        _jewelry = StringOperations.Summation(_jewelry, jewelry);
        PushJewelry();
        OnShopUIUpdate?.Invoke();
    }

    public bool SubtractJewelry(string jewelry)
    {
        if (!StringOperations.Compare(_jewelry, jewelry)) return false;
        _jewelry = StringOperations.Subtract(_jewelry, jewelry);
        PushJewelry();
        // spending is a change like any other: every label of the balance follows it at once
        OnShopUIUpdate?.Invoke();
        return true;
    }

    private void PushJewelry() => Cloud?.UpdatePlayerData(SaveKey.jewelrySaveKey, _jewelry);

    public bool JewelryCanBuy(string money) => StringOperations.Compare(_jewelry, money);

    /// <summary>The chest draw asks before it opens; opening costs nothing here.</summary>
    public bool OpenChest(string jw) => true;

    public void UpgradePlayer(PlayerDataType type)
    {
        switch (type)
        {
            case PlayerDataType.healthLv: _playerLvs.healthLv++; break;
            case PlayerDataType.hpRegenLv: _playerLvs.hpRegenLv++; break;
            case PlayerDataType.damageLv: _playerLvs.damageLv++; break;
            case PlayerDataType.critDamageLv: _playerLvs.critDamageLv++; break;
            case PlayerDataType.critRateLv: _playerLvs.critRateLv++; break;
        }
        Store.Save(SaveKey.playerLvs, _playerLvs);
    }

    public int GetPlayerLv(PlayerDataType type) => type switch
    {
        PlayerDataType.healthLv => _playerLvs.healthLv,
        PlayerDataType.hpRegenLv => _playerLvs.hpRegenLv,
        PlayerDataType.damageLv => _playerLvs.damageLv,
        PlayerDataType.critDamageLv => _playerLvs.critDamageLv,
        PlayerDataType.critRateLv => _playerLvs.critRateLv,
        _ => 0,
    };

    /// <summary>One cleared wave: wave, then sub-stage, then main stage move on.</summary>
    public void AddStageWave()
    {
        _accumulateStage++;
        _stageWave++;
        if (_stageWave != 6) return;
        _stageWave = 1;
        _subStage++;
        if (_subStage == 6)
        {
            _mainStage++;
            _subStage = 1;
        }
        _game.Value.AddSubStage();
    }

    /// <summary>Back to wave 1 of the same sub-stage.</summary>
    public void ResetStage()
    {
        _accumulateStage -= _stageWave - 1;
        _stageWave = 1;
    }

    /// <summary>Back to wave 1 of the previous sub-stage; the main stage never goes back.</summary>
    public void TimeOutResetStage()
    {
        _accumulateStage -= 2 * _stageWave - 1;
        _stageWave = 1;
        if (_subStage >= 2) _subStage--;
    }

    public void SaveStage()
    {
        var store = Store;
        store.Save(SaveKey.mainStage, _mainStage);
        store.Save(SaveKey.subStage, _subStage);
        store.Save(SaveKey.accumulateStage, _accumulateStage);
    }
}
