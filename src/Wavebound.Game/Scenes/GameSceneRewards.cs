/*
 * Builds the reward buttons beside the battle field and connects them to the mailbox and the ad
 * manager. Build creates the button column, the mailbox, a video source and the jewel reward
 * panel, in that order, then an EasyAdManager that refers to them. It ends by joining the manager
 * with each summon shop already in the scene, so those shops must be built earlier. Ad slots are
 * numbered: slot 0 is the jewel box and the following ones belong to the summon shop's buttons.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions.Ads;
using Wavebound.Game.Missions.Mailbox;
using Wavebound.Game.Online.Transport;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The rewards' part of the game scene: a column of buttons at the right of the field (mailbox, jewel
/// box with its ad count, remove ads), the mailbox popup, the jewel box's reward panel and the house
/// video card. The summon shop hands its own ad buttons, labels and marks to the ad manager.
/// </summary>
public static class GameSceneRewards
{
    public const string GetJewelSound = SoundKit.Reward;
    public const string GetRewardSound = SoundKit.Reward;
    /// <summary>
    /// Size given to each mail row; the margins and button sizes in PostRow are chosen to fit it.
    /// </summary>
    public static readonly Vector2 PostRowSize = new(800, 136);

    public static void Build(GameSceneLayout layout)
    {
        // The column hugs the right edge of the field over its full height, 170 wide and 20 in
        // from the side. Its buttons are 110 tall and placed 130 apart, at 80, 210 and 340, which
        // leaves 20 between them.
        var column = Node(layout.FieldOverlay, "RewardButtons", r =>
        {
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 0);
            r.AnchoredPosition = new Vector2(-20, 0);
            r.SizeDelta = new Vector2(170, 0);
        });
        var art = ArtOf(column);
        var mailButton = Button(column, "MailboxButton", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(160, 110)), "우편", 34, Accent);
        var jewelBox = Button(column, "JewelBoxButton", At(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(160, 110)), "보석 상자", 30, Accent);
        Icon(jewelBox.Owner, "Icon", At(new Vector2(1, 0), new Vector2(-26, 24), new Vector2(36, 36)), art.Jewel);
        var jewelCount = Label(jewelBox.Owner, "CountText", At(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(150, 30)), "", 24);
        // The count label is made first because the face keeps a reference to it. Fill() puts the
        // "come back tomorrow" notice over the whole button.
        var jewelFace = AdFace(jewelBox, jewelCount, Fill());
        var adMark = Label(jewelBox.Owner, "AdMark", At(new Vector2(0, 0), new Vector2(22, 16), new Vector2(44, 30)), "AD", 22, color: Gold, bold: true).Owner;
        var removeAds = Button(column, "AdRemoveButton", At(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(160, 110)), "광고 제거", 30, Gold);

        BuildMailbox(layout, mailButton);
        // A video service registered with the host takes precedence. The house ad's widgets are
        // built only when there is none, so their objects are absent from the scene otherwise.
        var video = layout.Scene.Host.Services.Get<IRewardVideoService>() ?? BuildHouseAd(layout.PopupLayer);
        var (rewardPanel, rewardText, rewardClose, rewardPop) = BuildJewelReward(layout.PopupLayer);

        // Both arrays hold one entry per ad slot. Entry 0 is set here and entries 1 to 4 stay null
        // until the loop below fills them, or for good if there is no shop button for them. They
        // must be at least EasyAdManager.SlotCount long, since that loop is bounded by the
        // constant and not by their length.
        var ads = layout.Scene.Create("EasyAdManager", layout.PopupLayer).Add(new EasyAdManager
        {
            AdService = video,
            JewelBoxButton = jewelBox,
            AdRemoveButton = removeAds,
            GetJewelSound = GetJewelSound,
            AdRewardCountTexts = new UiLabel?[] { jewelCount, null, null, null, null },
            SlotFaces = new AdSlotFace?[] { jewelFace, null, null, null, null },
            ShopAdIcons = new[] { adMark },
            JewelGetEffectPanel = rewardPanel,
            JewelText = rewardText,
            JewelEffectCloseButton = rewardClose,
            PanelAnimations = new[] { rewardPop },
        });
        // the summon shop is built before the ads: its free ad summons and the ad manager are introduced here
        foreach (var shop in layout.Scene.FindAll<Shop.Summon.SummonShop>())
        {
            // The link goes both ways: the shop learns of the manager and the manager takes the
            // shop's buttons. Should the scene hold several shops, each would replace the previous
            // one's buttons and slots.
            shop.EasyAdManager = ads;
            ads.SummonAdButtons = shop.SummonAdButtons;
            // Shop button k belongs to slot k + 1, because slot 0 is the jewel box. Two buttons
            // fill slots 1 and 2; buttons beyond the last slot are skipped.
            for (var k = 0; k < shop.SummonAdButtons.Length && k + 1 < EasyAdManager.SlotCount; k++)
            {
                // The face is looked up on the button's own object, where AdFace puts it. A button
                // without one leaves null in both arrays.
                var face = shop.SummonAdButtons[k].Owner.Get<AdSlotFace>();
                ads.AdRewardCountTexts[k + 1] = face?.CountText;
                ads.SlotFaces[k + 1] = face;
            }
        }
    }

    /// <summary>
    /// The count face of an ad slot's button: its caption (the offer) gives way to "내일 다시" once the slot is
    /// spent, in the caption's place, above the count of what is left.
    /// </summary>
    public static AdSlotFace AdFace(UiButton button, UiLabel count, Action<RectTransform> captionPlace)
    {
        // Single throws unless the button has exactly one direct child named "Caption", so a
        // button passed here must keep that name unique among its children.
        var offer = button.Owner.Children.Single(c => c.Name == "Caption");
        var refill = Label(button.Owner, "Refill", captionPlace, "내일 다시", 26, bold: true).Owner;
        // Hidden at first, so a new face shows the offer and not the notice.
        refill.IsActiveSelf = false;
        // Offer and notice are passed as whole objects, so each can be switched on or off without
        // touching its text.
        return button.Owner.Add(new AdSlotFace { CountText = count, Offer = offer, RefillNotice = refill });
    }

    /// <summary>
    /// The controller is attached to the popup and also gets the open button, while the plain
    /// showing and hiding of the panel is wired by the two click handlers at the end.
    /// </summary>
    private static void BuildMailbox(GameSceneLayout layout, UiButton openButton)
    {
        var popup = Framed(layout.PopupLayer, "MailboxPopup", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1300))).Owner;
        var panel = popup.Add<Panel>();
        Label(popup, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 90)), "우편함", 64, bold: true);
        var close = Button(popup, "CloseButton", At(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(90, 90)), "X", 48, PanelLight);
        // The margins leave 150 at the top for the title and close button and 190 at the bottom
        // for the receive-all button.
        var list = Image(popup, "List", Fill(40, 150, 40, 190), new Color(0, 0, 0, 0.25f)).Owner;
        // The list stacks the rows from the top in listing order.
        var rows = Node(list, "Rows", Fill());
        list.Add(new UiScrollView { Content = rows, Layout = ScrollLayout.List, Padding = 10, Spacing = new Vector2(10, 10) }).WithScrollBar();
        // This message and the loading message share the same place in the middle, so only one
        // should be active at a time; both start hidden.
        var noPost = Label(popup, "NoPostText", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 80)), "받을 우편이 없습니다.", 44).Owner;
        noPost.IsActiveSelf = false;
        var loading = Label(popup, "LoadPostText", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 80)), "우편을 불러오는 중...", 44).Owner;
        loading.IsActiveSelf = false;
        var receiveAll = Button(popup, "ReceiveAllButton", At(new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(400, 110)), "모두 받기", 42, Accent);

        var art = ArtOf(popup);
        var icons = new Sprite?[] { art.Circle, art.Gold, art.Jewel };
        // PostTemplate builds one row for each object it is given, and all rows share the single
        // icons array captured here.
        popup.Add(new PostController
        {
            PostPanel = panel,
            PostTemplate = row => PostRow(row, icons),
            PostParent = rows,
            NoPostText = noPost,
            LoadPostText = loading,
            ReceiveAllButton = receiveAll,
            PostOpenButton = openButton,
            GetRewardSound = GetRewardSound,
            Mail = new OnlinePostBox(BackendConnection.Of(popup.Scene.Host)),
        });
        openButton.Clicked.Add(() => panel.SetPanel(true));
        // Closes at once, without the shrinking animation that the quest and pass popups play.
        close.Clicked.Add(() => panel.SetPanel(false));
    }

    /// <summary>
    /// Turns an empty object into a mail row. Title and icon start blank, and the Post added at the
    /// end holds the references needed to fill them.
    /// </summary>
    private static void PostRow(SceneObject row, Sprite?[] icons)
    {
        row.Add(new RectTransform { SizeDelta = PostRowSize });
        row.Add(new UiImage { Sprite = ArtOf(row).PanelLight, Sliced = true });
        var icon = Image(row, "Icon", At(new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(90, 90)), Color.White);
        icon.PreserveAspect = true;
        // The side margins keep the title clear of its neighbours: the icon ends 120 from the left
        // and the button begins 195 from the right, against margins of 140 and 220.
        var title = Label(row, "Title", Fill(140, 0, 220, 0), "", 38, TextAlign.Left);
        var multi = Label(row, "MultiRewardText", At(new Vector2(0, 1), new Vector2(110, -22), new Vector2(60, 36)), "+", 34, color: Gold, bold: true).Owner;
        multi.IsActiveSelf = false;
        var receive = Button(row, "ReceiveButton", At(new Vector2(1, 0.5f), new Vector2(-105, 0), new Vector2(180, 90)), "받기", 36, Accent);
        row.Add(new Post
        {
            PostIcon = icon,
            PostTitle = title,
            PostIconSprites = icons,
            ReceiveButton = receive,
            MultiRewardText = multi,
        });
    }

    /// <summary>
    /// The player sits on the holder and the visible parts on a child, so the screen can be
    /// switched off without switching off the object that carries the player.
    /// </summary>
    private static HouseAdPlayer BuildHouseAd(SceneObject popupLayer)
    {
        var holder = Node(popupLayer, "HouseAd", Fill());
        var screen = Image(holder, "Screen", Fill(), new Color(0, 0, 0, 0.92f)).Owner;
        var picture = Image(screen, "Picture", At(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(820, 820)), Color.White);
        Label(screen, "Caption", At(new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(820, 70)), "보상형 광고", 44, bold: true);
        var countdown = Label(screen, "CountdownText", At(new Vector2(0.5f, 0.5f), new Vector2(0, 440), new Vector2(600, 70)), "", 48, color: Gold, bold: true);
        var close = Button(screen, "CloseButton", At(new Vector2(1, 0), new Vector2(-140, 120), new Vector2(220, 90)), "", 36, PanelLight);
        // Poster receives the drawing method itself, so no poster is drawn while the scene is
        // being built.
        return holder.Add(new HouseAdPlayer
        {
            Screen = screen,
            Picture = picture,
            Poster = HouseAdPoster.Draw,
            CountdownText = countdown,
            CloseButton = close,
            CloseCaption = close.Owner.GetInChildren<UiLabel>().Single(),
        });
    }

    /// <summary>
    /// Returns the pieces instead of a component, because the ad manager created in Build is what
    /// uses them.
    /// </summary>
    private static (Panel Panel, UiLabel Amount, UiButton Close, PanelAnimation Pop) BuildJewelReward(SceneObject popupLayer)
    {
        var root = Image(popupLayer, "JewelRewardPanel", Fill(), new Color(0, 0, 0, 0.6f)).Owner;
        var panel = root.Add<Panel>();
        var card = Framed(root, "Card", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 620))).Owner;
        Label(card, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(560, 80)), "보석 획득", 56, bold: true);
        var gem = Image(card, "Gem", At(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(150, 150)), Color.White, ArtOf(card).Jewel).Owner;
        var amount = Label(card, "JewelText", At(new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(400, 70)), "", 52, color: Jewel, bold: true);
        var close = Button(card, "CloseButton", At(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(300, 100)), "확인", 40, Accent);
        // The animation is on the gem alone, so the card and its text stay still. OutBack
        // overshoots, so the gem swells a little past 1.25 before settling there.
        var pop = gem.Add(new PanelAnimation { EndScale = new Vector2(1.25f, 1.25f), Duration = 0.3f, Ease = Engine.Tweening.Ease.OutBack });
        return (panel, amount, close, pop);
    }
}
