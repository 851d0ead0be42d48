using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.ExpBar;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The battle's screen parts: the boss clock, the experience bar, the player panel with the nickname change, and the reset panel.</summary>
public static class GameSceneBattlePanels
{
    /// <summary>
    /// Eight of these members are labels, so two swapped arguments would still compile and show a
    /// stat in the wrong place. The order also differs from the order in which Player creates its
    /// rows: attack speed comes last among the labels.
    /// </summary>
    public sealed record PlayerPanel(
        UiImage ExpBar, UiLabel Level, UiLabel Nickname, UiLabel Damage, UiLabel Health, UiLabel Regen,
        UiLabel CritRate, UiLabel CritDamage, UiLabel AttackSpeed, UiButton OpenNicknameButton);

    /// <summary>
    /// InputText is the label inside Input, not a separate text. Failures is indexed by reason: 0
    /// for a name that cannot be used, 1 for a name equal to the current one.
    /// </summary>
    public sealed record NicknamePanel(Panel Panel, TweenPreset Animation, UiButton Confirm, UiButton Close, UiInputField Input,
        UiLabel InputText, SceneObject Success, SceneObject[] Failures, SceneObject Loading);

    public sealed record ResetPanel(Panel Panel, UiButton Confirm, UiLabel Tip);

    /// <summary>The boss clock at the top centre of the field, between the player panel and the reward buttons; hidden until a boss wave is engaged.</summary>
    public static (SceneObject Container, UiLabel Text) BossClock(SceneObject overlay)
    {
        var box = Framed(overlay, "BossTime", At(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 96))).Owner;
        // The clock lies over the field, so its frame must not swallow touches meant for what is
        // behind it. The lookup relies on Framed having put a UiImage on the box.
        box.Get<UiImage>()!.BlocksTouches = false;
        var text = Label(box, "TimeText", Fill(), "30:0", 56, bold: true);
        // Hiding the container hides the text with it, so showing the clock takes one switch on
        // the returned Container.
        box.IsActiveSelf = false;
        return (box, text);
    }

    /// <summary>The experience bar along the bottom of the field, with its icon, where experience flies to.</summary>
    public static (XpBarController Bar, SceneObject Icon) ExpBar(SceneObject overlay)
    {
        // The anchors span the parent's bottom edge from left to right, and a width delta of 0
        // keeps the strip as wide as the parent at any size. The pivot on the bottom edge makes
        // the 34 units of height grow upwards.
        var strip = Node(overlay, "ExpBar", r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = new Vector2(0, 34);
        });
        // The left inset of 74 makes room for the icon, which is 64 wide around x = 38 and so
        // reaches from 6 to 70, leaving a gap of 4.
        var back = Image(strip, "Back", Fill(74, 6, 10, 6), new Color(0, 0, 0, 0.6f));
        back.BlocksTouches = false;
        var fill = Image(back.Owner, "Fill", Fill(2, 2, 2, 2), new Color(0.4f, 0.95f, 0.5f));
        // Progress is shown through FillAmount, from 0 for empty to 1 for full, while the
        // rectangle keeps its size.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.BlocksTouches = false;
        var icon = Image(strip, "ExpIcon", At(new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(64, 32)), new Color(0.4f, 0.95f, 0.5f), ArtOf(overlay).Circle);
        Label(icon.Owner, "Caption", Fill(), "EXP", 22, bold: true, color: new Color(0.05f, 0.2f, 0.08f));
        var bar = strip.Add(new XpBarController { xpBar = fill });
        return (bar, icon.Owner);
    }

    /// <summary>The player panel's size: a row for the level, one for the nickname, three of stats and the experience strip.</summary>
    public static readonly Vector2 PlayerPanelSize = new(390, 262);

    /// <summary>
    /// The player's box at the top left of the field: level, nickname and stats, and the button to change the
    /// name. The nickname has a row of its own across the box, so twelve characters read at full size.
    /// </summary>
    public static PlayerPanel Player(SceneObject overlay)
    {
        var frame = Framed(overlay, "PlayerPanel", At(new Vector2(0, 0), new Vector2(200, 15 + PlayerPanelSize.Y / 2), PlayerPanelSize));
        frame.Color = new Color(1, 1, 1, 0.9f);
        var box = frame.Owner;
        Label(box, "LvCaption", At(new Vector2(0, 0), new Vector2(50, 30), new Vector2(80, 40)), "LV", 28, color: Gold, bold: true);
        // level and stats stay blank until the player has worked its totals out with every share loaded
        var level = Label(box, "Level", At(new Vector2(0, 0), new Vector2(110, 30), new Vector2(60, 40)), "", 30, TextAlign.Left, Gold, bold: true);
        var nickname = Label(box, "Nickname", At(new Vector2(0, 0), new Vector2(195, 72), new Vector2(362, 40)), "", 28, TextAlign.Left);
        var change = Button(box, "ChangeNicknameButton", At(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(50, 40)), "✎", 26, PanelLight);

        UiLabel Row(string caption, int row, int column)
        {
            // the stats are the panel's reason to be: large enough to read in the smallest window
            var x = 14 + column * 188;
            var y = 114 + row * 42;
            Label(box, caption + "Caption", At(new Vector2(0, 0), new Vector2(x + 40, y), new Vector2(80, 38)), caption, 26, TextAlign.Left, new Color(0.75f, 0.8f, 0.9f));
            return Label(box, caption + "Value", At(new Vector2(0, 0), new Vector2(x + 132, y), new Vector2(104, 38)), "", 28, TextAlign.Left, bold: true);
        }

        var damage = Row("공격력", 0, 0);
        var health = Row("체력", 0, 1);
        var regen = Row("회복", 1, 0);
        var speed = Row("공속", 1, 1);
        var critRate = Row("치명", 2, 0);
        var critDamage = Row("치피", 2, 1);
        var exp = Image(box, "StatExp", At(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(350, 8)), new Color(0.4f, 0.95f, 0.5f));
        exp.Fill = FillMethod.Horizontal;
        exp.FillAmount = 0f;
        return new PlayerPanel(exp, level, nickname, damage, health, regen, critRate, critDamage, speed, change);
    }

    public static NicknamePanel Nickname(SceneObject popupLayer)
    {
        var popup = Framed(popupLayer, "ChangeNicknamePanel", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 520))).Owner;
        var panel = popup.Add<Panel>();
        // The closing tween, returned as Animation: it shrinks the whole popup to a hundredth of
        // its size in 0.2 seconds.
        var closing = popup.Add(new TweenPreset { Steps = new TweenStep[] { new ScaleStep { To = new Vector2(0.01f), Duration = 0.2f, Ease = Ease.InBack } } });
        Label(popup, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(700, 80)), "닉네임 변경", 52, bold: true);
        var close = Button(popup, "CloseButton", At(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(80, 80)), "X", 44, PanelLight);
        var inputBox = Framed(popup, "NicknameInput", At(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(640, 100)), light: true).Owner;
        var inputText = Label(inputBox, "Text", Fill(20, 0, 20, 0), "", 40, TextAlign.Left);
        // The field writes what is typed into inputText, so both handles in the record refer to
        // the same text. Input stops at 12 characters.
        var input = inputBox.Add(new UiInputField { Label = inputText, Placeholder = "새 닉네임", CharacterLimit = 12 });
        // A short bump of the input box, up to 1.06 and back to 1 in 0.2 seconds altogether. It is
        // not part of the returned record and has to be fetched from the input's own object.
        inputBox.Add(new TweenPreset { Steps = new TweenStep[] { new ScaleStep { To = new Vector2(1.06f), Duration = 0.08f }, new ScaleStep { To = Vector2.One, Duration = 0.12f } } });
        var confirm = Button(popup, "ConfirmButton", At(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(300, 100)), "변경", 44, Accent);

        // Makes a message that starts inactive and carries its own fade: 0.1 seconds in, a wait of
        // 1 second, 0.3 seconds out, 1.4 in total. The fade ends at alpha 0 but does not
        // deactivate the object. The lambdas capture this call's label, so each message fades by
        // itself. All notices share one position, so two shown together would overlap.
        SceneObject Notice(string name, string text, Color color)
        {
            var label = Label(popup, name, At(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(700, 50)), text, 32, color: color);
            label.Owner.Add(new TweenPreset { Steps = new TweenStep[] { new ValueStep { Get = () => label.Alpha, Set = a => label.Alpha = a, To = 1f, Duration = 0.1f }, new ValueStep { Get = () => label.Alpha, Set = a => label.Alpha = a, To = 0f, Duration = 0.3f, Delay = 1f } } });
            label.Owner.IsActiveSelf = false;
            return label.Owner;
        }

        var success = Notice("SuccessText", "닉네임이 변경되었습니다.", new Color(0.5f, 1f, 0.6f));
        // The position in this array is the failure's number, so a new reason belongs at the end.
        var failures = new[]
        {
            Notice("FailText0", "사용할 수 없는 닉네임입니다.", new Color(1f, 0.5f, 0.5f)),
            Notice("FailText1", "현재 닉네임과 같습니다.", new Color(1f, 0.5f, 0.5f)),
        };
        // The waiting sign is a plain text label, inactive until a name change is under way, and
        // sits just above the confirm button.
        var loading = Label(popup, "LoadingCircle", At(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(80, 60)), "…", 40).Owner;
        loading.IsActiveSelf = false;
        return new NicknamePanel(panel, closing, confirm, close, input, inputText, success, failures, loading);
    }

    /// <summary>The panel after a lost fight: a line of advice or the time-out notice, and the button that goes again.</summary>
    public static ResetPanel Reset(SceneObject popupLayer)
    {
        // Placed 200 units above the centre of the layer it is given; GameSceneBattle passes the
        // field's panel layer, not the popup one.
        var popup = Framed(popupLayer, "ResetPanel", At(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(820, 460))).Owner;
        var panel = popup.Add<Panel>();
        Label(popup, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 90)), "패배", 64, color: new Color(1f, 0.45f, 0.45f), bold: true);
        // Left empty on purpose: the text depends on how the fight ended and is set through the
        // returned Tip.
        var tip = Label(popup, "TipText", At(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(740, 80)), "", 38);
        var confirm = Button(popup, "ResetButton", At(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(340, 100)), "다시 도전", 44, Accent);
        // The panel starts closed, after all its parts have been added, and is opened later
        // through the returned Panel.
        panel.SetPanel(false);
        return new ResetPanel(panel, confirm, tip);
    }
}
