using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Missions.Pass;

/// <summary>
/// One reward cell of the pass: locked, claimable once its level is reached (and, in the premium row,
/// the premium pass is open), then claimed. Even indices pay gold, odd ones jewels; the premium row pays
/// double. The last premium cell shows the season's skin and a claim of it grants that skin; the last
/// free cell pays its jewels like the other odd cells.
/// </summary>
public sealed class PassItem : Component
{
    public const int LastIndex = 29;
    public const string PassSkinKey = "PassSkin";
    public const int FirstSkin = 2;
    public const int LastSkin = 7;

    private bool _isGet;
    private bool _isPremiumPass;
    private int _skin = FirstSkin;
    private Needed<GameManager> _game = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;

    public event Action<int>? OnGetReward;

    /// <summary>The last premium cell chose its skin number.</summary>
    public event Action<int>? OnSetReward;

    /// <summary>A locked premium cell was tapped while the premium pass is closed.</summary>
    public event Action? OnOpenBuyPremiumPassPanel;

    /// <summary>Asks whether the premium pass is open; the pass that holds the cell answers it.</summary>
    public Func<bool>? OnCheckPremiumPass { get; internal set; }

    public int PassIndex { get; set; }

    public required UiButton Button { get; init; }

    public SceneObject? LockObject { get; set; }

    public SceneObject? GetRewardObject { get; set; }

    public UiImage? RewardImage { get; set; }

    /// <summary>What the cell pays, in words; the last premium cell names its skin there.</summary>
    public UiLabel? RewardText { get; set; }

    /// <summary>Skin pictures for the last premium cell; skin number n uses element n − 2.</summary>
    public Sprite?[] RewardSprites { get; set; } = Array.Empty<Sprite?>();

    public bool IsCanGet { get; set; }

    public bool IsGet => _isGet;

    public bool IsPremiumPass
    {
        set => _isPremiumPass = value;
    }

    private Needed<ItemManager> _items = null!;

    protected override void OnCreated()
    {
        _items = Needs<ItemManager>();
        _game = Needs<GameManager>();
        _wallet = Needs<PlayerCharacterManager>();
        Button.Clicked.Add(TryGetReward);
    }

    protected override void OnBegin() => UpdateUI();

    public void Initialize()
    {
        _isGet = false;
        IsCanGet = false;
    }

    /// <summary>Only the last cell has a skin to show: a new one is drawn at a season's first start, else the stored one.</summary>
    public void SetReward(bool isFirst)
    {
        if (PassIndex != LastIndex) return;
        var store = Host.Services.Require<ISaveStore>();
        int skin;
        if (isFirst)
        {
            skin = Host.Random.Range(FirstSkin, LastSkin + 1);
            store.Save(PassSkinKey, skin);
        }
        else
        {
            skin = store.Load(PassSkinKey, FirstSkin);
        }
        _skin = skin;
        var sprite = skin - FirstSkin;
        if (RewardImage is not null && sprite >= 0 && sprite < RewardSprites.Length) RewardImage.Sprite = RewardSprites[sprite];
        if (RewardText is not null && skin is >= FirstSkin and <= LastSkin) RewardText.Text = PassSkins.Name(skin);
        OnSetReward?.Invoke(skin);
    }

    public void SetLock(bool isLock)
    {
        if (LockObject is not null) LockObject.IsActiveSelf = isLock;
        // A claimed cell stays unclaimable whatever opens it again.
        IsCanGet = !isLock && !_isGet;
    }

    public void SetGet(bool isGet)
    {
        IsCanGet = false;
        _isGet = isGet;
    }

    public void UpdateUI()
    {
        if (GetRewardObject is not null) GetRewardObject.IsActiveSelf = _isGet;
        if (_isGet)
        {
            if (LockObject is not null) LockObject.IsActiveSelf = false;
            return;
        }
        if (LockObject is not null) LockObject.IsActiveSelf = !IsCanGet;
    }

    private void TryGetReward()
    {
        if (_isPremiumPass && !(OnCheckPremiumPass?.Invoke() ?? false))
        {
            OnOpenBuyPremiumPassPanel?.Invoke();
            return;
        }
        if (!IsCanGet) return;
        if (PassIndex % 2 == 0) AddGoldReward();
        else HandleJewelOrSkinReward();
        _isGet = true;
        IsCanGet = false;
        OnGetReward?.Invoke(PassIndex);
        UpdateUI();
    }

    private void AddGoldReward() => _game.Value.AddGold(_isPremiumPass ? "1000" : "500");

    /// <summary>
    /// Odd cells pay jewels. The last premium cell pays what it shows: one copy of the season's skin, the
    /// skin of the same number ("CK002" for skin 2), whose name and picture the cell and the offer carry.
    /// </summary>
    private void HandleJewelOrSkinReward()
    {
        if (_isPremiumPass && PassIndex == LastIndex)
        {
            _items.Value.GetItem(ItemId.Make(ItemCode.CK0, _skin), ItemCode.CK0);
            return;
        }
        _wallet.Value.AddJewelry(_isPremiumPass ? "1000" : "500");
        _game.Value.LoadJewel();
    }
}
