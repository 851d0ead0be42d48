using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Shop.Summon;

/// <summary>
/// The summon screen: jewel-paid (or ad-paid) draws of weapons, skills, wings and enchantments. Each kind
/// has a summon level that picks the odds; 38 × level draws raise it by one, up to 15. An accepted summon
/// is handed to the chest draw through <see cref="OnSummon"/>, which draws, grants and starts the reveal;
/// the result panel can be closed once the reveal calls <see cref="EndSummon"/>.
/// </summary>
public sealed class SummonShop : Component, ILinkedComponent, ISummonResultNotice
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(EasyAdManager), EasyAdManager);
        }
    }

    public const int CategoryCount = 4;
    public const int DrawsPerLevel = 38;
    public const int MaxLevel = 15;
    public const string SummonLevelKey = "summonLevel";
    public const string ProgressCountKey = "progressCount";

    public const int TenDraws = 10;
    public const string TenDrawPrice = "500";
    public const int BigDraws = 38;
    public const string BigDrawPrice = "1500";
    public const int AdDraws = 13;
    public const string AdDrawPrice = "0";

    private readonly List<IReadOnlyList<double>> _levelList = new();
    private int[] _summonLevel = { 1, 1, 1, 1 };
    private int[] _progressCount = new int[CategoryCount];
    private bool _revealRunning;

    /// <summary>One accepted summon: the kind, the odds of its level (the shared list itself) and the number of draws.</summary>
    public event Action<ItemCode, IReadOnlyList<double>, int>? OnSummon;

    /// <summary>The result panel closed: upgrade alarms re-check.</summary>
    public event Action? CanUpgradeEvent;

    /// <summary>The jewels of a summon were taken: coin labels refresh.</summary>
    public event Action? OnShopUIUpdate;

    // ---- scene references (one entry per kind where a list) ----

    public UiButton[] Summon37Buttons { get; init; } = Array.Empty<UiButton>();

    public UiButton[] Summon12Buttons { get; init; } = Array.Empty<UiButton>();

    public UiButton[] SummonAdButtons { get; init; } = Array.Empty<UiButton>();

    public Panel? ResultPanel { get; init; }

    public Panel? BasePanel { get; init; }

    public UiButton? PanelCloseButton { get; init; }

    /// <summary>The closing animation of the result panel (0) and of its content (1).</summary>
    public PanelAnimation[] PanelAnimations { get; init; } = Array.Empty<PanelAnimation>();

    public UiImage[] ProgressImages { get; init; } = Array.Empty<UiImage>();

    public UiLabel[] ProgressTexts { get; init; } = Array.Empty<UiLabel>();

    public UiLabel[] SummonLevelTexts { get; init; } = Array.Empty<UiLabel>();

    public UiLabel[] SummonNextLevelTexts { get; init; } = Array.Empty<UiLabel>();

    public SceneObject? TouchToCloseText { get; init; }

    public IRewardedAds? EasyAdManager { get; set; }

    public string? SummonSound { get; init; }

    // ---- state ----

    public IReadOnlyList<IReadOnlyList<double>> LevelList => _levelList;

    public IReadOnlyList<int> SummonLevels => _summonLevel;

    public IReadOnlyList<int> ProgressCounts => _progressCount;

    /// <summary>True from an accepted summon until its reveal has ended.</summary>
    public bool IsRevealRunning => _revealRunning;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private Needed<ICountedActions> _counted = null!;
    private Needed<PlayerCharacterManager> _walletNeed = null!;
    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _walletNeed = Needs<PlayerCharacterManager>();
        _sound = Needs<SoundManager>();
        _levelList.AddRange(new[]
        {
            SummonOdds.LEVEL1, SummonOdds.LEVEL2, SummonOdds.LEVEL3, SummonOdds.LEVEL4, SummonOdds.LEVEL5,
            SummonOdds.LEVEL6, SummonOdds.LEVEL7, SummonOdds.LEVEL8, SummonOdds.LEVEL9, SummonOdds.LEVEL10,
            SummonOdds.LEVEL11, SummonOdds.LEVEL12, SummonOdds.LEVEL13, SummonOdds.LEVEL14, SummonOdds.LEVEL15,
        });
        Load();
        for (var k = 0; k < CategoryCount; k++)
        {
            var category = k;
            var code = (ItemCode)k;
            if (k < Summon12Buttons.Length) Summon12Buttons[k].Clicked.Add(() => Summon(_summonLevel[category], TenDraws, code, TenDrawPrice));
            if (k < Summon37Buttons.Length) Summon37Buttons[k].Clicked.Add(() => Summon(_summonLevel[category], BigDraws, code, BigDrawPrice));
            if (k < SummonAdButtons.Length) SummonAdButtons[k].Clicked.Add(() => SummonByAd(category));
        }
    }

    protected override void OnBegin()
    {
        ResultPanel?.SetPanel(false);
        // without an ad manager an ad button could only do nothing
        if (EasyAdManager is null)
        {
            foreach (var button in SummonAdButtons) button.Interactable = false;
        }
        _wallet = _walletNeed.Value;
        _wallet.OnShopUIUpdate += ShowAffordable;
        ShowAffordable();
    }

    protected override void OnDestroyed()
    {
        if (_wallet is not null) _wallet.OnShopUIUpdate -= ShowAffordable;
    }

    // The wallet whose change notices the buttons follow, kept for the unsubscription at teardown.
    private PlayerCharacterManager? _wallet;

    // a paid summon the jewels do not cover does nothing when pressed: its button is greyed out then
    private void ShowAffordable()
    {
        if (_wallet is not { } wallet) return;
        foreach (var button in Summon12Buttons) button.Interactable = wallet.JewelryCanBuy(TenDrawPrice);
        foreach (var button in Summon37Buttons) button.Interactable = wallet.JewelryCanBuy(BigDrawPrice);
    }

    private void SummonByAd(int category)
    {
        if (EasyAdManager is not { } ads)
        {
            Log.Warning("광고 서비스가 없어 광고 소환을 할 수 없습니다.");
            return;
        }
        ads.ShowAd(() =>
        {
            if (category < SummonAdButtons.Length) SummonAdButtons[category].Interactable = false;
            Summon(_summonLevel[category], AdDraws, (ItemCode)category, AdDrawPrice);
        }, category + 1);
    }

    /// <summary>One summon of <paramref name="count"/> draws at the odds of <paramref name="level"/>, for <paramref name="money"/> jewels.</summary>
    public void Summon(int level, int count, ItemCode itemCode, string money)
    {
        var wallet = _walletNeed.Value;
        if (!wallet.JewelryCanBuy(money)) return;
        // The chest draw ignores a summon while the previous reveal runs; charging for it would take
        // the jewels and give nothing.
        if (_revealRunning)
        {
            Log.Warning("이전 소환의 결과가 아직 표시 중입니다.");
            return;
        }
        if (level is < 1 or > MaxLevel) throw new ArgumentOutOfRangeException(nameof(level), level, "Summon levels run from 1 to 15.");

        BasePanel?.SetPanel(true);
        ResultPanel?.SetPanel(true);
        _counted.Value.OpenChest();
        wallet.SubtractJewelry(money);
        OnShopUIUpdate?.Invoke();
        PanelCloseButton?.Clicked.Clear();
        _revealRunning = true;
        OnSummon?.Invoke(itemCode, _levelList[level - 1], count);

        if (itemCode is < ItemCode.WE0 or > ItemCode.BU0) throw new ArgumentOutOfRangeException(nameof(itemCode), itemCode, "Only weapons, skills, wings and enchantments are summoned.");
        SummonProgress((int)itemCode, count);
        // Saved at once as well as at the close: the draws are granted and saved already, and a game
        // ended before the panel closes must not lose the progress it paid for.
        SaveProgress();
        if (SummonSound is not null) _sound.Value.PlaySfx(SummonSound);
    }

    /// <summary>Adds draws to a kind and raises its level by at most one; the surplus over the need is dropped.</summary>
    public void SummonProgress(int index, int count)
    {
        _progressCount[index] += count;
        if (_summonLevel[index] == MaxLevel)
        {
            if (index < ProgressImages.Length) ProgressImages[index].FillAmount = 1f;
            return;
        }
        if (_progressCount[index] >= DrawsPerLevel * _summonLevel[index])
        {
            _progressCount[index] = 0;
            _summonLevel[index]++;
        }
        ShowProgress(index);
    }

    public void Load()
    {
        var store = Store;
        _summonLevel = Sanitised(store.Load(SummonLevelKey, new[] { 1, 1, 1, 1 }), 1, MaxLevel, 1);
        _progressCount = Sanitised(store.Load(ProgressCountKey, new int[CategoryCount]), 0, int.MaxValue, 0);
        for (var k = 0; k < CategoryCount; k++) ShowProgress(k);
    }

    // A stored array of another length or with impossible values would break the buttons' indexing.
    private static int[] Sanitised(int[]? stored, int min, int max, int fallback)
    {
        var result = new int[CategoryCount];
        for (var k = 0; k < CategoryCount; k++)
        {
            result[k] = stored is not null && k < stored.Length && stored[k] >= min && stored[k] <= max ? stored[k] : fallback;
        }
        return result;
    }

    private void ShowProgress(int index)
    {
        var level = _summonLevel[index];
        var need = DrawsPerLevel * level;
        var count = _progressCount[index];
        if (index < ProgressImages.Length) ProgressImages[index].FillAmount = (float)count / need;
        if (index < ProgressTexts.Length) ProgressTexts[index].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, need);
        if (index < SummonLevelTexts.Length) SummonLevelTexts[index].Text = string.Format(CultureInfo.InvariantCulture, "Lv{0}", level);
        if (index < SummonNextLevelTexts.Length) SummonNextLevelTexts[index].Text = string.Format(CultureInfo.InvariantCulture, "Lv{0}", level + 1);
    }

    /// <summary>The reveal has shown its last tile: a touch may now close the result panel.</summary>
    public void EndSummon()
    {
        _revealRunning = false;
        PanelCloseButton?.Clicked.Clear();
        PanelCloseButton?.Clicked.Add(ClosePanel);
        if (TouchToCloseText is not null) TouchToCloseText.IsActiveSelf = true;
    }

    public void ClosePanel()
    {
        if (PanelAnimations.Length > 0)
        {
            var first = PanelAnimations[0];
            first.Play(() =>
            {
                BasePanel?.SetPanel(false);
                first.Rewind();
            });
        }
        else
        {
            BasePanel?.SetPanel(false);
        }
        if (PanelAnimations.Length > 1)
        {
            var second = PanelAnimations[1];
            second.Play(second.Rewind);
        }
        if (TouchToCloseText is not null) TouchToCloseText.IsActiveSelf = false;
        ResultPanel?.SetPanel(false);
        PanelCloseButton?.Clicked.Clear();
        SaveProgress();
        CanUpgradeEvent?.Invoke();
    }

    private void SaveProgress()
    {
        var store = Store;
        store.Save(SummonLevelKey, (int[])_summonLevel.Clone());
        store.Save(ProgressCountKey, (int[])_progressCount.Clone());
    }
}
