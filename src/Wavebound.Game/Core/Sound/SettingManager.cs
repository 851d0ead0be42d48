/*
 * Loads four on/off settings at start, shows them on their switches and applies the sound volumes.
 * After that a switch wired to a listener updates its field, passes on a volume where there is
 * one, and stores the whole set through SaveAll, which also runs on quitting. The save store is
 * required, whereas sound, haptics, browser and widgets may be absent and are then skipped.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Sound;

/// <summary>
/// The settings screen: four switches kept in the save store (music, effects, notice, haptics), the
/// volumes they imply, the haptic pulse effects ask for, and the forum and privacy links.
/// </summary>
public sealed class SettingManager : Component, IApplicationListener
{
    public const string BgmKey = "IsBGMOn";
    public const string SfxKey = "IsSFXOn";
    public const string NoticeKey = "Notice";
    public const string HapticKey = "Haptic";
    public const string ForumSetting = "Links:Forum";
    public const string PrivacySetting = "Links:Privacy";
    public const string DefaultForumAddress = "https://forum.wavebound.example/";
    public const string DefaultPrivacyAddress = "https://wavebound.example/privacy";

    private bool _isBGMOn = true;
    private bool _isSfxOn = true;
    private bool _isNoticeOn = true;
    private bool _isHapticOn = true;

    public string? ClickSound { get; set; }

    public SwitchToggle? BgmToggle { get; set; }

    public SwitchToggle? SfxToggle { get; set; }

    public SwitchToggle? NoticeToggle { get; set; }

    public SwitchToggle? HapticToggle { get; set; }

    public UiButton? CommunityButton { get; set; }

    public UiButton? PrivacyButton { get; set; }

    public bool IsBGMOn => _isBGMOn;

    public bool IsSfxOn => _isSfxOn;

    public bool IsNoticeOn => _isNoticeOn;

    public bool IsHapticOn => _isHapticOn;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private static SoundManager? Sound => SoundManager.Instance;

    protected override void OnBegin()
    {
        var store = Store;
        // Loading comes before any listener is attached because SaveAll writes all four flags: a
        // save made earlier would put the initial true values over the player's stored choices.
        _isBGMOn = store.Load(BgmKey, true);
        _isSfxOn = store.Load(SfxKey, true);
        _isNoticeOn = store.Load(NoticeKey, true);
        _isHapticOn = store.Load(HapticKey, true);

        CommunityButton?.Clicked.Add(() => OpenLink(ForumSetting, DefaultForumAddress));
        PrivacyButton?.Clicked.Add(() => OpenLink(PrivacySetting, DefaultPrivacyAddress));

        BgmToggle?.AddListener(SetBGMVolume);
        SfxToggle?.AddListener(SetSfxVolume);
        HapticToggle?.AddListener(SetHaptic);

        // Every switch shows the loaded value, so the first tap always changes what it says.
        BgmToggle?.ShowWithoutNotify(_isBGMOn);
        SfxToggle?.ShowWithoutNotify(_isSfxOn);
        NoticeToggle?.ShowWithoutNotify(_isNoticeOn);
        HapticToggle?.toggleActon?.Invoke(_isHapticOn);

        // ShowWithoutNotify does not call the volume listeners, so the loaded flags have to reach
        // the sound channels here.
        Sound?.SetBGMVolume(_isBGMOn ? 1f : 0f);
        Sound?.SetSfxVolume(_isSfxOn ? 1f : 0f);
    }

    /// <summary>A medium haptic pulse when haptics are on.</summary>
    public void TryHaptic()
    {
        if (_isHapticOn) Host.Services.Get<IHaptics>()?.Pulse();
    }

    private void OpenLink(string setting, string fallback)
    {
        // The click plays before the browser opens; a configured address takes precedence over the
        // built-in fallback.
        if (ClickSound is not null) Sound?.PlaySfx(ClickSound);
        Host.Services.Get<IBrowser>()?.Open(Host.Settings.Get(setting, fallback));
    }

    private void SetBGMVolume(bool on)
    {
        _isBGMOn = on;
        Sound?.SetBGMVolume(on ? 0.5f : 0f);
        SaveAll();
    }

    private void SetSfxVolume(bool on)
    {
        _isSfxOn = on;
        Sound?.SetSfxVolume(on ? 1f : 0f);
        SaveAll();
    }

    private void SetHaptic(bool on)
    {
        _isHapticOn = on;
        SaveAll();
    }

    private void SaveAll()
    {
        // All four flags are written whichever one changed, so the fields must hold current values
        // whenever this runs.
        var store = Store;
        store.Save(BgmKey, _isBGMOn);
        store.Save(SfxKey, _isSfxOn);
        store.Save(NoticeKey, _isNoticeOn);
        store.Save(HapticKey, _isHapticOn);
    }

    /// <summary>
    /// Repeats the save on the way out, so the stored set matches the fields even if no switch was
    /// touched.
    /// </summary>
    public void OnApplicationQuitting() => SaveAll();
}
