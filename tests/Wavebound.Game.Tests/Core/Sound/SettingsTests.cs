/*
 * Drives the settings popup through taps and checks the effect on the platform's volumes, haptic
 * pulses, opened pages and clipboard. Settings opens the popup and returns its manager, and Flip
 * taps one switch, so a change travels through the same input path a player uses. Tests that
 * restart the game call Settings again, because the manager and switches they held belong to the
 * earlier scene. The remaining tests cover the two link buttons, the notice shown when the browser
 * fails, and a switch built without its parts.
 */
using Wavebound.Game.Scenes;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Sound;

public sealed class SettingsTests
{
    /// <summary>The settings manager, with its popup opened from the heads-up display's button.</summary>
    private static SettingManager Settings(GameSceneFixture f)
    {
        // The start boards have to be out of the way before the button below is tapped.
        f.PastStartBoards();
        f.Host.Tap(f.Host.ActiveScene!.FindAll<PopupPanelController>().Single().ContentButtons[0]);
        return f.Host.ActiveScene!.FindAll<SettingManager>().Single();
    }

    /// <summary>
    /// Taps the UiToggle on the same object instead of setting a flag, so the switch's own handling
    /// runs. The cast holds only for a scene run by the headless host.
    /// </summary>
    private static void Flip(SwitchToggle toggle) => ((Engine.Hosting.HeadlessHost)toggle.Host).Tap(toggle.Owner.Require<UiToggle>());

    [Fact]
    public void A_first_start_has_every_switch_on_and_full_volumes()
    {
        using var f = new GameSceneFixture().Load();
        var s = Settings(f);

        Assert.Equal((true, true, true, true), (s.IsBGMOn, s.IsSfxOn, s.IsNoticeOn, s.IsHapticOn));
        Assert.Equal((1f, 1f), (f.Platform.MusicVolume, f.Platform.EffectsVolume));
        Assert.All(new[] { s.BgmToggle!, s.SfxToggle!, s.NoticeToggle!, s.HapticToggle! }, t => Assert.True(t.isToggleOn));
    }

    [Fact]
    public void Music_switched_off_and_on_plays_at_half_volume_and_at_full_after_a_restart()
    {
        using var f = new GameSceneFixture().Load();
        var toggle = Settings(f).BgmToggle!;
        // Read while the switch is on; the off position is its mirror image, so no layout number
        // is written into the test.
        var onX = toggle.Handle!.AnchoredX;

        Flip(toggle);
        Assert.Equal(0f, f.Platform.MusicVolume);
        // Gives the handle's slide time to finish before its position is compared to two decimals.
        f.Host.Advance(0.7);
        Assert.Equal(-onX, toggle.Handle.AnchoredX, 2);
        Assert.Equal(new Wavebound.Engine.Graphics.Color(0, 0, 0, 0), toggle.BackgroundImage!.Color);
        Flip(toggle);
        // Switching music back on gives 0.5 within the same session, while a fresh start with the
        // switch on gives 1.
        Assert.Equal(0.5f, f.Platform.MusicVolume);

        f.Restart();
        Assert.Equal(1f, f.Platform.MusicVolume);
    }

    [Fact]
    public void Switches_turned_off_stay_off_after_a_restart_and_show_it()
    {
        using var f = new GameSceneFixture().Load();
        var s = Settings(f);
        Flip(s.BgmToggle!);
        Flip(s.SfxToggle!);
        Flip(s.HapticToggle!);

        f.Restart();
        s = Settings(f);

        // Notices were left on, so a restart that turned everything off would fail as surely as
        // one that fell back to the defaults.
        Assert.Equal((false, false, true, false), (s.IsBGMOn, s.IsSfxOn, s.IsNoticeOn, s.IsHapticOn));
        Assert.Equal((0f, 0f), (f.Platform.MusicVolume, f.Platform.EffectsVolume));
        Assert.False(s.HapticToggle!.isToggleOn);
        Assert.False(s.BgmToggle!.isToggleOn);
        // Checks the stored value itself, apart from what the reloaded switch shows.
        Assert.False(f.Store.Load<bool>(SettingManager.HapticKey));
        s.TryHaptic();
        Assert.Equal(0, f.Platform.Pulses);
    }

    [Fact]
    public void Haptics_pulse_only_while_on()
    {
        using var f = new GameSceneFixture().Load();
        var s = Settings(f);

        s.TryHaptic();
        Flip(s.HapticToggle!);
        s.TryHaptic();

        // The single pulse is from the call before the flip. Neither the flip nor the call after
        // it may add one.
        Assert.Equal(1, f.Platform.Pulses);
    }

    [Fact]
    public void The_link_buttons_play_the_click_and_open_the_configured_addresses()
    {
        // Only the forum address is configured, so the privacy button has to fall back to its
        // default address.
        using var f = new GameSceneFixture(settings: new Dictionary<string, string?> { ["Links:Forum"] = "https://forum.test/wavebound" }).Load();
        var s = Settings(f);
        // Drops the sounds made while opening the popup, so that exactly the two link taps are
        // counted.
        f.Platform.Effects.Clear();

        f.Host.Tap(s.CommunityButton);
        f.Host.Tap(s.PrivacyButton);

        Assert.Equal(new[] { "https://forum.test/wavebound", SettingManager.DefaultPrivacyAddress }, f.Platform.Opened);
        Assert.Equal(2, f.Platform.Effects.Count(e => e == GameScene.ClickSound));
    }

    [Theory]
    [InlineData("ForumButton", "https://forum.test/wavebound")]
    [InlineData("PrivacyButton", "https://wavebound.example/privacy")]
    public void A_link_the_browser_cannot_open_says_so_and_offers_its_address_to_copy(string button, string address)
    {
        using var f = new GameSceneFixture(settings: new Dictionary<string, string?> { ["Links:Forum"] = "https://forum.test/wavebound" }).Load();
        // Routes copying to the test platform, whose Copied list is read below.
        f.Host.Services.Set<Engine.Services.IClipboard>(f.Platform);
        f.Platform.BrowserFails = true;
        // Called only to open the popup; the button is then tapped by its path.
        Settings(f);
        const string notice = "Canvas/Popups/LinkFailPanel";

        f.Host.Tap("Canvas/Popups/SettingsPopup/" + button);

        // The notice stays in the scene and is shown or hidden by its Panel, so IsEnable is
        // checked and not whether the object exists.
        Assert.True(f.Host.Find(notice).Require<Panel>().IsEnable, "nothing said that the page could not be opened");
        Assert.Equal("브라우저를 열 수 없습니다", f.Host.Find(notice + "/Title").Require<UiLabel>().Text);
        Assert.Equal(address, f.Host.Find(notice + "/AddressBox/Address").Require<UiLabel>().Text);
        f.Host.Tap(notice + "/CopyButton");
        Assert.Equal(new[] { address }, f.Platform.Copied);
        Assert.True(f.Host.Find(notice + "/Copied").IsActiveSelf);
        f.Host.Tap(notice + "/CloseButton");
        Assert.False(f.Host.Find(notice).Require<Panel>().IsEnable);
    }

    [Fact]
    public void A_link_the_browser_opens_shows_no_notice()
    {
        using var f = new GameSceneFixture().Load();
        Settings(f);

        f.Host.Tap("Canvas/Popups/SettingsPopup/ForumButton");

        // No forum address is configured here, so the test counts the opened page without fixing
        // its address.
        Assert.Single(f.Platform.Opened);
        Assert.False(f.Host.Find("Canvas/Popups/LinkFailPanel").Require<Panel>().IsEnable);
    }

    [Fact]
    public void A_switch_missing_its_parts_logs_once_and_stays_inert()
    {
        using var f = new GameSceneFixture().Load();
        var obj = f.Host.ActiveScene!.Create("BrokenSwitch");
        // The object gets a UiToggle but neither a handle nor a background, so adding the switch
        // below must report the problem once and leave it not ready instead of throwing.
        obj.Add<UiToggle>();

        var toggle = obj.Add(new SwitchToggle());

        Assert.False(toggle.IsReady);
        Assert.Single(f.Host.Memory.Errors, e => e == "SwitchToggle is not set properly");
    }
}
