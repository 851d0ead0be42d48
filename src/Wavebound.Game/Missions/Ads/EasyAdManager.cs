using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Missions.Ads;

/// <summary>
/// Rewarded ads: the jewel box (slot 0) and the summon shop's free ad summons (slots 1 to 4). Each slot
/// allows five ads per refill; once ads are removed a slot pays at once, three times per refill. The
/// counts are refilled at the start step when the previous start was on another day and at least a day
/// ago. A request keeps its reward pending until the video service says the video ended. A spent slot's
/// button is greyed out and says what is left and that it comes back the next day.
/// </summary>
public sealed class EasyAdManager : SceneSingleton<EasyAdManager>, IFrameStep, IRewardedAds, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink("AdService", AdService ?? Host.Services.Get<IRewardVideoService>());
        }
    }

    public const int SlotCount = 5;
    public const int AdsPerRefill = 5;
    public const int AdFreeGrantsPerRefill = 3;
    public const long JewelBoxJewels = 300;

    private bool _isAdRemoved;
    private Action? OnAdAction;
    private List<int> _curAdReward = DefaultRewards();
    private List<int> _curAdCount = DefaultCounts();
    private IRewardVideoService? _service;
    private Needed<GameManager> _game = null!;
    private Needed<SoundManager> _sound = null!;

    public UiButton? JewelBoxButton { get; set; }

    public UiButton? AdRemoveButton { get; set; }

    /// <summary>Played when the jewel box pays and when ads are removed.</summary>
    public string? GetJewelSound { get; set; }

    /// <summary>The summon shop's ad buttons, slots 1 to 4 in order; the shop hands them over.</summary>
    public UiButton[] SummonAdButtons { get; set; } = [];

    /// <summary>One counter label per slot, index = slot; a slot without a label is skipped.</summary>
    public UiLabel?[] AdRewardCountTexts { get; set; } = [];

    /// <summary>What each slot's button shows of its count, index = slot; a slot without one is skipped.</summary>
    public AdSlotFace?[] SlotFaces { get; set; } = [];

    /// <summary>The ad marks on the shop buttons, hidden once ads are removed.</summary>
    public SceneObject[] ShopAdIcons { get; set; } = [];

    public Panel? JewelGetEffectPanel { get; set; }

    public UiLabel? JewelText { get; set; }

    public UiButton? JewelEffectCloseButton { get; set; }

    public PanelAnimation[] PanelAnimations { get; set; } = [];

    /// <summary>The video service; the host's when the scene hands none.</summary>
    public IRewardVideoService? AdService { get; set; }

    public bool IsAdRemoved => _isAdRemoved;

    /// <summary>Ad-free grants left per slot until the next refill.</summary>
    public IReadOnlyList<int> CurAdReward => _curAdReward;

    /// <summary>Ads left per slot until the next refill.</summary>
    public IReadOnlyList<int> CurAdCount => _curAdCount;

    public bool HasPendingReward => OnAdAction is not null;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        _sound = Needs<SoundManager>();
        _service = AdService ?? Host.Services.Get<IRewardVideoService>();
        if (_service is { IsSetUp: false } service) service.SetUp();
        JewelBoxButton?.Clicked.Add(ShowAd);
        if (_service is not null)
        {
            _service.VideoFinished += RewardedAdCompletedHandler;
            _service.VideoCutShort += RewardedAdSkippedHandler;
        }
        var store = Store;
        _isAdRemoved = store.Load(SaveKey.isRemoveAds, false);
        AdRemoveButton?.Clicked.Add(AdRemove);
        _curAdReward = Checked(store.Load(SaveKey.curAdReward, DefaultRewards()), DefaultRewards());
        _curAdCount = Checked(store.Load(SaveKey.curAdCount, DefaultCounts()), DefaultCounts());
    }

    protected override void OnDestroyed()
    {
        if (_service is null) return;
        _service.VideoFinished -= RewardedAdCompletedHandler;
        _service.VideoCutShort -= RewardedAdSkippedHandler;
    }

    protected override void OnBegin()
    {
        if (AdRemoveButton is not null) AdRemoveButton.Owner.IsActiveSelf = !_isAdRemoved;
        SetJewelBoxInteractable(false);
        JewelEffectCloseButton?.Clicked.Add(CloseJewelPanel);
        JewelGetEffectPanel?.SetPanel(false);
        SetSummonButtonsInteractable(false);

        CheckToday();

        if (!_isAdRemoved)
        {
            WriteCountLabels();
        }
        else
        {
            HideShopAdIcons();
            UpdateUI();
            // Without ads the box does not wait for a video to be ready.
            SetJewelBoxInteractable(true);
        }
    }

    /// <summary>Asks for slot <paramref name="index"/>'s reward; the summon shop calls it with slots 1 to 4.</summary>
    public void ShowAd(Action onAdAction, int index)
    {
        if ((uint)index >= SlotCount) throw new ArgumentOutOfRangeException(nameof(index), index, "There are five ad slots.");
        if (_isAdRemoved)
        {
            if (_curAdReward[index] <= 0) return;
            _curAdReward[index]--;
            Store.Save(SaveKey.curAdReward, _curAdReward);
            OnAdAction = onAdAction;
            PayPendingReward();
            UpdateUI();
            return;
        }
        // A request that shows nothing must not take the place of the reward of a video still playing,
        // nor use up a count: it is dropped.
        if (_curAdCount[index] <= 0) return;
        if (_service is null || !_service.HasVideoReady()) return;
        OnAdAction = onAdAction;
        _service.PlayVideo();
        PrepareAd();
        ShowNoPaidAd(index);
    }

    private void ShowAd() => ShowAd(GrantJewelBox, (int)AdSlot.JewelBox);

    public void OnFrame() => ShowRewardedAdReady();

    /// <summary>
    /// The ad counts are refilled at the first start on a later calendar date than the last refill.
    /// "LastAdTime" holds the refill's time, not every start's: were it moved at each start, a player who
    /// starts twice a day would never be a full day past it and would never get a refill.
    /// </summary>
    private void CheckToday()
    {
        DateTime now;
        try
        {
            now = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            // Without the web clock the counts stay as saved and the last refill is not moved.
            Log.Warning("광고 횟수 확인 실패: " + e.Message);
            return;
        }
        var store = Store;
        var last = store.Load(SaveKey.lastAdTime, default(DateTime));
        if (!IsNewDay(last, now)) return;
        _curAdReward = DefaultRewards();
        _curAdCount = DefaultCounts();
        store.Save(SaveKey.curAdReward, _curAdReward);
        store.Save(SaveKey.curAdCount, _curAdCount);
        store.Save(SaveKey.lastAdTime, now);
    }

    /// <summary>
    /// True when the counts are due a refill: never refilled, or "now" falls on a later calendar date than
    /// the last refill (the date, not the day of the month, so that a start a month later still refills).
    /// </summary>
    public static bool IsNewDay(DateTime last, DateTime now) => last == default || now.Date > last.Date;

    private void ShowRewardedAdReady()
    {
        if (!_isAdRemoved && (_service is null || !_service.HasVideoReady())) return;
        SetJewelBoxInteractable(true);
        SetSummonButtonsInteractable(true);
    }

    private void PrepareAd()
    {
        SetJewelBoxInteractable(false);
        SetSummonButtonsInteractable(false);
    }

    private void ShowNoPaidAd(int index)
    {
        _curAdCount[index]--;
        WriteCountLabels();
        Store.Save(SaveKey.curAdCount, _curAdCount);
    }

    private void RewardedAdCompletedHandler(AdNotice notice) => PayPendingReward();

    // A video closed early pays like one watched to the end.
    private void RewardedAdSkippedHandler(AdNotice notice) => PayPendingReward();

    private void PayPendingReward()
    {
        var reward = OnAdAction;
        OnAdAction = null;
        reward?.Invoke();
    }

    private void GrantJewelBox()
    {
        if (GetJewelSound is { } sound) _sound.Value.PlaySfx(sound);
        SetJewelBoxInteractable(false);
        _game.Value.AddJewel(JewelBoxJewels);
        JewelGetEffectPanel?.SetPanel(true);
        if (JewelText is not null) JewelText.Text = JewelBoxJewels.ToString(CultureInfo.InvariantCulture);
        foreach (var animation in PanelAnimations) animation.Play();
    }

    private void CloseJewelPanel()
    {
        foreach (var animation in PanelAnimations) animation.Rewind();
        JewelGetEffectPanel?.SetPanel(false);
    }

    /// <summary>The ad-free display: "n/3" counters, summon ad buttons usable while their slot has grants left.</summary>
    private void UpdateUI()
    {
        for (var i = 0; i < AdRewardCountTexts.Length && i < SlotCount; i++)
        {
            if (AdRewardCountTexts[i] is not { } label) continue;
            label.Alignment = TextAlign.Center;
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/3", _curAdReward[i]);
        }
        ShowSpentSlots();
        SetSummonButtonsInteractable(true);
    }

    /// <summary>Ads (or, with ads removed, grants) left in a slot until the next refill.</summary>
    private int Left(int slot) => _isAdRemoved ? _curAdReward[slot] : _curAdCount[slot];

    private void ShowSpentSlots()
    {
        for (var slot = 0; slot < SlotFaces.Length && slot < SlotCount; slot++) SlotFaces[slot]?.Show(Left(slot) <= 0);
    }

    private void AdRemove()
    {
        if (GetJewelSound is { } sound) _sound.Value.PlaySfx(sound);
        _isAdRemoved = true;
        Store.Save(SaveKey.isRemoveAds, true);
        if (AdRemoveButton is not null) AdRemoveButton.Owner.IsActiveSelf = false;
        UpdateUI();
        HideShopAdIcons();
        SetJewelBoxInteractable(true);
    }

    private void WriteCountLabels()
    {
        for (var i = 0; i < AdRewardCountTexts.Length && i < SlotCount; i++)
        {
            if (AdRewardCountTexts[i] is { } label) label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/5", _curAdCount[i]);
        }
        ShowSpentSlots();
    }

    private void HideShopAdIcons()
    {
        foreach (var icon in ShopAdIcons) icon.IsActiveSelf = false;
    }

    // A spent slot refuses touches until the next refill, and looks it: a button that takes the touch and
    // does nothing tells the player nothing.
    private void SetJewelBoxInteractable(bool on)
    {
        if (JewelBoxButton is not null) JewelBoxButton.Interactable = on && Left((int)AdSlot.JewelBox) > 0;
    }

    private void SetSummonButtonsInteractable(bool on)
    {
        for (var i = 0; i < SummonAdButtons.Length; i++) SummonAdButtons[i].Interactable = on && i + 1 < SlotCount && Left(i + 1) > 0;
    }

    // A saved list of another length (an older save, a damaged file) would index out of range later.
    private static List<int> Checked(List<int> loaded, List<int> fallback) => loaded.Count == SlotCount ? loaded : fallback;

    private static List<int> DefaultRewards() => Enumerable.Repeat(AdFreeGrantsPerRefill, SlotCount).ToList();

    private static List<int> DefaultCounts() => Enumerable.Repeat(AdsPerRefill, SlotCount).ToList();
}
