/*
 * Keeps the player's pass level, points and claimed cells, and sets each reward cell to locked,
 * claimable or claimed from them. OnCreated wires the buttons, missions and cells and loads the
 * saved state; OnBegin must come after it, since it judges missions and season from that state and
 * raises events wired there. From then on events drive the screen: a claimed mission arrives in
 * GetPoint, a claimed cell in GetReward or GetPremiumReward, and the purchase in OpenPremiumPass.
 * These handlers change the shared fields, save what changed and refresh the display through
 * UpdateUI.
 */
using System.Globalization;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Missions.Pass;

/// <summary>
/// The pass screen: a monthly season of 30 levels, 100 mission points a level, a free and a premium row
/// of rewards, and the premium offer. The season is the web clock's calendar month, judged at the start
/// step; the first start of a new month resets level, points and claimed rewards.
/// </summary>
public sealed class BattlePassController : Component
{
    public const int MaxLevel = 30;
    /// <summary>
    /// Added to the level on purchase, and also the level at which a new season starts while the
    /// premium pass is open.
    /// </summary>
    public const int PremiumBonusLevels = 5;
    /// <summary>
    /// Stamp of the season's first start, not of each login: it is written only when a new season
    /// begins.
    /// </summary>
    public const string LastLoginTimeKey = "LastLoginTime";
    public const string BuyPremiumPassKey = "BuyPremiumPass";

    /// <summary>When the current mission set was made; the missions are renewed a day after it.</summary>
    public const string PassQuestTimeKey = "PassQuestTime";

    private const int _maxPoint = 100;

    /// <summary>
    /// Read from the save once and left unchanged when a new season is stamped, so IsSameSeason
    /// gives the same answer throughout one start.
    /// </summary>
    private DateTime _lastLoginTime;
    /// <summary>
    /// Levels reached, 0 to 30. It is also the number of cells opened from index 0 up: at level 3,
    /// cells 0, 1 and 2 are open.
    /// </summary>
    private int _passLevel;
    private int _curPoint;
    private bool _isPremiumPass;
    /// <summary>
    /// Indices of the claimed free cells. The set is saved whole after each claim and emptied when
    /// a new season begins.
    /// </summary>
    private HashSet<int> _getPassList = new();
    private HashSet<int> _getPremiumPassList = new();
    private Needed<SoundManager> _sound = null!;

    // ---- scene data ----

    /// <summary>The rewards page.</summary>
    public Panel? BattlePassPanel { get; set; }

    /// <summary>The missions page.</summary>
    public Panel? PointPanel { get; set; }

    /// <summary>
    /// Array order matters: a cell's position becomes its PassIndex, which decides the level that
    /// opens it and the number stored when it is claimed.
    /// </summary>
    public PassItem[] FreePassItems { get; set; } = Array.Empty<PassItem>();

    public PassItem[] PremiumPassItems { get; set; } = Array.Empty<PassItem>();

    /// <summary>[0] shows the rewards page, [1] the missions page.</summary>
    public UiButton[] CategoryButtons { get; set; } = Array.Empty<UiButton>();

    /// <summary>[0] marks the rewards page, [1] the missions page.</summary>
    public SceneObject[] CategoryAlarmObjects { get; set; } = Array.Empty<SceneObject>();

    /// <summary>The pass's overall alarm mark.</summary>
    public SceneObject? AlarmObject { get; set; }

    public UiImage? PointSlider { get; set; }

    public UiLabel? PointText { get; set; }

    public UiLabel? PassLevelText { get; set; }

    public Panel? BuyPremiumPassPanel { get; set; }

    /// <summary>The offer panel's closing animations; the first one's end hides the panel.</summary>
    public PanelAnimation[] BuyPremiumPassPanelAnimations { get; set; } = Array.Empty<PanelAnimation>();

    public UiButton? CloseBuyPremiumPassButton { get; set; }

    public UiButton? PremiumPassBuyButton { get; set; }

    public UiImage? SkinImage { get; set; }

    /// <summary>Skin pictures; skin number n uses element n − 2.</summary>
    public Sprite?[] SkinSprites { get; set; } = Array.Empty<Sprite?>();

    public UiLabel? SkinNameText { get; set; }

    public required BattlePassMissionController BattlePassMission { get; init; }

    public string? UiCkickSound { get; set; }

    public string? BuyPremiumPassSound { get; set; }

    public string? QuestClearSound { get; set; }

    public int PassLevel => _passLevel;

    public int CurPoint => _curPoint;

    public bool IsPremiumPass => _isPremiumPass;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnCreated()
    {
        _sound = Needs<SoundManager>();
        for (var i = 0; i < CategoryButtons.Length; i++)
        {
            // The handler needs its own copy: a for loop has a single i, so without the copy each
            // button would pass the final value, CategoryButtons.Length.
            var index = i;
            CategoryButtons[i].Clicked.Add(() => ChangePanel(index));
        }
        BattlePassMission.OnCheckQuestEvent += UpdateUI;
        LoadSaveData();
        BattlePassMission.OnMissionClear += GetPoint;
        // Both rows are wired in one pass over the free row, so a premium cell is connected only
        // where a free cell has the same index.
        for (var i = 0; i < FreePassItems.Length; i++)
        {
            var free = FreePassItems[i];
            free.PassIndex = i;
            free.OnGetReward += GetReward;
            if (i >= PremiumPassItems.Length) continue;
            var premium = PremiumPassItems[i];
            premium.PassIndex = i;
            premium.OnGetReward += GetPremiumReward;
            premium.IsPremiumPass = true;
            // The cell asks at the moment of the tap and the lambda reads the live field, so a
            // purchase takes effect without wiring the cells again.
            premium.OnCheckPremiumPass = () => _isPremiumPass;
            premium.OnOpenBuyPremiumPassPanel += OpenBuyPremiumPassPanel;
            // Only the last cell draws a skin. Its event carries the skin number to the offer
            // panel, so cell and offer show the same skin.
            if (i == PassItem.LastIndex) premium.OnSetReward += SetBuyPremiumPassPanel;
        }
        CloseBuyPremiumPassButton?.Clicked.Add(CloseBuyPremiumPassPanel);
        PremiumPassBuyButton?.Clicked.Add(BuyPremiumPass);
    }

    protected override void OnDestroyed()
    {
        // The mission controller is a separate component; without this its events would keep
        // calling a destroyed screen.
        BattlePassMission.OnCheckQuestEvent -= UpdateUI;
        BattlePassMission.OnMissionClear -= GetPoint;
    }

    protected override void OnBegin()
    {
        foreach (var alarm in CategoryAlarmObjects) alarm.IsActiveSelf = false;
        if (AlarmObject is not null) AlarmObject.IsActiveSelf = false;
        // Goes before UpdateUI, because the alarms are computed from the cells' IsCanGet and the
        // mission rows that this call sets up.
        SetPassItem();
        UpdateUI();
        BuyPremiumPassPanel?.SetPanel(false);
        BattlePassPanel?.SetPanel(true);
        PointPanel?.SetPanel(false);
    }

    private void LoadSaveData()
    {
        var store = Store;
        _curPoint = store.Load(SaveKey.curPassPoint, 0);
        _passLevel = store.Load(SaveKey.passLevel, 0);
        _lastLoginTime = store.Load(LastLoginTimeKey, default(DateTime));
        _isPremiumPass = store.Load(BuyPremiumPassKey, false);
        _getPassList = store.Load(SaveKey.getPassList, new HashSet<int>());
        _getPremiumPassList = store.Load(SaveKey.getPremiumPassList, new HashSet<int>());
    }

    /// <summary>
    /// Year and month must both match, so the same month of another year is a new season. With
    /// nothing saved the stamp is the default date in year 1, which makes the first run a new
    /// season too.
    /// </summary>
    private bool IsSameSeason(DateTime now) => now.Year == _lastLoginTime.Year && now.Month == _lastLoginTime.Month;

    private void SetPassItem()
    {
        var now = WebClockService.Of(Host).GetNow();
        var store = Store;

        // The mission set is stamped on its own: the season stamp is written only once a month, so judging
        // the missions by it would renew (and pay again) the whole set at every start after the month's first day.
        var missionTime = store.Load(PassQuestTimeKey, default(DateTime));
        // A set made at 23:00 is kept at 10:00 the next day, 11 hours later, and replaced from
        // 23:00 on, when a full day has passed. A missing stamp always leads to a new set.
        var keepMissions = missionTime != default && (missionTime.Date == now.Date || now - missionTime < TimeSpan.FromDays(1));
        if (keepMissions)
        {
            BattlePassMission.LoadPassQuest();
        }
        else
        {
            BattlePassMission.MakeQuest();
            // Only a new set moves the stamp. Loading leaves it alone, so the day is counted from
            // when the set was made, not from the last visit.
            store.Save(PassQuestTimeKey, now);
        }

        if (IsSameSeason(now))
        {
            foreach (var cell in FreePassItems)
            {
                if (_getPassList.Contains(cell.PassIndex))
                {
                    cell.SetGet(true);
                    cell.UpdateUI();
                }
                else
                {
                    cell.SetLock(cell.PassIndex >= _passLevel);
                }
            }
        }
        else
        {
            store.Save(LastLoginTimeKey, now);
            // Must be set before SetNewPass, which locks cells against it. With the premium pass
            // open the season starts at level 5, so cells 0 to 4 are claimable at once.
            _passLevel = _isPremiumPass ? PremiumBonusLevels : 0;
            _curPoint = 0;
            SetNewPass();
            _getPassList.Clear();
            _getPremiumPassList.Clear();
            store.Save(SaveKey.curPassPoint, _curPoint);
            store.Save(SaveKey.passLevel, _passLevel);
            store.Save(SaveKey.getPassList, _getPassList);
            store.Save(SaveKey.getPremiumPassList, _getPremiumPassList);
        }
        // Still sees a new season after the branch above, because that branch saved the new stamp
        // without touching _lastLoginTime.
        SetPremiumPass(now);
    }

    private void SetNewPass()
    {
        foreach (var cell in FreePassItems)
        {
            // The claimed mark is cleared before SetLock, which never makes a claimed cell
            // claimable; UpdateUI comes last because it draws the lock from the IsCanGet that
            // SetLock computes.
            cell.SetGet(false);
            cell.Initialize();
            cell.SetLock(cell.PassIndex >= _passLevel);
            cell.UpdateUI();
        }
    }

    private void SetPremiumPass(DateTime serverTime)
    {
        var sameSeason = IsSameSeason(serverTime);
        foreach (var cell in PremiumPassItems)
        {
            if (sameSeason)
            {
                // False restores the stored skin, while true in the other branch draws and stores
                // a new one. Cells other than the last ignore the call.
                cell.SetReward(false);
                if (_getPremiumPassList.Contains(cell.PassIndex))
                {
                    cell.SetGet(true);
                    cell.UpdateUI();
                }
                else
                {
                    // A premium cell needs both the open pass and the level; with the pass closed
                    // the whole row stays locked at any level.
                    cell.SetLock(!_isPremiumPass || cell.PassIndex >= _passLevel);
                }
            }
            else
            {
                cell.SetGet(false);
                cell.SetReward(true);
                cell.Initialize();
                cell.SetLock(!_isPremiumPass || cell.PassIndex >= _passLevel);
                cell.UpdateUI();
            }
        }
        if (!sameSeason) _getPremiumPassList.Clear();
    }

    private void SetBuyPremiumPassPanel(int skinIndex)
    {
        // Skins are numbered from 2 and the pictures from 0, so skin 2 uses element 0 and skin 7
        // element 5. A number outside the array leaves the picture as it was.
        var sprite = skinIndex - PassItem.FirstSkin;
        if (SkinImage is not null && sprite >= 0 && sprite < SkinSprites.Length) SkinImage.Sprite = SkinSprites[sprite];
        var name = PassSkins.Name(skinIndex);
        if (SkinNameText is not null) SkinNameText.Text = name;
    }

    private void OpenBuyPremiumPassPanel()
    {
        PlayClick();
        BuyPremiumPassPanel?.SetPanel(true);
    }

    private void CloseBuyPremiumPassPanel()
    {
        PlayClick();
        if (BuyPremiumPassPanelAnimations.Length == 0)
        {
            BuyPremiumPassPanel?.SetPanel(false);
            return;
        }
        // Rewinding after the panel is hidden returns the animations to their start, ready for the
        // next opening. The end of the first animation decides the moment, whatever the others are
        // still playing.
        BuyPremiumPassPanelAnimations[0].Play(() =>
        {
            BuyPremiumPassPanel?.SetPanel(false);
            foreach (var animation in BuyPremiumPassPanelAnimations) animation.Rewind();
        });
        for (var i = 1; i < BuyPremiumPassPanelAnimations.Length; i++) BuyPremiumPassPanelAnimations[i].Play();
    }

    private void BuyPremiumPass()
    {
        PlayClick();
        OpenPremiumPass();
    }

    private void OpenPremiumPass()
    {
        // Opened once for good: a second press while the offer panel closes must not add the bonus again.
        if (_isPremiumPass)
        {
            CloseBuyPremiumPassPanel();
            return;
        }
        Play(BuyPremiumPassSound);
        _isPremiumPass = true;
        Store.Save(BuyPremiumPassKey, true);
        // Capped at the last level: 12 becomes 17, but 27 becomes 30. The points towards the next
        // level are kept.
        _passLevel = Math.Min(MaxLevel, _passLevel + PremiumBonusLevels);
        Store.Save(SaveKey.passLevel, _passLevel);
        foreach (var cell in PremiumPassItems.Concat(FreePassItems))
        {
            if (cell.IsGet) continue;
            cell.SetLock(cell.PassIndex >= _passLevel);
        }
        UpdateUI();
        CloseBuyPremiumPassPanel();
    }

    private void GetPoint(int point)
    {
        Play(QuestClearSound);
        // At the last level there is nothing left to earn, so the points of the claim are dropped.
        if (_passLevel >= MaxLevel) return;
        _curPoint += point;
        // One subtraction is enough, as a mission pays 10 points and the count stays below 100
        // between calls: 95 + 10 gives one level and leaves 5.
        if (_curPoint >= _maxPoint)
        {
            _passLevel++;
            _curPoint -= _maxPoint;
            // Reaching level n opens cell n − 1, so level 6 opens index 5. The other cells keep
            // their state.
            var index = _passLevel - 1;
            if (index < FreePassItems.Length) FreePassItems[index].SetLock(false);
            if (_isPremiumPass && index < PremiumPassItems.Length) PremiumPassItems[index].SetLock(false);
        }
        Store.Save(SaveKey.curPassPoint, _curPoint);
        Store.Save(SaveKey.passLevel, _passLevel);
        // Runs before the refresh, since counting for the last unclaimed mission can make it
        // claimable and so change the alarm.
        BattlePassMission.CheckQuestClear();
        UpdateUI();
    }

    /// <summary>
    /// The cell has already paid out and marked itself claimed before it raises this, so only the
    /// record is left to save. The refresh then drops the cell from the alarm.
    /// </summary>
    private void GetReward(int index)
    {
        Play(QuestClearSound);
        _getPassList.Add(index);
        Store.Save(SaveKey.getPassList, _getPassList);
        UpdateUI();
    }

    private void GetPremiumReward(int index)
    {
        Play(QuestClearSound);
        _getPremiumPassList.Add(index);
        Store.Save(SaveKey.getPremiumPassList, _getPremiumPassList);
        UpdateUI();
    }

    private void ChangePanel(int index)
    {
        PlayClick();
        // Shows exactly one page for 0 or 1; any other index hides both.
        BattlePassPanel?.SetPanel(index == 0);
        PointPanel?.SetPanel(index == 1);
    }

    private void UpdateUI()
    {
        if (PassLevelText is not null) PassLevelText.Text = _passLevel.ToString(CultureInfo.InvariantCulture);
        // The cast avoids integer division, which would give 0 for each count below 100; 45 points
        // fill 0.45 of the bar.
        if (PointSlider is not null) PointSlider.FillAmount = (float)_curPoint / _maxPoint;
        if (PointText is not null) PointText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _curPoint, _maxPoint);
        // A cell counts only while it is open and unclaimed, so locked premium rewards never light
        // the alarm.
        var rewards = FreePassItems.Any(c => c.IsCanGet) || PremiumPassItems.Any(c => c.IsCanGet);
        var missions = BattlePassMission.CheckCanGet();
        if (CategoryAlarmObjects.Length > 0) CategoryAlarmObjects[0].IsActiveSelf = rewards;
        if (CategoryAlarmObjects.Length > 1) CategoryAlarmObjects[1].IsActiveSelf = missions;
        if (AlarmObject is not null) AlarmObject.IsActiveSelf = rewards || missions;
    }

    private void PlayClick() => Play(UiCkickSound);

    private void Play(string? clip)
    {
        // A sound left unset in the scene is skipped, and the sound manager is then not asked for
        // at all.
        if (clip is not null) _sound.Value.PlaySfx(clip);
    }
}
