/*
 * Assembles the settings popup in code as a tree of scene objects, then wires the finished widgets
 * into the components that run it. Build makes the backdrop, the framed popup, its rows through
 * SwitchRow and the closed link notice through LinkFailure, with the popup layer it is given as
 * their root. Widgets have to exist before the components that hold them, so PopupPanelController
 * and SettingManager are added last. No state is kept between calls; the returned pair is the
 * caller's way back to both.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The popup layer's backdrop and the settings popup: four switches and the two link buttons, and the notice
/// that a link could not be opened.
/// </summary>
public static class GameSceneSettings
{
    /// <summary>
    /// The index ties a caption to its switch: SwitchRow reads the text by index, and Build hands
    /// the switch of the same index to SettingManager, so 2 is both the third caption and
    /// NoticeToggle. Reordering the captions alone would mislabel the switches.
    /// </summary>
    public static readonly string[] SwitchCaptions = { "배경음", "효과음", "알림", "진동" };

    public static (PopupPanelController Popups, SettingManager Settings) Build(SceneObject popupLayer, UiButton openButton, string clickSound)
    {
        var backdrop = Image(popupLayer, "Backdrop", Fill(), new Color(0, 0, 0, 0.6f)).Owner.Add<CanvasGroup>();

        var popup = Framed(popupLayer, "SettingsPopup", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 1040))).Owner;
        var panel = popup.Add<Panel>();
        Label(popup, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 90)), "설정", 64, bold: true);
        var close = Button(popup, "CloseButton", At(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(90, 90)), "X", 48, PanelLight);

        // The length has to stay within SwitchCaptions, since SwitchRow indexes that array and
        // would throw past its end.
        var switches = new SwitchToggle[4];
        for (var i = 0; i < switches.Length; i++) switches[i] = SwitchRow(popup, i);

        // The two link buttons mirror each other about the popup's centre line: 340 wide and 190
        // off centre, each spans 20 to 360, which leaves a gap of 40.
        var forum = Button(popup, "ForumButton", At(new Vector2(0.5f, 1), new Vector2(-190, -120), new Vector2(340, 110)), "공식 커뮤니티", 36, Accent);
        var privacy = Button(popup, "PrivacyButton", At(new Vector2(0.5f, 1), new Vector2(190, -120), new Vector2(340, 110)), "개인정보 처리방침", 36, Accent);

        // Hangs on the popup layer and not inside the popup, so scaling the popup does not scale
        // the notice with it.
        var linkFail = LinkFailure(popupLayer);

        // The popup ends at 85% of its size while the backdrop below ends at full scale and so
        // keeps covering its area; equal durations keep the two in step.
        var closing = popup.Add(new PanelAnimation { EndScale = new Vector2(0.85f, 0.85f), Duration = 0.15f });
        var fading = backdrop.Owner.Add(new PanelAnimation { EndScale = Vector2.One, Duration = 0.15f });

        var popups = popupLayer.Add(new PopupPanelController
        {
            Panels = new[] { panel },
            BasePanel = backdrop,
            ContentButtons = new[] { openButton },
            ContentCloseButtons = new[] { close },
            PanelAnimations = new[] { closing, fading },
            ClickSound = clickSound,
        });
        var settings = popup.Add(new SettingManager
        {
            ClickSound = clickSound,
            BgmToggle = switches[0],
            SfxToggle = switches[1],
            NoticeToggle = switches[2],
            HapticToggle = switches[3],
            CommunityButton = forum,
            PrivacyButton = privacy,
            LinkFailPanel = linkFail.Panel,
            LinkFailAddressText = linkFail.Address,
            CopyAddressButton = linkFail.Copy,
            LinkFailCloseButton = linkFail.Close,
            CopiedNotice = linkFail.Copied,
        });
        return (popups, settings);
    }

    private sealed record LinkFailParts(Panel Panel, UiLabel Address, UiButton Copy, UiButton Close, SceneObject Copied);

    // The address sits in a box of its own, whole (on two lines when long), to be copied or typed elsewhere.
    private static LinkFailParts LinkFailure(SceneObject popupLayer)
    {
        var box = Framed(popupLayer, "LinkFailPanel", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 600))).Owner;
        box.Add<CanvasGroup>();
        var panel = box.Add<Panel>();
        panel.SetPanel(false);
        Label(box, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(740, 80)), "브라우저를 열 수 없습니다", 48, bold: true);
        var frame = Framed(box, "AddressBox", At(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(740, 130)), light: true).Owner;
        // Left empty here and handed to SettingManager as LinkFailAddressText. With the margins
        // taken off, the 740 by 130 box leaves 700 by 110 for the text; rich text is off so that
        // characters in an address are not read as markup.
        var address = Label(frame, "Address", Fill(20, 10, 20, 10), "", 32, color: Jewel);
        address.Wrap = true;
        address.RichText = false;
        var copied = Label(box, "Copied", At(new Vector2(0.5f, 0), new Vector2(0, 345), new Vector2(740, 50)), "주소를 복사했습니다", 30, color: Gold).Owner;
        copied.IsActiveSelf = false;
        var copy = Button(box, "CopyButton", At(new Vector2(0.5f, 1), new Vector2(-180, -100), new Vector2(320, 110)), "주소 복사", 38, Accent);
        var close = Button(box, "CloseButton", At(new Vector2(0.5f, 1), new Vector2(180, -100), new Vector2(320, 110)), "확인", 38, PanelLight);
        return new LinkFailParts(panel, address, copy, close, copied);
    }

    private static SwitchToggle SwitchRow(SceneObject popup, int index)
    {
        var art = ArtOf(popup);
        // Rows step by 150 and are 120 high, so they sit at 230, 380, 530 and 680 with 30 between
        // them. The object's name is built from the caption, so a changed caption renames the row
        // too.
        var row = Framed(popup, $"{SwitchCaptions[index]}Row", At(new Vector2(0.5f, 0), new Vector2(0, 230 + index * 150), new Vector2(740, 120)), light: true).Owner;
        Label(row, "Caption", Fill(40, 0, 300, 0), SwitchCaptions[index], 44, TextAlign.Left);
        var switchObject = Node(row, "Switch", At(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(180, 80)));
        // The track shows through the background, which the switch colours while it is on.
        var background = switchObject.Add(new UiImage { Color = new Color(0, 0, 0, 0), Sprite = art.ButtonGrey, Sliced = true });
        // Track and handle lie over the switch object and let touches through, so they do not keep
        // a touch from the toggle on it.
        var track = Image(switchObject, "Track", Fill(), new Color(1, 1, 1, 0.25f), art.ButtonGrey);
        track.Sliced = true;
        track.BlocksTouches = false;
        // Starts 45 right of centre to agree with the toggle, which starts on. Its right edge is
        // then at 45 + 35 = 80, 10 short of the track's end at 90.
        var handle = Image(switchObject, "Handle", At(new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(70, 70)), Color.White, art.Circle);
        handle.BlocksTouches = false;
        switchObject.Add(new UiToggle { IsOn = true });
        return switchObject.Add(new SwitchToggle
        {
            Handle = handle.Rect,
            BackgroundImage = background,
            HandleImage = handle,
            BackgroundActiveColour = Accent,
        });
    }
}
