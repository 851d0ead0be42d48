using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Core.Sound;

/// <summary>
/// The settings screen: four switches kept in the save store (music, effects, notice, haptics), the
/// volumes they imply, the haptic pulse effects ask for, and the forum and privacy links. A link the
/// browser cannot open is said so on screen, with its address to copy.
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

    /// <summary>Says that the browser could not be opened and shows the address.</summary>
    public Panel? LinkFailPanel { get; set; }

    public UiLabel? LinkFailAddressText { get; set; }

    public UiButton? CopyAddressButton { get; set; }

    public UiButton? LinkFailCloseButton { get; set; }

    /// <summary>Shown once the address is on the clipboard.</summary>
    public SceneObject? CopiedNotice { get; set; }

    private string _failedAddress = "";

    public bool IsBGMOn => _isBGMOn;

    public bool IsSfxOn => _isSfxOn;

    public bool IsNoticeOn => _isNoticeOn;

    public bool IsHapticOn => _isHapticOn;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private Needed<SoundManager> _sound = null!;

    private SoundManager Sound => _sound.Value;

    protected override void OnCreated() => _sound = Needs<SoundManager>();

    protected override void OnBegin()
    {
        var store = Store;
        _isBGMOn = store.Load(BgmKey, true);
        _isSfxOn = store.Load(SfxKey, true);
        _isNoticeOn = store.Load(NoticeKey, true);
        _isHapticOn = store.Load(HapticKey, true);

        CommunityButton?.Clicked.Add(() => _ = OpenLink(ForumSetting, DefaultForumAddress));
        PrivacyButton?.Clicked.Add(() => _ = OpenLink(PrivacySetting, DefaultPrivacyAddress));
        CopyAddressButton?.Clicked.Add(CopyAddress);
        LinkFailCloseButton?.Clicked.Add(() =>
        {
            if (ClickSound is not null) Sound.PlaySfx(ClickSound);
            LinkFailPanel?.SetPanel(false);
        });
        LinkFailPanel?.SetPanel(false);

        BgmToggle?.AddListener(SetBGMVolume);
        SfxToggle?.AddListener(SetSfxVolume);
        HapticToggle?.AddListener(SetHaptic);

        // Every switch shows the loaded value, so the first tap always changes what it says.
        BgmToggle?.ShowWithoutNotify(_isBGMOn);
        SfxToggle?.ShowWithoutNotify(_isSfxOn);
        NoticeToggle?.ShowWithoutNotify(_isNoticeOn);
        HapticToggle?.RaiseListeners(_isHapticOn);

        Sound.SetBGMVolume(_isBGMOn ? 1f : 0f);
        Sound.SetSfxVolume(_isSfxOn ? 1f : 0f);
    }

    /// <summary>A medium haptic pulse when haptics are on.</summary>
    public void TryHaptic()
    {
        if (_isHapticOn) Host.Services.Get<IHaptics>()?.Pulse();
    }

    // The answer may come a few seconds later, from the opener: the notice then follows on the main thread.
    private async Task OpenLink(string setting, string fallback)
    {
        if (ClickSound is not null) Sound.PlaySfx(ClickSound);
        var address = Host.Settings.Get(setting, fallback);
        var opened = false;
        try
        {
            if (Host.Services.Get<IBrowser>() is { } browser) opened = await browser.Open(address);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open the browser: {e.Message}");
        }
        if (opened || IsDestroyed) return;
        ShowLinkFailure(address);
    }

    private void ShowLinkFailure(string address)
    {
        _failedAddress = address;
        if (LinkFailAddressText is not null) LinkFailAddressText.Text = address;
        if (CopiedNotice is not null) CopiedNotice.IsActiveSelf = false;
        // without a clipboard the address is still there to read and type
        if (CopyAddressButton is not null) CopyAddressButton.Owner.IsActiveSelf = Host.Services.Get<IClipboard>() is not null;
        LinkFailPanel?.SetPanel(true);
    }

    private void CopyAddress()
    {
        if (ClickSound is not null) Sound.PlaySfx(ClickSound);
        if (Host.Services.Get<IClipboard>() is not { } clipboard) return;
        clipboard.SetText(_failedAddress);
        if (CopiedNotice is not null) CopiedNotice.IsActiveSelf = true;
    }

    private void SetBGMVolume(bool on)
    {
        _isBGMOn = on;
        Sound.SetBGMVolume(on ? 0.5f : 0f);
        SaveAll();
    }

    private void SetSfxVolume(bool on)
    {
        _isSfxOn = on;
        Sound.SetSfxVolume(on ? 1f : 0f);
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
