/*
 * Wires the skill screen together over the component's lifetime and keeps its slot state.
 * OnCreated sets up the services, OnActivated and OnDeactivated follow the inventory's event, and
 * OnBegin loads the saved arrays, connects the buttons and hands the slots to the runner. One
 * delay later FirstLoadSlot rebuilds _skillSlotIndexList from the skill ids in the inventory,
 * which override the saved indexes. Changes to cards go out through UIAction, and
 * SkillCanUpgradeEvent then brings the alarm dots and the level-all button up to date.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Skills;

/// <summary>
/// The skill screen and the owner of the seven skill slots: it loads the cards, shows a card's info panel
/// with its equip and level-up buttons, places skills through the slot picker and takes them out, opens a
/// slot at every tenth player level up to 60, grants duplicates, keeps the alarm dots, and hands the slot
/// holders and overlays to the skill runner. Which skill sits where lives in the inventory; this screen
/// keeps which slots are open.
/// </summary>
public sealed partial class SkillController : Component, ISkillGrantListener, ISkillTabRequester, ILinkedComponent, ISkillScreenRefresh
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            // Yielded even when the field is null, so the check receives the name of the link
            // together with its missing target.
            yield return new SceneLink(nameof(_summonShop), _summonShop);
        }
    }

    /// <summary>
    /// Says what the last picker tap was for: Delete if the clicked card was already embedded,
    /// Insert if not, and None until the first tap.
    /// </summary>
    public enum InsertType
    {
        None = 0,
        Insert = 1,
        Delete = 2,
    }

    /// <summary>
    /// Taken from the inventory's own constant, so that slot i means the same place in both
    /// classes; it sizes both saved arrays.
    /// </summary>
    public const int SlotCount = PlayerDataManager.SkillSlotCount;
    /// <summary>
    /// Key of the saved card index per slot, where -1 stands for an empty slot. The indexes are
    /// positions in _skillList, so reordering the cards changes what an old save points at until
    /// FirstLoadSlot looks them up again.
    /// </summary>
    public const string SkillArrayKey = "SkillArray";
    public const string SkillIsOpenKey = "SkillIsOpen";
    public const string UnknownSkillLog = "<color=red> 스킬 아이디를 확인해주세요 </color>";
    public const string EquipLabel = "장착";
    public const string UnequipLabel = "해제";
    public const string LvUpLabel = "강화";
    public const string NoLvUpLabel = "강화 불가";
    /// <summary>
    /// Slot 0 is open from the start and levels 10, 20, 30, 40, 50 and 60 open one more each: 1 + 6
    /// = 7, which is every slot.
    /// </summary>
    public const int LastSlotLevel = 60;
    public const float FirstLoadDelay = 1f;
    public const float LockFadeSeconds = 0.5f;

    public const int True = 1;
    public const int False = 0;

    private static readonly Color Opaque = new(1, 1, 1, 1);
    /// <summary>
    /// Black as well as transparent, so a fade from Opaque darkens the image while it vanishes.
    /// </summary>
    private static readonly Color Clear = new(0, 0, 0, 0);

    public Panel? _skillPanel;
    /// <summary>
    /// The order matters: entry i belongs to entry i of _skillButtonList, and positions in this
    /// list are what _skillSlotIndexList stores.
    /// </summary>
    public List<Skill> _skillList = new();
    public List<UiButton> _skillSlotButtonList = new();
    public List<UiImage> _skillSlotIconList = new();
    public List<SceneObject> _skillSlotLockList = new();
    public List<UiImage> _skillSlotLockAnimImages = new();
    public List<UiButton> _skillButtonList = new();
    public UiButton? _skillSlotButton;
    public UiButton? _skillLvUpButton;
    public UiButton? _skillPanelCloseButton;
    public UiButton? _skillPanelVirtualCloseButton;
    public List<PanelAnimation> _skillPanelAnimation = new();
    public UiButton? _allSkillLvUpButton;
    public List<SceneObject> _alarmImages = new();
    public UiImage? _iconPanelImage;
    public UiImage? _skillIconImage;
    public UiLabel? _skillNameText;
    public UiLabel? _skillAffectText;
    /// <summary>
    /// Entry 0 is the look for a card that is already embedded, entry 1 the look for one that can
    /// be equipped.
    /// </summary>
    public List<Sprite?> _embedButtonSprites = new();
    public List<Sprite?> _lvUpButtonSprites = new();
    public Sprite? _emptySlotSprite;
    public List<UiImage> _skillSlotCoolTimeImageList = new();
    /// <summary>
    /// Position in _skillList of the card in each slot, or -1. ButtonSetting reads it to tell
    /// whether every slot is taken, so equipping and removing must keep it in step with the
    /// inventory.
    /// </summary>
    private int[] _skillSlotIndexList = EmptyIndexes();
    private bool[] _skillSlotIsOpen = new bool[SlotCount];
    public List<SceneObject> _skillParticleObjects = new();
    public Panel? _virtualSlotPanel;
    public UiButton? _virtualSlotCancelButton;
    public List<UiImage> _virtualSlotImageList = new();
    public List<UiButton> _virtualSlotButtonList = new();
    public List<SceneObject> _virtualSlotLockList = new();
    public List<SceneObject> _virtualSlotArrows = new();
    public SceneObject? _fullSlotText;
    /// <summary>
    /// Empty until OnBegin fills it. Its length follows the picker buttons and not SlotCount, hence
    /// the length checks before it is indexed.
    /// </summary>
    private Slot[] slots = Array.Empty<Slot>();

    /// <summary>The summon shop's "a summon result closed" notice; the alarm dots follow it.</summary>
    public ISummonResultNotice? _summonShop;

    /// <summary>
    /// The card last tapped, shared by the info panel and the picker. Closing either one does not
    /// reset it.
    /// </summary>
    public Skill? clickedSkill;
    public string? _clickSound;
    public string? _embedSound;

    /// <summary>
    /// Gets its listener in OnBegin; raising it earlier does nothing.
    /// </summary>
    private event Action<iUIContollerable>? UIAction;

    /// <summary>An empty slot of the battle screen was tapped.</summary>
    public event Action? OnSkillTapShow;

    private InsertType _insertType;
    private ISkillScreenPlayer _player = null!;
    /// <summary>
    /// Created in OnCreated, which has to come before OnActivated, or a null handler would be added
    /// and the alarms would miss the inventory's changes.
    /// </summary>
    private Action? _alarmHandler;
    private PlayerDataManager? _heardInventory;
    /// <summary>
    /// Becomes true once OnBegin has attached to the player, so a component destroyed before that
    /// leaves the player's handlers alone.
    /// </summary>
    private bool _listensToPlayer;
    private RoutineHandle _firstLoad;

    /// <summary>The player character whose levels open the slots and whose hits ask for a skill's card.</summary>
    public required ISkillScreenPlayer Player { init => _player = value; }

    public IReadOnlyList<int> SkillSlotIndexList => _skillSlotIndexList;

    public IReadOnlyList<bool> SkillSlotIsOpen => _skillSlotIsOpen;

    public IReadOnlyList<Slot> Slots => slots;

    public InsertType LastInsertType => _insertType;

    /// <summary>
    /// Builds a new array per call, so the field's starting value and the default given to the
    /// store are never the same object.
    /// </summary>
    private static int[] EmptyIndexes() => Enumerable.Repeat(-1, SlotCount).ToArray();

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    /// <summary>
    /// These holders are filled in OnCreated; properties such as Inventory and Gold fail if they
    /// are read before it has run.
    /// </summary>
    private Needed<ICountedActions> _counted = null!;
    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<ItemDictionary> _catalogue = null!;
    private Needed<GameManager> _game = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;
    private Needed<ISkillRunner> _runner = null!;

    private PlayerDataManager Inventory => _inventory.Value;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _inventory = Needs<PlayerDataManager>();
        _catalogue = Needs<ItemDictionary>();
        _game = Needs<GameManager>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        _runner = Needs<ISkillRunner>();
        foreach (var dot in _alarmImages) dot.IsActiveSelf = false;
        _alarmHandler = SkillCanUpgradeEvent;
    }

    // The inventory listened to is kept, so the screen lets go of the same one even while the scene is torn down.
    protected override void OnActivated()
    {
        _heardInventory = Inventory;
        _heardInventory.SkillCanUpgradeEvent += _alarmHandler;
    }

    protected override void OnDeactivated()
    {
        if (_heardInventory is not null) _heardInventory.SkillCanUpgradeEvent -= _alarmHandler;
        _heardInventory = null;
    }

    protected override void OnDestroyed()
    {
        // Removing a handler that was never added has no effect, so this needs no flag of its own.
        if (_summonShop is not null) _summonShop.CanUpgradeEvent -= _alarmHandler;
        if (_listensToPlayer)
        {
            _player.OnPlayerLevelUp -= OpenNextSlot;
            // OnGetSkill is assigned in OnBegin and not added to, so it is released by setting it
            // to null.
            _player.OnGetSkill = null;
        }
    }

    protected override void OnBegin()
    {
        if (_summonShop is not null) _summonShop.CanUpgradeEvent += _alarmHandler;
        _player.OnPlayerLevelUp += OpenNextSlot;
        _player.OnGetSkill = id => GetSkill(id);
        _listensToPlayer = true;
        // Must come before the card loop below, which raises UIAction for every card it loads.
        UIAction += _ui.Value.UpdateUI;

        // Runs before the cards load, so each already has its _isEmbedded mark when LoadSkill and
        // the first UIAction reach it.
        LoadSkillList();

        var countCast = _counted.Value.SkillCastCounters;
        for (var i = 0; i < _skillList.Count; i++)
        {
            var card = _skillList[i];
            card.LoadSkill();
            UIAction?.Invoke(card);
            // A for loop has a single i that all its lambdas would share. Without this copy every
            // button would pass _skillList.Count, which SkillInfoPanel rejects as out of range.
            var index = i;
            if (i < _skillButtonList.Count) _skillButtonList[i].Clicked.Add(() => SkillInfoPanel(index));
            // The quest counter as it stands now; counters attached later hear no casts.
            if (countCast is not null) card.OnSkillUse += countCast;
        }

        _skillPanelCloseButton?.Clicked.Add(ClosePanel);
        _skillPanelVirtualCloseButton?.Clicked.Add(ClosePanel);
        _allSkillLvUpButton?.Clicked.Add(AllSkillLvUp);
        HideInfoPanel();
        _virtualSlotPanel?.SetPanel(false);
        if (_fullSlotText?.Get<TweenPreset>() is { } notice) notice.Finished += () => _fullSlotText.IsActiveSelf = false;

        var equipped = Inventory.CurEquipSkill;
        slots = new Slot[_virtualSlotButtonList.Count];
        for (var i = 0; i < _virtualSlotButtonList.Count; i++)
        {
            var button = _virtualSlotButtonList[i];
            // Uses the Slot already on the button if there is one, so a second is not added beside
            // it.
            var slot = button.Owner.Get<Slot>() ?? button.Owner.Add<Slot>();
            // A button beyond the end of the inventory's list starts out as an empty slot.
            slot.DataInit(i < equipped.Count ? equipped[i] : SaveKey.none, i);
            slots[i] = slot;
            var index = i;
            button.Clicked.Add(() => OnClickVirtualSlots(index));
        }
        var runner = _runner.Value;
        // Handed over only after the array is filled. The runner gets the same Slot objects that
        // FirstLoadSlot and CheckSkillSlot use, while the cooldown images go over as an array
        // copied from the list.
        runner.SetSlots(slots);
        runner.SetCoolTimeImage(_skillSlotCoolTimeImageList.ToArray<UiImage?>());

        foreach (var lockObject in _skillSlotLockList)
        {
            foreach (var animation in lockObject.GetInChildren<TweenPreset>())
            {
                var image = animation.Owner.Get<UiImage>();
                // When an unlock animation ends its image is made transparent, so its last frame
                // does not stay on the slot.
                animation.Finished += () =>
                {
                    if (image is not null) image.Color = Clear;
                };
            }
        }

        // A second pass over the cards, now that the slots exist and the runner knows them.
        foreach (var card in _skillList) card.UpdateUI();
        SkillCanUpgradeEvent();
        _virtualSlotCancelButton?.Clicked.Add(CancelVirtualSlot);
        for (var j = 0; j < _skillSlotButtonList.Count; j++)
        {
            var index = j;
            _skillSlotButtonList[j].Clicked.Add(() => CheckSkillSlot(index));
        }
    }

    // ---- queries and grants ----

    public Skill? GetSkill(string id) => _skillList.FirstOrDefault(s => s.SkillID == id);

    /// <summary>The card half of a grant: the inventory has already counted the copies.</summary>
    public void GetSkill(string skillID, int count)
    {
        var card = GetSkill(skillID);
        if (card is null)
        {
            // An unknown id is logged and the grant stops here, before any card, listener or alarm
            // is touched.
            Log.Error(UnknownSkillLog);
            return;
        }
        card.GetSkill(count);
        UIAction?.Invoke(card);
        SkillCanUpgradeEvent();
    }

    public void UpdateSkillUIs(ItemCode itemCode)
    {
        // Only SK0 redraws the cards; for any other code just the alarms are worked out again.
        if (itemCode == ItemCode.SK0)
        {
            foreach (var card in _skillList) card.UpdateUI();
        }
        SkillCanUpgradeEvent();
    }

    /// <summary>True while some card can level up.</summary>
    public bool IsCanUpgrade() => _skillList.Exists(s => s.IsSkillCanLvUp);

    private void SkillCanUpgradeEvent()
    {
        // Asked once, so the dots and the level-all button cannot disagree.
        var any = IsCanUpgrade();
        foreach (var dot in _alarmImages) dot.IsActiveSelf = any;
        // "모두 강화" with nothing to level would do nothing: it is greyed out then
        if (_allSkillLvUpButton is not null) _allSkillLvUpButton.Interactable = any;
    }

    // ---- slots ----

    private void LoadSkillList()
    {
        _skillSlotIndexList = Fit(Store.Load(SkillArrayKey, EmptyIndexes()), -1);
        _skillSlotIsOpen = Fit(Store.Load(SkillIsOpenKey, new bool[SlotCount]), false);
        // OpenNextSlot searches from slot 1, so nothing else would open slot 0 on a fresh save.
        _skillSlotIsOpen[0] = true;
        foreach (var index in _skillSlotIndexList)
        {
            // Skips -1 for empty slots as well as a saved position beyond the present card list.
            if (index >= 0 && index < _skillList.Count) _skillList[index]._isEmbedded = true;
        }
        for (var i = 0; i < SlotCount; i++)
        {
            if (i < _skillSlotLockList.Count) _skillSlotLockList[i].IsActiveSelf = !_skillSlotIsOpen[i];
            if (i < _virtualSlotLockList.Count) _virtualSlotLockList[i].IsActiveSelf = !_skillSlotIsOpen[i];
        }
        _firstLoad = Run(FirstLoadLater());
    }

    // The slot code indexes seven slots; a saved array of another length is fitted rather than trusted.
    private static T[] Fit<T>(T[]? saved, T empty)
    {
        // With seven slots, a saved array of five keeps its five values and gets two of the
        // filler, and one of nine loses its last two. The result is a new array, so later writes
        // do not reach the one that was loaded.
        var fitted = Enumerable.Repeat(empty, SlotCount).ToArray();
        if (saved is null) return fitted;
        Array.Copy(saved, fitted, Math.Min(saved.Length, SlotCount));
        return fitted;
    }

    private IEnumerator<Wait> FirstLoadLater()
    {
        // The wait lets the rest of OnBegin finish first, so the slots array is filled by the time
        // FirstLoadSlot writes to it.
        yield return Wait.ForSeconds(FirstLoadDelay);
        FirstLoadSlot();
    }

    public bool IsFirstLoadPending => _firstLoad.IsRunning;

    /// <summary>Puts the saved skills back into their slots, once every card has registered its record.</summary>
    public void FirstLoadSlot()
    {
        var inventory = Inventory;
        // Works on a snapshot, because registering skills below calls back into the inventory that
        // owns the list.
        var equipped = inventory.CurEquipSkill.ToArray();
        for (var i = 0; i < equipped.Length; i++)
        {
            var id = equipped[i];
            // Reset before any branch, so a slot with an unknown skill counts as free in the index
            // list although the inventory still holds its id.
            _skillSlotIndexList[i] = -1;
            if (id == SaveKey.none)
            {
                if (i < slots.Length) slots[i].id = SaveKey.none;
                SetSlotIcon(i, _emptySlotSprite);
                continue;
            }
            if (!_catalogue.Value.SkillDict.TryGetValue(id, out var record))
            {
                // No card knows this skill: the slot keeps it in the save but shows and casts nothing.
                Log.Error($"Slot {i} holds {id}, which no skill card knows.");
                continue;
            }
            SetSlotIcon(i, record.icon);
            // The position is looked up by id, which corrects a saved index that no longer fits
            // the card order; it is -1 if the catalogue knows the skill but no card here has it.
            _skillSlotIndexList[i] = _skillList.FindIndex(s => s.SkillID == id);
            inventory.FirstRegistSkillManagerList(id, i);
            _ui.Value.UiItemUpdateInvokeKey(id);
        }
    }

    private void SetSlotIcon(int slot, Sprite? sprite)
    {
        // Only the upper end is checked: a screen with fewer icons than slots is fine, but the
        // slot must not be negative.
        if (slot < _skillSlotIconList.Count) _skillSlotIconList[slot].Sprite = sprite;
    }

    private void SetPickerImage(int slot, Sprite? sprite)
    {
        if (slot < _virtualSlotImageList.Count) _virtualSlotImageList[slot].Sprite = sprite;
    }

    private void OpenNextSlot()
    {
        var level = _player.CurPlayerLv;
        // Level 30 passes, while 35 fails the test for tens and 70 lies past the last slot level.
        if (level > LastSlotLevel || level % 10 != 0 || level <= 0) return;
        // Picks the first locked slot after slot 0, whatever the level number. With slots 0 to 2
        // open, reaching level 30 opens slot 3; -1 means that none is locked.
        var slot = Array.IndexOf(_skillSlotIsOpen, false, 1);
        if (slot < 0) return;
        _skillSlotIsOpen[slot] = true;
        if (slot < _skillSlotLockList.Count) PlayUnlock(_skillSlotLockList[slot], slot);
        if (slot < _virtualSlotLockList.Count) _virtualSlotLockList[slot].IsActiveSelf = false;
        // Saved at once, because the open flags are stored by this screen and not by the
        // inventory.
        SaveSkillList();
    }

    private void PlayUnlock(SceneObject lockObject, int slot)
    {
        var animImage = slot < _skillSlotLockAnimImages.Count ? _skillSlotLockAnimImages[slot] : null;
        if (animImage is not null)
        {
            animImage.Color = Opaque;
            Tween.To(animImage, () => animImage.Color, c => animImage.Color = c, Clear, LockFadeSeconds);
        }
        if (lockObject.Get<UiImage>() is { } lockImage)
        {
            // The lock is deactivated only when its fade is done; doing it sooner would hide the
            // fade. A lock without an image has nothing to fade and goes immediately.
            Tween.To(lockImage, () => lockImage.Color, c => lockImage.Color = c, Clear, LockFadeSeconds)
                .WhenDone(() => lockObject.IsActiveSelf = false);
        }
        else
        {
            lockObject.IsActiveSelf = false;
        }
        foreach (var animation in lockObject.GetInChildren<TweenPreset>()) animation.Play();
    }

    private void SaveSkillList()
    {
        var store = Store;
        // Stores positions and open flags only; which skill id sits in a slot is left to the
        // inventory.
        store.Save(SkillArrayKey, _skillSlotIndexList);
        store.Save(SkillIsOpenKey, _skillSlotIsOpen);
    }

    /// <summary>Some slot is open (slot 0 always is).</summary>
    private bool IsCanEmbedSkill() => Array.IndexOf(_skillSlotIsOpen, true) >= 0;

    private void CheckSkillSlot(int index)
    {
        // Emptiness is judged by the Slot's own id, not by _skillSlotIndexList. A tap on a filled
        // slot, or on one without a picker button, raises nothing.
        if (index < slots.Length && slots[index].id == SaveKey.none) OnSkillTapShow?.Invoke();
    }

    private void PlaySound(string? clip)
    {
        // A sound that was not set in the scene is skipped silently.
        if (clip is not null) _sound.Value.PlaySfx(clip);
    }

    private string Gold => _game.Value.Gold;
}
