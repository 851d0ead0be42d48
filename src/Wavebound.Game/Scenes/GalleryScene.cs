/*
 * Builds a demonstration screen and also hands out the art kit that other scenes use. Register
 * stores a build callback, so the kit is fetched through ArtFor only when the scene is built.
 * Build makes the stage first, then the canvas, and finally gives the animator from BuildWorld the
 * four live widgets that BuildUi returns. One kit is shared by the whole process, while each host
 * keeps a reference in its services and has its sounds registered when it first asks. Sound,
 * haptics, browser and video are optional services: without them the screen is still built.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Art;

namespace Wavebound.Game.Scenes;

/// <summary>
/// A screen for checking the toolkit and the art kit by eye: every widget, live fills, rich text in Korean,
/// lists and grids that scroll, input fields, and the generated sprites on a scrolling stage.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>Registers the scene. The art kit is generated once per process (its images never change after) and kept in each host's services.</summary>
    public static void Register(GameHost host) => host.RegisterScene(Name, scene => Build(scene, ArtFor(host)));

    // made once for the process; the line goes to the log of the host whose call made it
    private static readonly Lazy<ArtKit> SharedArt = new(() =>
    {
        // Runs on the first read of the lazy value, while other threads asking for it wait. In
        // this mode an exception thrown here is kept and thrown again on each later read, so a
        // failed generation is not retried in the same process.
        var art = ArtKit.Generate();
        Engine.Diagnostics.Log.Message($"Art kit generated in {art.GenerationTime.TotalMilliseconds:0} ms ({art.ByName.Count} sprites).");
        return art;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Generates the process's art kit now, if no host has asked for it yet.</summary>
    internal static void PrepareArt() => _ = SharedArt.Value;

    /// <summary>
    /// Returns the host's own kit if it has one; otherwise takes the shared kit, stores it and
    /// registers the sound effects and music. GameScene takes its stage backgrounds from here too.
    /// </summary>
    public static ArtKit ArtFor(GameHost host)
    {
        var art = host.Services.Get<ArtKit>();
        // This early return also skips the sound registration, so the audio service has to be in
        // the host's services before the first call. A host that was given a kit beforehand gets
        // no sounds registered here.
        if (art is not null) return art;
        art = SharedArt.Value;
        host.Services.Set(art);
        if (host.Services.Get<IAudioService>() is { } audio) SoundKit.RegisterAll(audio);
        return art;
    }

    /// <summary>
    /// The animator exists before the widgets do, so its Widgets property is filled in afterwards.
    /// </summary>
    public static void Build(Scene scene, ArtKit art)
    {
        var animator = BuildWorld(scene, art);
        var canvas = scene.CreateCanvas("Canvas");
        var ui = new GalleryWidgets(scene, art);
        animator.Widgets = BuildUi(ui, canvas);
        scene.Host.Services.Get<IAudioService>()?.PlayMusic(SoundKit.Music);
    }

    /// <summary>
    /// Needs at least one stage background, three enemies and one boss in the kit, since they are
    /// picked by index.
    /// </summary>
    private static GalleryAnimator BuildWorld(Scene scene, ArtKit art)
    {
        var cam = scene.Create("Camera");
        // The view is 10 world units high, so on a canvas 1920 units high one world unit covers
        // 192 canvas units.
        cam.Add(new Camera2D { HalfHeight = 5f, Background = Color.FromHex("#10142B") });
        var bg = scene.Create("Stage");
        bg.LocalPosition = new Vector2(0, 3.0f);
        // Centred at y 3.0 and 2.7 high, the stage spans 1.65 to 4.35. At 192 canvas units each
        // that is about 125 to 643 from the top, the gap between the top bar (ends at 126) and the
        // buttons (start at 660).
        var background = bg.Add(new ScrollingBackground { Sprite = art.StageBackgrounds[0], Size = new Vector2(5.7f, 2.7f) });

        // Places one sprite in an object named after it, scaled equally on both axes. The orders
        // in use are 0 for enemies, 1 for the boss, 2 for the player, 5 for the projectile and 6
        // for the hit spark.
        SpriteRenderer Put(Sprite sprite, float x, float y, float scale = 1f, int order = 0)
        {
            var o = scene.Create(sprite.Name);
            o.LocalPosition = new Vector2(x, y);
            o.LocalScale = new Vector2(scale);
            return o.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        }

        // The shared base height in world units; airborne things and texts are offsets from it, so
        // moving it moves the whole group.
        var ground = 2.2f;
        Put(art.Player, -2.1f, ground, 1f, 2);
        var enemies = art.Enemies;
        Put(enemies[0], -0.9f, ground, 0.75f);
        Put(enemies[1], -0.35f, ground + 1.0f, 0.6f);
        Put(enemies[2], 0.6f, ground, 0.75f);
        var boss = Put(art.Bosses[0], 1.9f, ground, 0.95f, 1);
        var projectile = Put(art.Projectile, -1.6f, ground + 0.8f, 0.8f, 5);
        Put(art.HitSpark, 0.6f, ground + 0.55f, 0.8f, 6);
        var text = scene.Create("Damage");
        text.LocalPosition = new Vector2(0.75f, ground + 1.15f);
        text.Add(new WorldText { Text = "-12,345", Color = Palette.Gold, Size = 0.3f, Bold = true });
        var level = scene.Create("Level");
        level.LocalPosition = new Vector2(-2.1f, ground + 1.45f);
        level.Add(new WorldText { Text = "Lv.25 파도술사", Color = Color.White, Size = 0.2f, Bold = true });
        _ = boss;
        var driver = scene.Create("Animator");
        return driver.Add(new GalleryAnimator { Background = background, Projectile = projectile.Owner, Backgrounds = art.StageBackgrounds });
    }

    /// <summary>
    /// Positions and sizes are in canvas units relative to the parent, with y growing downwards.
    /// Returns just the widgets the animator needs.
    /// </summary>
    private static GalleryAnimator.Parts BuildUi(GalleryWidgets ui, SceneObject canvas)
    {
        var art = ui.Art;
        // title bar with currencies
        var bar = ui.Panel(canvas, "TopBar", 16, 16, 1048, 110);
        ui.Label(bar, "위젯 갤러리", 30, 0, 330, 110, 46, bold: true);
        var currencies = new[] { (art.Gold, "1.23M"), (art.Jewel, "4,560"), (art.Mileage, "780"), (art.Key, "3") };
        for (var i = 0; i < currencies.Length; i++)
        {
            // Each currency takes 172 units: icons start at 360, 532, 704 and 876, and the last
            // label ends at 936 + 112 = 1048, the bar's right edge. A fifth currency would not
            // fit.
            ui.Icon(bar, currencies[i].Item1, 360 + i * 172, 27, 56);
            ui.Label(bar, currencies[i].Item2, 420 + i * 172, 0, 112, 110, 32, bold: true);
        }

        // buttons
        var row = ui.Box(canvas, "Buttons", 16, 660, 1048, 120);
        // Lives only in the click handler's closure, so the count starts from 0 again with each
        // build and is not saved.
        var upgrades = 0;
        var count = ui.Label(canvas, "강화 횟수 0 (길게 누르면 반복)", 24, 780, 640, 56, 30, color: Palette.Grey);
        var upgrade = ui.Button(row, "강화", 0, 10, 250, 100);
        upgrade.Owner.Add(new HoldRepeater());
        upgrade.Clicked.Add(() =>
        {
            upgrades++;
            count.Text = $"강화 횟수 {upgrades} (길게 누르면 반복)";
            ui.Scene.Host.Services.Get<IAudioService>()?.PlayEffect(SoundKit.Upgrade);
            ui.Scene.Host.Services.Get<IHaptics>()?.Pulse();
        });
        var summon = ui.Button(row, "소환 ×10", 266, 10, 250, 100, art.ButtonOrange);
        summon.Clicked.Add(() => ui.Scene.Host.Services.Get<IAudioService>()?.PlayEffect(SoundKit.Summon));
        var locked = ui.Button(row, "잠김", 532, 10, 250, 100, art.ButtonGrey);
        locked.Interactable = false;
        var open = ui.Button(row, "공지 열기", 798, 10, 250, 100);
        open.Clicked.Add(() => _ = ui.Scene.Host.Services.Get<IBrowser>()?.Open("https://example.com/notice"));

        // toggles
        ui.Toggle(canvas, "배경음", 600, 776, true).Owner.Require<RectTransform>().SizeDelta = new Vector2(240, 80);
        ui.Toggle(canvas, "진동", 860, 776, false).Owner.Require<RectTransform>().SizeDelta = new Vector2(200, 80);

        // fills
        var fills = ui.Panel(canvas, "Fills", 16, 860, 1048, 150);
        ui.Label(fills, "경험치", 24, 14, 160, 50, 30, bold: true);
        var expBack = ui.Box(fills, "ExpBack", 24, 70, 620, 44);
        expBack.Add(new UiImage { Color = Palette.Ink });
        // Inset by 4 on each side of the 620 by 44 back. The starting amount of 0.6 agrees with
        // the 60% label below, which is created after the fill.
        var exp = ui.Box(expBack, "Exp", 4, 4, 612, 36).Add(new UiImage { Color = Palette.Green, Fill = FillMethod.Horizontal, FillAmount = 0.6f });
        var expText = ui.Label(expBack, "60%", 0, 0, 620, 44, 28, TextAlign.Center, bold: true);
        // An amount above 1 shows how the image treats overfilling. Drawn without a limit it would
        // be 120 × 1.7 = 204 wide, end at 868 and cover the vertical bar that starts at 810.
        var over = ui.Box(fills, "Overfill", 664, 70, 120, 44).Add(new UiImage { Color = Palette.Orange, Fill = FillMethod.Horizontal, FillAmount = 1.7f });
        ui.Label(fills, "채움 1.7", 654, 14, 140, 50, 26, TextAlign.Center, color: Palette.Grey);
        _ = over;
        var vBack = ui.Box(fills, "VerticalBack", 810, 16, 60, 118);
        vBack.Add(new UiImage { Color = Palette.Ink });
        var vertical = ui.Box(vBack, "Vertical", 4, 4, 52, 110).Add(new UiImage { Color = Palette.Blue, Fill = FillMethod.Vertical, FillAmount = 0.4f });
        var cooldownIcon = ui.Icon(fills, art.ItemIcon(ItemArt.Skill), 900, 16, 118);
        cooldownIcon.BlocksTouches = true;
        // Has the same rectangle as the skill icon and is added after it, so the dark radial fill
        // shades the icon.
        var cooldown = ui.Box(fills, "Cooldown", 900, 16, 118, 118).Add(new UiImage { Color = new Color(0, 0, 0, 0.6f), Fill = FillMethod.Radial, FillAmount = 0.3f });

        // rich text
        var rich = ui.Panel(canvas, "Rich", 16, 1020, 1048, 140, light: true);
        ui.Label(rich, "<color=orange>전설</color> 무기 획득! <color=#FF5050>신화</color> 등급까지 <color=#4FE0F0>보석</color> 300개\n줄바꿈: 다음 줄의 <color=green>초록</color> 글씨와 ★ ● → 기호",
            24, 8, 1000, 124, 36);

        // input fields
        var nick = ui.Field(canvas, "닉네임을 입력하세요", 16, 1172, 620);
        nick.SetWithoutNotify("파도전사");
        ui.Field(canvas, "비밀번호", 652, 1172, 412, masked: true).SetWithoutNotify("secret12");

        // list and grid
        var (_, list) = ui.ScrollView(canvas, "QuestList", 16, 1276, 470, 390, ScrollLayout.List);
        // Twelve items of 96 make at least 1152 units in a view 390 high, so the list has
        // something to scroll. Items are created at 0, 0 and the list layout is left to place
        // them.
        for (var i = 1; i <= 12; i++)
        {
            var item = ui.Panel(list, $"Quest{i}", 0, 0, 438, 96, light: true);
            ui.Icon(item, art.Gold, 14, 20, 56);
            ui.Label(item, $"일일 퀘스트 {i}", 84, 0, 240, 96, 32);
            // Items 3, 6, 9 and 12 get the grey sprite; the next line disables the same ones, so
            // both conditions have to change together.
            var claim = ui.Button(item, "받기", 322, 14, 104, 68, i % 3 == 0 ? art.ButtonGrey : art.ButtonOrange);
            claim.Interactable = i % 3 != 0;
            claim.Owner.GetInChildren<UiLabel>().First().FontSize = 30;
        }
        var (gridView, grid) = ui.ScrollView(canvas, "ItemGrid", 500, 1276, 564, 390, ScrollLayout.Grid);
        gridView.CellSize = new Vector2(120, 150);
        // Cells are added kind by kind with the rarities inside, so a row holds exactly one kind
        // only while RarityArt has four values. The four columns take 480 of the 564 units.
        gridView.GridColumns = 4;
        foreach (var kind in Enum.GetValues<ItemArt>())
        {
            foreach (var rarity in Enum.GetValues<RarityArt>())
            {
                // The size repeats the grid's CellSize; change the two together.
                var cell = ui.Box(grid, $"{kind}-{rarity}", 0, 0, 120, 150);
                cell.Add(new UiImage { Color = Color.Clear });
                var frame = ui.Box(cell, "Frame", 6, 0, 108, 108);
                frame.Add(new UiImage { Sprite = art.RarityFrame(rarity), Sliced = true, BlocksTouches = false });
                ui.Icon(frame, art.ItemIcon(kind), 14, 14, 80);
                ui.Label(cell, Palette.RarityName(rarity), 0, 108, 120, 40, 28, TextAlign.Center, bold: true, color: Palette.Rarity(rarity));
            }
        }

        // the art kit, sideways
        var (_, strip) = ui.ScrollView(canvas, "ArtStrip", 16, 1680, 1048, 224, ScrollLayout.List, horizontal: true);
        // The skins keep their kit order here, which the captions below depend on.
        var sprites = art.PlayerSkins.Concat(art.Enemies).Concat(art.Bosses).Concat(art.SkillEffects)
            .Append(art.Projectile).Append(art.HitSpark).Append(art.TouchSparkle).Concat(art.StageBackgrounds);
        var skinIndex = 0;
        foreach (var s in sprites)
        {
            var cell = ui.Box(strip, s.Name, 0, 0, 170, 192);
            cell.Add(new UiImage { Sprite = art.PanelLight, Sliced = true });
            ui.Icon(cell, s, 10, 8, 150);
            // Names starting with "player" take the next skin name by count, not by lookup.
            // SkinNames therefore needs the same order and at least as many entries as there are
            // such sprites, or the index runs past its end.
            var caption = s.Name.StartsWith("player", StringComparison.Ordinal) ? ArtKit.SkinNames[skinIndex++] : Caption(s.Name);
            ui.Label(cell, caption, 0, 150, 170, 40, 26, TextAlign.Center);
        }

        // a group at half alpha that lets touches through
        var ghost = ui.Panel(canvas, "Ghost", 700, 140, 350, 90, light: true);
        ghost.Add(new CanvasGroup { Alpha = 0.6f, BlocksTouches = false });
        ui.Label(ghost, "반투명 그룹 (터치 통과)", 0, 0, 350, 90, 28, TextAlign.Center);

        // a clip played through the video service, started again whenever it ends
        var screen = ui.Panel(canvas, "Video", 880, 240, 184, 210, light: true);
        // Shows the first skill effect until a clip plays; without a video service GalleryVideo
        // does nothing and this picture stays.
        var video = ui.Box(screen, "Screen", 12, 12, 160, 150).Add(new UiImage { Sprite = art.SkillEffects[0], PreserveAspect = true });
        ui.Label(screen, "영상 재생", 0, 162, 184, 44, 26, TextAlign.Center);
        video.Owner.Add(new GalleryVideo
        {
            Screen = video,
            Clip = new VideoClip("gallery-clip", art.SkillEffects.Concat(new[] { art.HitSpark, art.TouchSparkle }).ToArray(), 3f),
        });

        // The overfilled bar is left out, so it keeps its fixed amount.
        return new GalleryAnimator.Parts(exp, expText, vertical, cooldown);
    }

    /// <summary>
    /// Gives the Korean caption for a sprite name from the kit. An unlisted name comes back
    /// unchanged, so a new or renamed sprite shows its raw name until it is added here.
    /// </summary>
    private static string Caption(string name) => name switch
    {
        "enemy-slime" => "슬라임",
        "enemy-bat" => "박쥐",
        "enemy-skull" => "해골",
        "enemy-golem" => "골렘",
        "boss-demon" => "보스 마왕",
        "boss-king-slime" => "보스 왕슬라임",
        "skill-fire" => "화염",
        "skill-ice" => "얼음",
        "skill-lightning" => "번개",
        "projectile" => "투사체",
        "hit-spark" => "타격",
        "touch-sparkle" => "터치",
        "stage-meadow" => "초원",
        "stage-desert" => "사막",
        "stage-night" => "밤",
        _ => name,
    };
}
