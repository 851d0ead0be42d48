/*
 * Guards against balance labels that refresh a frame late. Each balance test brings the scene to
 * the point just before a purchase or reward, delivers the deciding tap with ReleaseAndLookAtOnce,
 * and reads the labels with no further step. An ordinary Host.Tap serves only for the navigation
 * before that. The last test covers a press and release that arrive inside a single frame.
 */
using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// Every label of a balance shows the new balance in the very frame the tap that changed it is released:
/// the heads-up display and the shop's coin header alike, after spending as after earning.
/// </summary>
public sealed class BalanceLabelTests
{
    private const string HudGold = "Canvas/Hud/GoldBox/GoldText";
    private const string HudJewels = "Canvas/Hud/JewelBox/JewelText";
    private const string ShopGold = "Canvas/Pages/Page4/Coins/GoldText";
    private const string ShopJewels = "Canvas/Pages/Page4/Coins/JewelText";

    private static string Text(GameSceneFixture f, string path) => f.Host.Find(path).Require<UiLabel>().Text;

    /// <summary>Presses and releases at <paramref name="canvasPoint"/> and runs exactly the two frames that deliver it; nothing after.</summary>
    private static void ReleaseAndLookAtOnce(GameSceneFixture f, Vector2 canvasPoint)
    {
        // Input left over from earlier taps is drained first, so the two steps at the end deliver
        // this press and this release, one frame each. An extra step there would hide a label that
        // updates late.
        var input = f.Host.TouchInput();
        while (input.PendingFrames > 0) f.Host.Step();
        f.Host.Step();
        input.Down(canvasPoint).Up(canvasPoint);
        f.Host.Step(2);
    }

    private static Vector2 Centre(GameSceneFixture f, string path) => f.Host.Find(path).Require<RectTransform>().CanvasRect.Center;

    [Fact]
    public void A_gold_shop_purchase_shows_the_gold_left_on_every_gold_label_in_the_same_frame()
    {
        using var f = new GameSceneFixture();
        f.Store.Save("gold", "5500");
        f.Load().WithoutStartSequence();
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap("Canvas/Pages/Page4/ShopTabs/ShopTab1");
        // The price is read from the label by keeping its digits, so the test follows the shown
        // price and needs no fixed number.
        var price = int.Parse(new string(Text(f, "Canvas/Pages/Page4/ShopPages/ShopPage1/GoldSlot0/Price").Where(char.IsDigit).ToArray()));
        // The range leaves 0 to 999 gold; a price of 5000, for example, must show as a plain "500"
        // on both labels.
        Assert.InRange(price, 4501, 5500); // what is left then shows without a unit
        f.Host.Tap("Canvas/Pages/Page4/ShopPages/ShopPage1/GoldSlot0");

        ReleaseAndLookAtOnce(f, Centre(f, "Canvas/Popups/BuyPopup/Box/Confirm"));

        var left = (5500 - price).ToString();
        Assert.Equal(left, f.Store.Load<string>("gold"));
        Assert.Equal((left, left), (Text(f, HudGold), Text(f, ShopGold)));
    }

    [Fact]
    public void A_ten_draw_summon_shows_the_jewels_left_on_every_jewel_label_in_the_same_frame()
    {
        using var f = new GameSceneFixture(cloudJewels: "600").Load().WithoutStartSequence();
        f.Host.Tap("Canvas/TabBar/Tab4");
        Assert.Equal(("600", "600"), (Text(f, HudJewels), Text(f, ShopJewels)));

        // ten draws cost 500 jewels
        ReleaseAndLookAtOnce(f, Centre(f, "Canvas/Pages/Page4/ShopPages/ShopPage0/Summon0/Ten"));

        Assert.Equal(("100", "100"), (Text(f, HudJewels), Text(f, ShopJewels)));
    }

    [Fact]
    public void The_first_attendance_stamp_shows_its_hundred_gold_on_the_display_in_the_same_frame()
    {
        // The start sequence is kept here, unlike in the other tests, because the attendance stamp
        // is part of it.
        using var f = new GameSceneFixture().Load();
        f.Host.TouchInput();
        f.Host.Advance(1.1);
        Assert.Equal("0", Text(f, HudGold));

        // Half the reference resolution is the middle of the canvas, so this touch lands on the
        // board without looking up a control.
        ReleaseAndLookAtOnce(f, Wavebound.Engine.Ui.Canvas.DefaultReferenceResolution / 2);

        Assert.Equal("100", f.Wallet.Gold);
        Assert.Equal("100", Text(f, HudGold));
    }

    [Fact]
    public void A_key_pack_shows_its_mileage_in_the_same_frame()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap("Canvas/Pages/Page4/ShopTabs/ShopTab4");

        ReleaseAndLookAtOnce(f, Centre(f, "Canvas/Pages/Page4/ShopPages/ShopPage4/KeyPack0"));

        // The mileage label sits on ShopPage2 while the pack is bought on ShopPage4, so it must
        // update although another shop tab is selected.
        Assert.Equal("290", Text(f, "Canvas/Pages/Page4/ShopPages/ShopPage2/MileageText"));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_opens_the_tab_it_touched()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var input = f.Host.TouchInput();
        f.Host.Step();
        Assert.False(f.Host.Find("Canvas/Pages/Page4").Require<Wavebound.Game.Core.Ui.Panel>().IsEnable);

        // QuickTap puts both press and release into one frame, so a single step must be enough to
        // open the page.
        input.QuickTap(Centre(f, "Canvas/TabBar/Tab4"));
        f.Host.Step();

        Assert.True(f.Host.Find("Canvas/Pages/Page4").Require<Wavebound.Game.Core.Ui.Panel>().IsEnable);
    }
}
