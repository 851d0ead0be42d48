/*
 * Builds the title's artwork, controls and panels out of the TitleSceneWidgets helpers, without
 * any game logic. Each builder creates its objects under the given canvas and returns what a
 * component needs to drive them, as a record, a tuple or a single object. Most panels begin as a
 * hidden Backdrop with a framed Box inside, and showing one means activating the backdrop.
 * Positions are offsets from an anchor with y growing downward, and siblings created later lie on
 * top, so the order of calls matters both here and in the caller.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Online.Title;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>One builder per panel of the title screen; each returns the parts the title's components wire.</summary>
internal static class TitleScenePanels
{
    /// <summary>
    /// Panel is the dimming layer, so toggling it shows or hides the whole dialog. FieldMotion sits
    /// on the input field itself, and Fail and Error are two notices in the same spot.
    /// </summary>
    public sealed record Nickname(SceneObject Panel, UiInputField Field, UiButton Accept, NoticeAnimation Fail, NoticeAnimation Error,
        NoticeAnimation FieldMotion, SceneObject Busy);

    /// <summary>
    /// Closing animates the inner box, while Panel is the layer around it. SuccessPanel is a
    /// sibling of Panel, not a child, so it can stay up after Panel is hidden.
    /// </summary>
    public sealed record Account(SceneObject Panel, PanelAnimation Closing, UiInputField Id, UiInputField Password, UiButton Login,
        UiButton Cancel, SceneObject NotAccount, IReadOnlyList<NoticeAnimation> NotAccountMotions, SceneObject SuccessPanel, SceneObject Success);

    public sealed record Video(SceneObject Panel, UiImage Surface, UiButton Skip);

    public sealed record FirstRunFail(SceneObject Panel, UiButton Retry);

    /// <summary>The meadow stage behind the title, with the hero facing two of its monsters on the ground.</summary>
    public static void Meadow(Scene scene)
    {
        // Needs at least one stage background and one enemy in the art kit, since index 0 of both
        // is read.
        var art = TitleSceneBackdrop.Art(scene);
        var stage = TitleSceneBackdrop.Stage(scene, art.StageBackgrounds[0], 0.15f);
        // Feet rest at TitleSceneBackdrop.Ground, which is 9.6 - 19.2 * 200/256 = -5.4 world
        // units. The sorting orders 2, 1 and 0 keep the hero in front if the figures overlap.
        TitleSceneBackdrop.Stand(stage, art.Player, -2.7f, 3.0f, order: 2);
        TitleSceneBackdrop.Stand(stage, art.Enemies[0], 1.0f, 1.7f, order: 1);
        // The remainder keeps the index in range for a short list: three or more enemies give the
        // third, one or two give the first again.
        TitleSceneBackdrop.Stand(stage, art.Enemies[2 % art.Enemies.Count], 3.2f, 2.1f);
    }

    /// <summary>The game's name on a framed banner, gold with a dark drop shadow so it reads over any sky.</summary>
    public static void Banner(Scene scene, SceneObject canvas, Action<RectTransform> layout, float size)
    {
        var banner = Framed(scene, "TitleBanner", canvas, layout);
        // Framed takes touches by default; the banner is only decoration, so it must let them
        // through.
        banner.BlocksTouches = false;
        Plate(scene, "Inlay", banner.Owner, r => r.Stretch(22, 22, 22, 22), Well.WithAlpha(0.55f));
        // Shadow and title insets both add up to 52 across and 44 down, so the two rectangles are
        // equal in size and their text shrinks alike. Only the offset differs: the shadow's left
        // inset is 30 against 22, which moves it 8 to the right. Change both lines together.
        Label(scene, "TitleShadow", banner.Owner, r => r.Stretch(30, 30, 22, 14), GameInfo.Title, size, Shadow, bold: true);
        Label(scene, "Title", banner.Owner, r => r.Stretch(22, 22, 30, 22), GameInfo.Title, size, Gold, bold: true);
    }

    /// <summary>Twinkles over the title's sky, hidden when the nickname panel or the clip takes the screen.</summary>
    public static SceneObject Sparkles(Scene scene, SceneObject canvas)
    {
        var sparkle = TitleSceneBackdrop.Art(scene).TouchSparkle;
        // One parent holds all the stars, so a single switch hides them.
        var root = Node(scene, "Particles", canvas, Stretched);
        var places = new[] { (160f, 300f), (900f, 300f), (250f, 690f), (820f, 720f), (560f, 180f), (960f, 900f), (110f, 940f) };
        for (var i = 0; i < places.Length; i++)
        {
            // Sizes cycle through 44, 66 and 88. Star 4, for example, has 4 % 3 = 1 and so
            // measures 66; being even it is white, and its rotation value is 4 * 17 = 68.
            var size = 44f + i % 3 * 22f;
            var star = Image(scene, $"Star{i}", root, At(places[i].Item1, places[i].Item2, size, size, 0f, 0f), i % 2 == 0 ? Color.White : Gold);
            star.Sprite = sparkle;
            star.PreserveAspect = true;
            star.Owner.LocalRotation = i * 17f;
        }
        return root;
    }

    /// <summary>
    /// Bar is the whole group with its caption, so hiding it removes both. Fill is the inner image,
    /// which starts at a FillAmount of 0 and is raised to show progress.
    /// </summary>
    public static (SceneObject Bar, UiImage Fill) FakeInitBar(Scene scene, SceneObject canvas)
    {
        var root = Node(scene, "FakeInitBar", canvas, At(0, 620, 860, 140));
        Plate(scene, "CaptionPlate", root, At(0, -40, 520, 60), Dim);
        Label(scene, "Loading", root, At(0, -40, 860, 60), "리소스를 불러오는 중...", 36f, Foam);
        var fill = Bar(scene, "Slider", root, At(0, 34, 880, 76), Gold);
        return (root, fill);
    }

    /// <summary>A full-screen touch area with its blinking-free text; shown once the decorative bar is done.</summary>
    public static (SceneObject Text, UiButton Button) TouchToStart(Scene scene, SceneObject canvas)
    {
        // Image, button and captions all hang on this inactive node, so activating it makes the
        // text visible and the screen tappable at the same moment.
        var area = Node(scene, "TouchToStart", canvas, Stretched, active: false);
        area.Add(new UiImage { Color = Color.Clear });
        var button = area.Add(new UiButton());
        Plate(scene, "Plate", area, At(0, 640, 760, 110), Dim);
        // Same text and size as the label after it, moved 4 right and 4 down and created first so
        // that it lies beneath. A change to the wording has to be made in both.
        Label(scene, "Shadow", area, At(4, 644, 900, 80), "화면을 터치하여 시작하세요", 48f, Shadow, bold: true);
        Label(scene, "Text", area, At(0, 640, 900, 80), "화면을 터치하여 시작하세요", 48f, Gold, bold: true);
        return (area, button);
    }

    /// <summary>
    /// Lines up under the account button: that one spans y 15 to 105 from the top edge, this one
    /// 125 to 215, leaving a gap of 20.
    /// </summary>
    public static UiButton LinkCredentialsButton(Scene scene, SceneObject canvas) =>
        Button(scene, "UserConnectButton", canvas, At(-170, 170, 280, 90, 1f, 0f), "계정 정보", Slate, 36f);

    public static Nickname NicknamePanel(Scene scene, SceneObject canvas)
    {
        var panel = Backdrop(scene, "NicknamePanel", canvas);
        var box = Box(scene, panel, 920, 700);
        Label(scene, "Title", box, At(0, -260, 840, 80), "닉네임을 정해 주세요", 52f, Gold, bold: true);
        Label(scene, "Hint", box, At(0, -180, 840, 60), "한글, 영문, 숫자 2~12자", 34f, Foam);
        // The limit of 12 matches the upper bound stated in the hint above, so the two must change
        // together.
        var field = InputField(scene, "NicknameField", box, At(0, -60, 760, 110), "닉네임", characterLimit: 12);
        var fieldMotion = field.Owner.Add(new NoticeAnimation { Motion = NoticeMotion.Shake, Duration = 0.4f });
        var accept = Button(scene, "LoginButton", box, At(0, 90, 360, 100), "확인", Sea);
        var busy = Label(scene, "LoadingCircle", box, At(0, 190, 600, 60), "확인 중...", 34f, Foam).Owner;
        // Label has no parameter for starting hidden, so the busy text is switched off after it is
        // made.
        busy.IsActiveSelf = false;
        // Both notices occupy the same rectangle and the later one covers the earlier, so only one
        // should be showing at a time.
        var fail = Notice(scene, "NicknameFail", box, At(0, 270, 840, 80), "사용할 수 없는 닉네임입니다.");
        var error = Notice(scene, "NicknameError", box, At(0, 270, 840, 80), "닉네임을 확인하지 못했습니다. 다시 시도해 주세요.");
        return new Nickname(panel, field, accept, fail, error, fieldMotion, busy);
    }

    public static Account AccountPanel(Scene scene, SceneObject canvas)
    {
        var panel = Backdrop(scene, "AccountPanel", canvas);
        var box = Box(scene, panel, 920, 900);
        // Placed on the box so that the dimming layer around it is not the object being animated.
        var closing = box.Add(new PanelAnimation());
        Label(scene, "Title", box, At(0, -360, 840, 80), "계정 연동", 52f, Gold, bold: true);
        Label(scene, "Hint", box, At(0, -285, 840, 60), "기존 기기의 [계정 정보]에 나온 값을 입력하세요", 30f, Foam);
        Label(scene, "UidCaption", box, At(0, -205, 760, 50), "UID", 34f, Foam).Alignment = TextAlign.Left;
        var id = InputField(scene, "AccountUID", box, At(0, -135, 760, 100), "UID", characterLimit: 9);
        Label(scene, "PasswordCaption", box, At(0, -45, 760, 50), "연계 비밀번호", 34f, Foam).Alignment = TextAlign.Left;
        var password = InputField(scene, "AccountPassword", box, At(0, 25, 760, 100), "연계 비밀번호", masked: true, characterLimit: 8);
        var login = Button(scene, "AccountLoginButton", box, At(-190, 170, 340, 100), "연동하기", Sea);
        var cancel = Button(scene, "AccountCancelButton", box, At(190, 170, 340, 100), "취소", Slate);

        // Spans y 265 to 375 inside the box, below the buttons that end at 220, so the alert does
        // not cover them while it takes touches.
        var notAccount = Plate(scene, "NotAccountPanel", box, At(0, 320, 840, 110), Alert, active: false, blocksTouches: true).Owner;
        var notAccountText = Label(scene, "Text", notAccount, Stretched, "일치하는 계정이 없습니다.", 40f).Owner;
        // The plate pops for 1.5 seconds while its text shakes for 0.4. They are separate
        // components on separate objects, so the caller has to play the entire list.
        var motions = new[]
        {
            notAccount.Add(new NoticeAnimation { Motion = NoticeMotion.PopAndFade, Duration = 1.5f }),
            notAccountText.Add(new NoticeAnimation { Motion = NoticeMotion.Shake, Duration = 0.4f }),
        };

        var successPanel = Backdrop(scene, "AccountSuccessPanel", canvas);
        Label(scene, "Text", successPanel, At(0, 80, 900, 80), "계정 정보를 불러오는 중...", 44f, Foam);
        // Starts hidden inside the success panel, so opening that panel first shows only the
        // loading text; this plate is activated separately once the link has worked.
        var success = Plate(scene, "AccountSuccess", successPanel, At(0, -60, 900, 120), Sea, active: false, blocksTouches: true).Owner;
        Label(scene, "Text", success, Stretched, "계정 연동에 성공했습니다!", 48f, bold: true);
        return new Account(panel, closing, id, password, login, cancel, notAccount, motions, successPanel, success);
    }

    public static Video VideoPanel(Scene scene, SceneObject canvas)
    {
        var panel = Node(scene, "VideoPanel", canvas, Stretched, active: false);
        // The black layer fills whatever the clip leaves free when its proportions differ from the
        // screen's, and keeps touches from reaching the title below.
        panel.Add(new UiImage { Color = Color.Black, BlocksTouches = true });
        var surfaceObject = Node(scene, "VideoSurface", panel, Stretched);
        var surface = surfaceObject.Add(new UiImage { PreserveAspect = true, BlocksTouches = false });
        // Created after the surface so that it lies over the clip, anchored to the bottom right
        // corner. Its colour matches none of the art kit's buttons, so it becomes a tinted plain
        // one.
        var skip = Button(scene, "SkipButton", panel, At(-170, -110, 260, 90, 1f, 1f), "건너뛰기", new Color(0, 0, 0, 0.55f), 36f);
        return new Video(panel, surface, skip);
    }

    public static FirstRunFail FirstRunFailPanel(Scene scene, SceneObject canvas)
    {
        var panel = Backdrop(scene, "FirstRunFailPanel", canvas);
        var box = Box(scene, panel, 920, 420);
        Label(scene, "Text", box, At(0, -70, 840, 160), "게임 데이터를 저장하지 못했습니다.\n다시 시도해 주세요.", 42f, Foam);
        // Retry is the only control in this dialog; there is no way to dismiss it without trying
        // again.
        var retry = Button(scene, "RetryButton", box, At(0, 110, 360, 100), "다시 시도", Sea);
        return new FirstRunFail(panel, retry);
    }

    /// <summary>The panel about the stored login, over everything else on the title; hidden until a road needs it.</summary>
    public static AccountTrouble AccountTroublePanel(Scene scene, SceneObject canvas)
    {
        var panel = Backdrop(scene, "AccountTroublePanel", canvas);
        var box = Box(scene, panel, 980, 640);
        Label(scene, "Title", box, At(0, -230, 900, 80), "로그인 정보", 52f, Gold, bold: true);
        var message = Label(scene, "Message", box, At(0, -40, 900, 260), "", 36f, Foam);
        // All four choices are created at the same centre position, so two shown together overlap
        // unless they are moved apart. At 270 wide, three fit side by side within the 900 used by
        // the text.
        UiButton Choice(string name, string caption, Color fill) => Button(scene, name, box, At(0, 200, 270, 100), caption, fill, 38f);
        // on an object of its own, always active: its buttons are wired before the panel is first shown
        return scene.Create("AccountTrouble").Add(new AccountTrouble
        {
            Panel = panel,
            Message = message,
            TransferButton = Choice("TransferButton", "계정 연동", Sea),
            NewAccountButton = Choice("NewAccountButton", "새 계정", Slate),
            ConfirmButton = Choice("ConfirmButton", "확인", Sea),
            CloseButton = Choice("CloseButton", "닫기", Slate),
        });
    }

    /// <summary>The link-credentials popup, opened by <paramref name="open"/>.</summary>
    public static UserConnect LinkCredentialsPopup(Scene scene, SceneObject canvas, UiButton open)
    {
        // Built active, unlike the Backdrop layers; the Panel component added below is what
        // UserConnect receives to open and close it.
        var panelObject = Node(scene, "UserConnectPanel", canvas, Stretched);
        panelObject.Add(new UiImage { Color = Dim });
        // The whole dimmed layer is a second close button. The box's frame takes the touches that
        // land on it, so this one is for taps outside the box.
        var virtualClose = panelObject.Add(new UiButton());
        var panel = panelObject.Add(new Panel());
        var box = Box(scene, panelObject, 920, 620);
        var closing = box.Add(new PanelAnimation());
        Label(scene, "Title", box, At(0, -230, 840, 80), "계정 연동 정보", 52f, Gold, bold: true);
        // Both value labels start empty and are handed to UserConnect, so no credentials are read
        // while the popup is being built.
        var uid = Label(scene, "UidText", box, At(0, -110, 800, 70), "", 40f, Foam);
        var password = Label(scene, "PasswordText", box, At(0, -20, 800, 70), "", 40f, Foam);
        Label(scene, "Hint", box, At(0, 80, 840, 90), "새 기기의 타이틀 화면에서 [계정 연동]에 입력하세요.\n연동하면 이 기기의 계정은 더 이상 사용할 수 없습니다.", 28f, Foam);
        var close = Button(scene, "CloseButton", box, At(0, 220, 320, 90), "닫기", Sea);
        return scene.Create("UserConnect").Add(new UserConnect
        {
            UserConnectButton = open,
            CloseButton = close,
            VirtualCloseButton = virtualClose,
            Animation = closing,
            ConnectPanel = panel,
            UidText = uid,
            PasswordText = password,
        });
    }

    /// <summary>A hidden full-screen layer that dims the title and takes every touch beneath it.</summary>
    private static SceneObject Backdrop(Scene scene, string name, SceneObject canvas)
    {
        // Inactive from the start, so everything a builder puts inside stays hidden until this one
        // object is activated.
        var panel = Node(scene, name, canvas, Stretched, active: false);
        panel.Add(new UiImage { Color = Dim, BlocksTouches = true });
        return panel;
    }

    /// <summary>
    /// Anchored at the parent's centre, so children placed with At count from the middle: in a box
    /// 700 high, y runs from -350 at the top to 350 at the bottom.
    /// </summary>
    private static SceneObject Box(Scene scene, SceneObject parent, float width, float height) =>
        Framed(scene, "Box", parent, At(0, 0, width, height)).Owner;

    private static NoticeAnimation Notice(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, string text)
    {
        // The plate carries the animation and the text is its child, so both pop and fade as one.
        // It is created hidden, and takes touches while it is shown.
        var obj = Plate(scene, name, parent, layout, Alert, active: false, blocksTouches: true).Owner;
        Label(scene, "Text", obj, Stretched, text, 36f);
        return obj.Add(new NoticeAnimation { Motion = NoticeMotion.PopAndFade, Duration = 1.5f });
    }
}
