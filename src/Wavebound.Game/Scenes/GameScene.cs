using Wavebound.Game.Art;
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The game scene. The game hub is created first, because the managers and screens created after it
/// subscribe to it when they are enabled; then the wallet, the inventory and the other core managers
/// (which load their saved state as they are created), the world, the canvas with the heads-up display,
/// the stage effects over the field, the pages, the tab bar and the popups; then each subsystem adds its
/// own objects.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>The music of each stage group, in group order.</summary>
    public static readonly string[] StageMusic = SoundKit.StageMusic;

    public const string ClickSound = SoundKit.Click;
    public const string BossInSound = SoundKit.BossIn;
    public const string UpgradeSound = SoundKit.Upgrade;

    /// <summary>
    /// Registers the scene. The wallet, the player panel's nickname, the offline marker and the quit handling
    /// reach the online services through the host's services, over the host's own connection; a host that set
    /// its own (tests) keeps them.
    /// </summary>
    public static void Register(GameHost host)
    {
        if (host.Services.Get<ICloudJewelBalance>() is null) host.Services.Set<ICloudJewelBalance>(new OnlineJewelBalance(BackendConnection.Of(host)));
        if (host.Services.Get<IBackendSession>() is null) host.Services.Set<IBackendSession>(new OnlineSession(BackendConnection.Of(host)));
        if (host.Services.Get<IServiceReach>() is null) host.Services.Set<IServiceReach>(new OnlineServiceReach(BackendConnection.Of(host)));
        if (host.Services.Get<INicknameAccount>() is null) host.Services.Set<INicknameAccount>(new OnlineNicknameAccount(BackendConnection.Of(host)));
        host.RegisterScene(Name, Build);
    }

    public static void Build(Scene scene)
    {
        var items = ItemCatalogueLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, ItemCatalogueLoader.DefaultFolder));

        var game = scene.Create("GameManager").Add<GameManager>();
        var managers = scene.Create("Managers");
        managers.Add<SoundManager>();
        var ui = managers.Add(new UIManager { BossInSound = BossInSound });
        var wallet = managers.Add<PlayerCharacterManager>();
        var inventory = managers.Add(new PlayerDataManager { UpgradeSound = UpgradeSound });
        managers.Add<ItemManager>();
        var catalogue = managers.Add<ItemDictionary>();

        var world = BuildWorld(scene, ui);

        var canvasObject = scene.Create("Canvas");
        canvasObject.Add<RectTransform>();
        var canvas = canvasObject.Add(new Canvas { SortingOrder = 0 });
        var fieldOverlay = Node(canvasObject, "FieldOverlay", Band(GameSceneHud.Height, GameSceneTabs.PagesTop - GameSceneHud.Height));
        var settingsButton = GameSceneHud.Build(canvasObject, game);
        // The announcements belong to the field: drawn under the pages and every popup, they never hide a
        // menu the player is using, and what leaves the field slides away under the pages.
        GameSceneEffects.Build(canvasObject, fieldOverlay, ui);
        var pages = GameSceneTabs.BuildPages(canvasObject);
        GameSceneTabs.BuildBar(canvasObject, pages, ClickSound);
        // The field's own panels (the time-out reset) sit below every menu: a menu the player opened stays on top.
        var fieldPanels = Node(canvasObject, "FieldPanels", Fill());
        var popupLayer = Node(canvasObject, "Popups", Fill());
        GameSceneSettings.Build(popupLayer, settingsButton, ClickSound);

        var layout = new GameSceneLayout
        {
            Scene = scene,
            GameManager = game,
            Wallet = wallet,
            Inventory = inventory,
            Catalogue = catalogue,
            UIManager = ui,
            Items = items,
            World = world,
            Canvas = canvas,
            FieldOverlay = fieldOverlay,
            TabPages = pages,
            PopupLayer = popupLayer,
            FieldPanelLayer = fieldPanels,
        };
        layout.Battle = GameSceneBattle.Build(layout);
        GameSceneGrowth.Build(layout);
        GameSceneSkills.Build(layout);
        GameSceneShop.Build(layout);
        GameSceneMissions.Build(layout);

        // Popups draw above everything the subsystems added to the canvas, the field's panels just below them;
        // among the popups the one opened last is on top.
        fieldPanels.MoveToLast();
        popupLayer.MoveToLast();
        foreach (var panel in popupLayer.GetInChildren<Panel>().Where(p => IsPopup(p.Owner, popupLayer))) panel.StackLayer = popupLayer;
    }

    /// <summary>A popup of the layer itself or of a plain group in it (not a page inside a popup).</summary>
    private static bool IsPopup(SceneObject o, SceneObject layer) =>
        o.Parent == layer || o.Parent?.Parent == layer && o.Parent.Get<Panel>() is null && o.Parent.Get<UiImage>() is null;

    /// <summary>The field between the heads-up display and the pages, in world units (the camera shows 100 canvas units a world unit).</summary>
    private static readonly Vector2 FieldSize = new(10.8f, 9.3f);

    /// <summary>
    /// The stage picture scaled so that one copy fills the field's height: the backdrop then repeats only
    /// sideways, as it scrolls, and never stacks its hills on top of each other.
    /// </summary>
    private static Sprite? FitFieldHeight(Sprite stage) =>
        new(stage.Image, stage.Name, stage.Region.Height / FieldSize.Y, stage.Pivot, stage.Region, stage.Border);

    private static SceneObject BuildWorld(Scene scene, UIManager ui)
    {
        var world = scene.Create("World");
        scene.Create("Camera", world).Add(new Camera2D { HalfHeight = 9.6f, Background = new Color(0.05f, 0.1f, 0.18f) });
        var backgroundObject = scene.Create("Background", world);
        backgroundObject.Position = new Vector2(0, 3.35f);
        var background = backgroundObject.Add(new ScrollingBackground { Size = FieldSize });
        ui.Background = background;
        ui.BackgroundMaterials = GalleryScene.ArtFor(scene.Host).StageBackgrounds.Select(FitFieldHeight).ToArray();
        ui.BackgroundMusics = StageMusic;
        ui.Offset = 0.01f;
        return world;
    }
}
