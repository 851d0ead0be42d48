/*
 * Builds the widget trees for the skill feature and hands the created parts back in records, so
 * that other code can drive them. BattleSlots, Screen, InfoPanel and Picker each hang their nodes
 * under a parent the caller supplies; Screen calls Card once per skill and places the results in a
 * scrolling grid. No click handler is attached here: buttons are only created and returned. The
 * lists inside a record are filled in step, so one index addresses the same slot or skill in each
 * per-slot or per-card list. Initial states such as locked covers, hidden arrows and transparent
 * badges are set here and expected to change at run time.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Growth.Skills;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The skill screen's pieces: the battle-screen slots, the card grid, the info panel and the slot picker.</summary>
internal static class GameSceneSkillsPanels
{
    /// <summary>
    /// Seven cards with 6-unit gaps span 7 × 146 + 6 × 6 = 1058 units, so a wider card or an extra
    /// column widens the grid directly.
    /// </summary>
    public const int Columns = 7;
    public const float CardWidth = 146f;
    /// <summary>
    /// The children of a card sit at fixed offsets from its top, the lowest being the cost bar,
    /// which ends at 226 + 15 = 241. Changing this height moves the rows but not those children.
    /// </summary>
    public const float CardHeight = 260f;

    private static readonly Color Dim = new(0, 0, 0, 0.6f);
    private static readonly Color LockFace = new(0.04f, 0.06f, 0.1f, 0.92f);

    /// <summary>
    /// Parallel lists in slot order. Locks holds the objects rather than their images, because
    /// switching one off also hides the level label and the flash image that are its children.
    /// </summary>
    public sealed record Slots(List<UiButton> Buttons, List<UiImage> Icons, List<SceneObject> Locks, List<UiImage> LockAnims, List<UiImage> CoolTimes);

    /// <summary>
    /// Cards[i] and CardButtons[i] are components of the same object and follow the order of the
    /// skill list passed to Screen.
    /// </summary>
    public sealed record CardGrid(List<Skill> Cards, List<UiButton> CardButtons, UiButton AllLvUp, List<SceneObject> Alarms);

    public sealed record Info(Panel Panel, UiButton Backdrop, UiButton Close, UiButton Equip, UiButton LvUp, UiImage Frame, UiImage Icon, UiLabel Name, UiLabel Affect, List<PanelAnimation> Animations);

    public sealed record PickerParts(Panel Panel, UiButton Cancel, List<UiButton> Buttons, List<UiImage> Images, List<SceneObject> Locks, List<SceneObject> Arrows, SceneObject FullNotice);

    /// <summary>Seven slot buttons in a row along the bottom of the field, right of the walking marker; slot j opens at level 10 j.</summary>
    public static Slots BattleSlots(SceneObject overlay, Sprite empty)
    {
        // the row sits between the enemies' lower lane (feet near y 970) and the experience strip
        var row = Node(overlay, "SkillSlots", At(new Vector2(0.5f, 1), new Vector2(100, -78), new Vector2(860, 84)));
        var parts = new Slots(new(), new(), new(), new(), new());
        for (var j = 0; j < SkillController.SlotCount; j++)
        {
            // The 3 is the middle index of seven slots: j = 0 lands at x = -360 and j = 6 at 360,
            // so with 80-wide buttons the row spans ±400 inside its 860 width. Another SlotCount
            // needs another middle index to stay centred.
            var button = Button(row, $"SkillSlot{j}", At(new Vector2(0.5f, 0.5f), new Vector2((j - 3) * 120f, 0), new Vector2(80, 80)), "", 20, PanelLight);
            var icon = Image(button.Owner, "Icon", Fill(8, 8, 8, 8), Color.White, empty);
            // The icon lies over the button's own face, so it must let touches through or it would
            // take the presses meant for the button. The covers below do the same.
            icon.BlocksTouches = false;
            var cool = Image(button.Owner, "CoolTime", Fill(), Dim);
            // A vertical fill lets the dark cover shrink along its height as its fill amount
            // changes; the object stays off until a cooldown has to be shown.
            cool.Fill = FillMethod.Vertical;
            cool.BlocksTouches = false;
            cool.Owner.IsActiveSelf = false;
            // Every slot starts with its lock on, slot 0 included; that one just carries an empty
            // label, while slot 3 reads "LV 30".
            var lockImage = Tinted(button.Owner, "Lock", Fill(), LockFace);
            lockImage.BlocksTouches = false;
            Label(lockImage.Owner, "Level", Fill(), j == 0 ? "" : "LV " + (j * 10).ToString(CultureInfo.InvariantCulture), 24, bold: true);
            // Alpha zero keeps the flash unseen until its colour is changed. As a child of the
            // lock it can only show while the lock object is active.
            var flash = Image(lockImage.Owner, "LockAnim", Fill(), new Color(0, 0, 0, 0));
            flash.BlocksTouches = false;
            // The opening pop; when it ends the flash image clears itself.
            flash.Owner.Add(new TweenPreset { Steps = new TweenStep[] { new ScaleStep { To = new Vector2(1.25f), Duration = 0.25f }, new ScaleStep { To = Vector2.One, Duration = 0.25f } } });
            parts.Buttons.Add(button);
            parts.Icons.Add(icon);
            parts.Locks.Add(lockImage.Owner);
            parts.LockAnims.Add(flash);
            parts.CoolTimes.Add(cool);
        }
        return parts;
    }

    /// <summary>The skill tab: its title, the level-up-all button with its alarm dot and one card per skill.</summary>
    public static CardGrid Screen(SceneObject page, IReadOnlyList<ItemEntry> skills, GameSceneSkills.SkillArt art, Func<ItemEntry, Sprite> icon)
    {
        Label(page, "Title", At(new Vector2(0, 0), new Vector2(130, 55), new Vector2(220, 80)), "스킬", 56, bold: true);
        var allLvUp = Button(page, "AllSkillLvUpButton", At(new Vector2(1, 0), new Vector2(-150, 55), new Vector2(240, 80)), "모두 강화", 36, Accent);
        // Button already gave the accent face a white tint over the blue sprite, so replacing the
        // sprite shows the orange art in its own colours.
        allLvUp.TargetGraphic!.Sprite = art.ButtonOrange;
        var alarms = new List<SceneObject> { Alarm(allLvUp.Owner) };
        var parts = new CardGrid(new(), new(), allLvUp, alarms);
        // Three rows of seven do not fit under the title: the cards scroll.
        var rows = (skills.Count + Columns - 1) / Columns;
        // The row count is rounded up: 15 skills give (15 + 6) / 7 = 3 rows and a content height
        // of 3 × 270 + 10 = 820. The 10-unit gaps must match those in Card, or the last row is cut
        // off or leaves a hole.
        var grid = GameSceneGrowthCards.ScrollArea(page, "SkillScroll", GridTop, rows * (CardHeight + 10) + 10);
        for (var i = 0; i < skills.Count; i++)
        {
            var (card, button) = Card(grid, skills[i], i, art, icon(skills[i]));
            parts.Cards.Add(card);
            parts.CardButtons.Add(button);
        }
        return parts;
    }

    private static SceneObject Alarm(SceneObject host)
    {
        return GameSceneGrowthCards.AlarmDot(host);
    }

    /// <summary>
    /// The title and the level-up-all button are 80 tall and centred at y 55, so they end at 95,
    /// just above the scroll area.
    /// </summary>
    public const float GridTop = 100f;

    private static (Skill Card, UiButton Button) Card(SceneObject page, ItemEntry entry, int index, GameSceneSkills.SkillArt art, Sprite iconSprite)
    {
        var column = index % Columns;
        var rowIndex = index / Columns;
        // Positions are card centres, measured from the top middle of the content. Index 8 is
        // column 1, row 1, giving x = (1 - 3) × 152 = -304 and y = 10 + 270 + 130 = 410.
        var position = new Vector2((column - (Columns - 1) / 2f) * (CardWidth + 6), 10 + rowIndex * (CardHeight + 10) + CardHeight / 2);
        var root = Node(page, entry.Id, At(new Vector2(0.5f, 0), position, new Vector2(CardWidth, CardHeight)));
        // The frame gets no sprite here; it goes to the Skill component together with the set of
        // frame sprites. It is also the button's target graphic, which makes the whole card the
        // button.
        var frame = root.Add(new UiImage { Color = Color.White, Sliced = true });
        var button = root.Add(new UiButton { TargetGraphic = frame });
        var rarity = Label(root, "Rarity", At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(130, 30)), "", 20, color: Gold);
        var icon = Image(root, "Icon", At(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(92, 92)), Color.White, iconSprite);
        icon.BlocksTouches = false;
        icon.PreserveAspect = true;
        var name = Label(root, "Name", At(new Vector2(0.5f, 0), new Vector2(0, 152), new Vector2(136, 34)), entry.Name, 24, bold: true);
        var level = Label(root, "Level", At(new Vector2(0.5f, 0), new Vector2(0, 184), new Vector2(136, 30)), "Lv.0", 22);
        var barBack = Image(root, "CostBar", At(new Vector2(0.5f, 0), new Vector2(0, 226), new Vector2(126, 30)), new Color(0, 0, 0, 0.6f));
        barBack.BlocksTouches = false;
        var bar = Image(barBack.Owner, "Fill", Fill(2, 2, 2, 2), new Color(0.4f, 0.8f, 1f));
        bar.Fill = FillMethod.Horizontal;
        bar.BlocksTouches = false;
        var count = Label(barBack.Owner, "Count", Fill(), "0 / 2", 20, bold: true);
        var marker = Label(root, "LvUpMarker", At(new Vector2(1, 0), new Vector2(-18, 20), new Vector2(30, 30)), "▲", 24, color: new Color(0.4f, 1f, 0.5f), bold: true).Owner;
        // The badge is hidden by a transparent colour, not by an inactive object, so showing it
        // means changing the image's colour. The Skill component therefore receives the image
        // itself, whereas the level-up marker is passed as an object.
        var embedded = Image(root, "Embedded", At(new Vector2(0, 0), new Vector2(18, 20), new Vector2(22, 22)), new Color(0, 0, 0, 0), GameSceneGrowthArt.EquippedBadge());
        embedded.BlocksTouches = false;
        // Created after the other parts so that it covers them, and left active, so a card reads
        // as not owned until this object is switched off.
        var lockCover = Image(root, "Lock", Fill(), LockFace);
        lockCover.BlocksTouches = false;
        // over the icon, clear of the name under it
        Label(lockCover.Owner, "Caption", At(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(136, 40)), "미보유", 26, color: new Color(0.7f, 0.75f, 0.85f));

        // Ties the entry's data to the widgets made above. The effect text falls back to the
        // description only when Affect is null; an empty string is kept as it is.
        var card = root.Add(new Skill
        {
            _skillID = entry.Id,
            _skillName = entry.Name,
            _skillAffect = entry.Affect ?? entry.Description,
            _skillRarity = entry.Rarity,
            _skillType = entry.SkillType,
            _skillValue = entry.Int("value"),
            _skillCoolTime = entry.Float("coolTime"),
            _targetCount = entry.Int("targetCount"),
            _skillNameText = name,
            _skillLvText = level,
            _skillUpCostText = count,
            _skillRarityText = rarity,
            _skillIconImage = icon,
            _lockImage = lockCover.Owner,
            _skillPanelImage = frame,
            _skillPanelSprites = art.Frames.ToArray<Sprite?>(),
            _levelUpMarker = marker,
            _skillCostSlider = bar,
            _embeddedImage = embedded,
        });
        return (card, button);
    }

    /// <summary>The info panel of one card over a backdrop that closes it.</summary>
    public static Info InfoPanel(SceneObject popups)
    {
        var root = Node(popups, "SkillInfoPanel", Fill());
        var panel = root.Add<Panel>();
        // The inner Add runs first, so the dimming image exists before the button that uses it as
        // its target. Both sit on the root, behind the box.
        var backdrop = root.Add(new UiButton { TargetGraphic = root.Add(new UiImage { Color = new Color(0, 0, 0, 0.55f) }) });
        var box = Framed(root, "Box", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 760))).Owner;
        var animation = box.Add(new PanelAnimation());
        var frame = Image(box, "Frame", At(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(200, 200)), Color.White);
        frame.Sliced = true;
        var icon = Image(frame.Owner, "Icon", Fill(30, 30, 30, 30), Color.White);
        icon.PreserveAspect = true;
        var name = Label(box, "Name", At(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(700, 70)), "", 48, bold: true);
        var affect = Label(box, "Affect", At(new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(700, 140)), "", 34);
        // Label defaults to one line that shrinks to fit. The effect text can be long, so it wraps
        // at its set size instead.
        affect.Wrap = true;
        affect.ShrinkToFit = false;
        // A white face makes Button return a plain image without a sprite, leaving the look of
        // this button and the next to be set later.
        var equip = Button(box, "EquipButton", At(new Vector2(0.5f, 1), new Vector2(-180, -90), new Vector2(300, 100)), SkillController.EquipLabel, 40, Color.White);
        var lvUp = Button(box, "LvUpButton", At(new Vector2(0.5f, 1), new Vector2(180, -90), new Vector2(300, 100)), SkillController.LvUpLabel, 40, Color.White);
        var close = Button(box, "CloseButton", At(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(80, 80)), "X", 44, PanelLight);
        // Switching off the root alone hides the backdrop and box together, and activating it
        // brings both back.
        root.IsActiveSelf = false;
        return new Info(panel, backdrop, close, equip, lvUp, frame, icon, name, affect, new List<PanelAnimation> { animation });
    }

    /// <summary>The slot picker, and the notice shown when every slot is taken.</summary>
    public static PickerParts Picker(SceneObject popups, Sprite empty)
    {
        var root = Node(popups, "SkillSlotPicker", Fill());
        var panel = root.Add<Panel>();
        // Unlike the info panel's backdrop, this image gets no button, so a touch outside the box
        // is not a way to cancel; the cancel button serves for that.
        root.Add(new UiImage { Color = new Color(0, 0, 0, 0.55f) });
        var box = Framed(root, "Box", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 420))).Owner;
        Label(box, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 70)), "슬롯 선택", 46, bold: true);
        // Cancel and FullNotice are null only until the return statement fills them in. Nothing
        // may read them from this first instance.
        var parts = new PickerParts(panel, null!, new(), new(), new(), new(), null!);
        for (var i = 0; i < SkillController.SlotCount; i++)
        {
            // Slots are centred around index 3 as in BattleSlots, but 140 apart: the outer edges
            // reach 420 + 62 = 482, inside the box's half width of 520.
            var button = Button(box, $"PickerSlot{i}", At(new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 140f, 20), new Vector2(124, 124)), "", 20, PanelLight);
            button.Owner.Add<Slot>();
            var image = Image(button.Owner, "Icon", Fill(8, 8, 8, 8), Color.White, empty);
            image.BlocksTouches = false;
            var lockCover = Image(button.Owner, "Lock", Fill(), LockFace);
            lockCover.BlocksTouches = false;
            Label(lockCover.Owner, "Level", Fill(), "LV " + (i * 10).ToString(CultureInfo.InvariantCulture), 28, bold: true);
            // Anchored to the slot's top edge with a negative offset, the arrow floats above the
            // button.
            var arrow = Label(button.Owner, "Arrow", At(new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(60, 44)), "▼", 36, color: Gold, bold: true).Owner;
            arrow.IsActiveSelf = false;
            parts.Buttons.Add(button);
            parts.Images.Add(image);
            parts.Locks.Add(lockCover.Owner);
            parts.Arrows.Add(arrow);
        }
        var cancel = Button(box, "CancelButton", At(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(260, 80)), "취소", 36, PanelLight);

        // Parented to the popup layer rather than the picker's root, so the notice can be shown
        // while the picker is hidden.
        var notice = Label(popups, "FullSlotText", At(new Vector2(0.5f, 0.5f), new Vector2(0, -460), new Vector2(800, 90)), "빈 슬롯이 없습니다", 44, color: Gold, bold: true).Owner;
        notice.Add(new TweenPreset { Steps = new TweenStep[] { new ScaleStep { To = new Vector2(1.1f), Duration = 0.2f }, new ScaleStep { To = Vector2.One, Duration = 0.2f, Delay = 1.2f } } });
        notice.IsActiveSelf = false;
        // The copy made by "with" shares the list instances filled in the loop, so only the two
        // missing references change.
        return parts with { Cancel = cancel, FullNotice = notice };
    }
}
