/*
 * Tests the gold and mileage shops: how a roll becomes an item and a price, what a first start
 * stocks and saves, when a restart restocks, and what purchases and paid resets cost. A stock maps
 * each slot to a list of four numbers read by position: item index, price, kind and a bought flag
 * of 0 or 1. The name tables and price helpers state the expected goods apart from the shops, so a
 * change to a shop's goods has to be made here too. The scene tests tap through the popups and
 * compare wallet, labels and save store; those about timed restocks move the fixture's clock and
 * then restart, because the age of the stock is checked at start.
 */
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class RotatingShopTests
{
    /// <summary>
    /// A roll r of 10 or less overrides the candidate a with the top item: r 10 with a 4 gives item
    /// 9 at 10000, while r 11 with a 4 keeps item 4 at 2000. Candidates 4 and 5 sit on either side
    /// of the first price step.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 9, 10000)]
    [InlineData(11, 4, 4, 2000)]
    [InlineData(11, 5, 5, 5000)]
    [InlineData(10000, 8, 8, 5000)]
    [InlineData(1, 1, 9, 10000)]
    public void Gold_shop_rolls(int r, int a, int index, int price)
    {
        // Roll takes the candidate first and the roll second, the reverse of the theory's
        // parameters; both are integers, so the compiler would not notice a swap.
        Assert.Equal((index, price), GoldShop.Numbers.Roll(a, r));
    }

    /// <summary>
    /// The same limit of 10 applies here, but the top item is 13 at 1000. Candidates 8 and 9 sit on
    /// either side of the step from 200 to 500, and 12 is the last item at 500.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 13, 1000)]
    [InlineData(11, 8, 8, 200)]
    [InlineData(11, 9, 9, 500)]
    [InlineData(500, 12, 12, 500)]
    public void Mileage_shop_rolls(int r, int a, int index, int price)
    {
        Assert.Equal((index, price), MileageShop.Numbers.Roll(a, r));
    }

    /// <summary>The goods' names by stored kind (0 weapon, 1 skill, 2 wing, 3 buff) and item index 1 to 9.</summary>
    private static readonly Dictionary<int, string[]> GoldNames = new()
    {
        [0] = new[] { "초보 지팡이", "일반 지팡이", "간단 지팡이", "시작 지팡이", "빛나 지팡이", "신비 지팡이", "레어 지팡이", "수집 지팡이", "엘프 지팡이" },
        [2] = new[] { "벽돌", "돌멩이", "철강석", "가짜 황금", "에메랄드 조각", "황금조각", "에메랄드", "레어 황금", "희귀 돌멩이" },
        [3] = new[] { "버섯 어택", "버섯 HP업", "버섯 단련", "버섯 손", "버섯 효과", "버섯 방어막", "버섯 컨트롤", "버섯 방어막", "버섯 초원" },
        [1] = new[] { "불 마법", "물 마법", "흑 마법", "독 마법", "파란 번개", "노란 번개", "독 폭발", "흑 폭발", "불 폭발" },
    };

    /// <summary>The mileage shop's own names, item index 5 to 13.</summary>
    private static readonly Dictionary<int, string[]> MileageNames = new()
    {
        [0] = new[] { "빛나 지팡이", "신비 지팡이", "레어 지팡이", "수집 지팡이", "엘프 지팡이", "화려 지팡이", "희귀 지팡이", "마력 지팡이", "전설 지팡이" },
        [2] = new[] { "에메랄드 조각", "황금조각", "에메랄드", "레어 황금", "희귀 돌멩이", "희귀 황금", "희귀 금광석", "희귀 에메랄드", "전설 루비" },
        [3] = new[] { "버섯 효과", "버섯 방어막", "버섯 컨트롤", "버섯 방어막", "버섯 초원", "금강 버섯", "버섯 클로버", "버섯왕", "버섯의 손길" },
        [1] = new[] { "파란 번개", "노란 번개", "독 폭팔", "흑 폭팔", "불 폭팔", "빛 폭팔", "독 포자", "흑 포자", "전설 독 폭팔" },
    };

    /// <summary>
    /// Indexed by the stored kind, so the order must match the keys of the name tables: 1 is a
    /// skill, 2 a wing.
    /// </summary>
    private static readonly string[] Prefixes = { "WE0", "SK0", "JE0", "BU0" };

    /// <summary>
    /// Items 1 to 4 cost 2000, 5 to 8 cost 5000 and 9 costs 10000.
    /// </summary>
    private static int GoldPrice(int index) => index <= 4 ? 2000 : index <= 8 ? 5000 : 10000;

    /// <summary>
    /// Items 5 to 8 cost 200, 9 to 12 cost 500 and 13 costs 1000.
    /// </summary>
    private static int MileagePrice(int index) => index <= 8 ? 200 : index <= 12 ? 500 : 1000;

    /// <summary>
    /// A fixed "0" before the index is enough because gold items end at 9: index 9 of kind 1 gives
    /// SK009.
    /// </summary>
    private static string GoldId(List<int> entry) => $"{Prefixes[entry[2]]}0{entry[0]}";

    /// <summary>
    /// Mileage items reach 13, so the index is padded to two digits: 5 of kind 0 gives WE005 and 13
    /// gives WE013.
    /// </summary>
    private static string MileageId(List<int> entry) => $"{Prefixes[entry[2]]}{entry[0]:00}";

    /// <summary>Leaves exactly <paramref name="amount"/> gold, whatever the start's boards paid.</summary>
    private static void SetGold(GameSceneFixture f, long amount)
    {
        // Removing the whole current balance first makes the result independent of what was earned
        // before the call.
        f.Game.RemoveGold(f.Wallet.Gold);
        f.Game.AddGoldStatic(amount);
    }

    [Fact]
    public void The_first_start_rolls_every_slot_saves_the_time_and_sets_the_reset_price_to_100()
    {
        using var f = new GameSceneFixture().Load();
        var gold = f.GoldShop();
        var mileage = f.MileageShop();

        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("GoldShopTime"));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("MileageShopTime"));
        Assert.Equal(100, f.Store.Load<int>("GoldRequireJewel"));
        Assert.Equal(100, f.Store.Load<int>("MileageRequireJewel"));
        // The keys are sorted because a dictionary promises no order; they must then run from 0
        // without a gap, one entry for each slot.
        Assert.Equal(Enumerable.Range(0, gold.SlotCount), gold.ItemList.Keys.Order());
        Assert.Equal(Enumerable.Range(0, mileage.SlotCount), mileage.ItemList.Keys.Order());
        foreach (var (slot, entry) in gold.ItemList)
        {
            // The stock is random here, so the range is checked first and the expected price, name
            // and label are derived from the index that was rolled.
            Assert.InRange(entry[0], 1, 9);
            Assert.Equal(GoldPrice(entry[0]), entry[1]);
            Assert.Equal(0, entry[3]);
            // The name table starts at item 1, hence the offset of 1.
            Assert.Equal(GoldNames[entry[2]][entry[0] - 1], gold.ItemTexts[slot].Text);
            Assert.Equal($"{GoldPrice(entry[0])}골드", gold.PriceTexts[slot].Text);
            Assert.True(gold.BuyButtons[slot].Interactable);
        }
        foreach (var (slot, entry) in mileage.ItemList)
        {
            Assert.InRange(entry[0], 5, 13);
            Assert.Equal(MileagePrice(entry[0]), entry[1]);
            // The mileage names start at item 5: index 5 reads position 0 and index 13 reads
            // position 8.
            Assert.Equal(MileageNames[entry[2]][entry[0] - 5], mileage.ItemTexts[slot].Text);
            Assert.Equal(MileagePrice(entry[0]).ToString(), mileage.PriceTexts[slot].Text);
        }
        // Both sides are ordered by slot before comparing, so a different order in the saved
        // dictionary does not matter.
        var saved = f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems");
        Assert.Equal(gold.ItemList.OrderBy(p => p.Key).Select(p => p.Value), saved.OrderBy(p => p.Key).Select(p => p.Value));
    }

    public static readonly TheoryData<int> GoldIndices = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>Every name of both tables, on the slots of a stock an earlier run left (each slot another kind).</summary>
    [Theory]
    [MemberData(nameof(GoldIndices))]
    public void Each_item_number_shows_its_own_name_and_price_in_both_shops(int index)
    {
        using var f = new GameSceneFixture();
        // Kinds rotate with the slot: slots 0 to 3 hold weapon, skill, wing and buff, and slot 4
        // starts again with a weapon. The last 0 marks the slot as not bought.
        static Dictionary<int, List<int>> Stock(int index, int price) =>
            Enumerable.Range(0, 12).ToDictionary(slot => slot, slot => new List<int> { index, price, slot % 4, 0 });
        // The stock and its times must be in the store before Load, because the shops read them
        // while starting.
        f.Store.Save("GoldShopItems", Stock(index, GoldPrice(index)));
        // Adding 4 moves the gold range 1 to 9 onto the mileage range 5 to 13, so one theory
        // covers both tables.
        f.Store.Save("MileageShopItems", Stock(index + 4, MileagePrice(index + 4)));
        // restocked an hour ago: not due again
        f.Store.Save("GoldShopTime", f.Clock.Now.AddHours(-1));
        f.Store.Save("MileageShopTime", f.Clock.Now.AddHours(-1));
        f.Load();
        var gold = f.GoldShop();
        var mileage = f.MileageShop();

        for (var slot = 0; slot < gold.SlotCount; slot++)
        {
            Assert.Equal((GoldNames[slot % 4][index - 1], $"{GoldPrice(index)}골드"), (gold.ItemTexts[slot].Text, gold.PriceTexts[slot].Text));
        }
        for (var slot = 0; slot < mileage.SlotCount; slot++)
        {
            // The item shown is index + 4 and the table starts at 5, so its position is again
            // index - 1.
            Assert.Equal((MileageNames[slot % 4][index - 1], MileagePrice(index + 4).ToString()), (mileage.ItemTexts[slot].Text, mileage.PriceTexts[slot].Text));
        }
    }

    /// <summary>
    /// The age counts in whole minutes: 719.9 is taken as 719 and keeps the stock, 720 replaces it.
    /// Half a minute counts as 0 whole minutes and restocks as well.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(719, false)]
    [InlineData(719.9, false)]
    [InlineData(720, true)]
    [InlineData(2000, true)]
    public void A_start_keeps_the_stock_within_720_whole_minutes_of_the_last_restock(double minutes, bool restocks)
    {
        using var f = new GameSceneFixture().Load();
        var goldBefore = f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems");
        // Read before the clock moves, as this is the restock time that must survive when the
        // stock is kept.
        var firstTime = f.Clock.Now;

        f.Clock.Advance(TimeSpan.FromMinutes(minutes));
        f.Restart();

        var expectedTime = restocks ? f.Clock.Now : firstTime;
        // The saved time tells whether a restock took place: it moves to the restart's time if so
        // and otherwise keeps its old value.
        Assert.Equal(expectedTime, f.Store.Load<DateTime>("GoldShopTime"));
        Assert.Equal(expectedTime, f.Store.Load<DateTime>("MileageShopTime"));
        // The stock is compared only when it should be kept; a new random stock might repeat the
        // old one, so a difference could not be demanded.
        if (!restocks) Assert.Equal(goldBefore.OrderBy(p => p.Key).Select(p => p.Value), f.GoldShop().ItemList.OrderBy(p => p.Key).Select(p => p.Value));
    }

    [Fact]
    public void A_bought_slot_stays_disabled_after_a_restart_until_the_next_restock()
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.GoldPage);
        // Entry 1 is the price of slot 0, so the player can afford exactly this purchase.
        SetGold(f, f.GoldShop().ItemList[0][1]);
        f.Host.Tap(f.GoldShop().BuyButtons[0]);
        f.Host.Tap(f.Screen().Popups.BuyConfirmButton!);

        // An hour is well inside the 720 minutes, so this restart loads the saved stock with its
        // bought flag.
        f.Clock.Advance(TimeSpan.FromMinutes(60));
        f.Restart();
        Assert.Equal(1, f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems")[0][3]);
        f.Open(ShopScene.GoldPage);
        // The disabled button must refuse the touch, and the purchase popup must not open behind
        // it.
        f.Host.TapRefused(f.GoldShop().BuyButtons[0].Owner);
        Assert.False(f.Screen().Popups.BuyPanel!.IsEnable);

        // Now 780 minutes after the last restock, so the restart rolls a new stock and clears the
        // bought flags.
        f.Clock.Advance(TimeSpan.FromMinutes(720));
        f.Restart();
        Assert.Equal(0, f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems")[0][3]);
        Assert.All(f.GoldShop().BuyButtons, b => Assert.True(b.Interactable));
    }

    /// <summary>
    /// The two cases meet at the limit: gold equal to the price buys, one gold less does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_gold_purchase_needs_the_price_and_grants_one_copy(int extraGold, bool bought)
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.GoldPage);
        var shop = f.GoldShop();
        var entry = shop.ItemList[2];
        var id = GoldId(entry);
        var price = GoldPrice(entry[0]);
        SetGold(f, price + extraGold);
        var popups = f.Screen().Popups;

        f.Host.Tap(shop.BuyButtons[2]);
        Assert.True(popups.BuyPanel!.IsEnable);
        Assert.Equal(GoldNames[entry[2]][entry[0] - 1], popups.BuyItemText!.Text);
        f.Host.Tap(popups.BuyConfirmButton!);

        // The balance is held as text. A purchase leaves "0", a refusal leaves the full price - 1.
        Assert.Equal(bought ? "0" : (price - 1).ToString(), f.Wallet.Gold);
        // Held gives null for an item with no record, so a refused purchase must not even create
        // an empty one.
        Assert.Equal(bought ? 1 : null, f.Held(id)?.count);
        Assert.Equal(bought ? 1 : 0, f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems")[2][3]);
        if (bought)
        {
            // The popup is given half a second to close before the sold slot is tried again.
            f.Host.Advance(0.5);
            Assert.False(popups.BuyPanel.IsEnable);
            f.Host.TapRefused(shop.BuyButtons[2].Owner);
            Assert.False(popups.BuyPanel.IsEnable);
        }
        else
        {
            Assert.Equal("골드가 부족합니다", popups.BuyFailText!.Text);
            Assert.True(popups.BuyFailText.Owner.IsActiveSelf);
            // A refusal leaves the popup open, and only the message disappears after half a
            // second.
            Assert.True(popups.BuyPanel.IsEnable);
            f.Host.Advance(0.5);
            Assert.False(popups.BuyFailText.Owner.IsActiveSelf);
            // The hidden message must be back at its full colour with alpha 1, so that the next
            // refusal is readable from its start.
            Assert.Equal(new Engine.Graphics.Color(1f, 235f / 255f, 4f / 255f, 1f), popups.BuyFailText.Color);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_mileage_purchase_with_exactly_the_price_leaves_nothing_and_grants_ten_copies(int extra, bool bought)
    {
        using var f = new GameSceneFixture().Load();
        var shop = f.MileageShop();
        var entry = shop.ItemList[0];
        var id = MileageId(entry);
        var price = MileagePrice(entry[0]);
        // GetMileage credits the player: starting from nothing, the balance becomes the price or
        // one point less.
        shop.GetMileage(price + extra);
        f.Open(ShopScene.MileagePage);
        var popups = f.Screen().Popups;

        f.Host.Tap(shop.BuyButtons[0]);
        f.Host.Tap(popups.BuyConfirmButton!);

        var left = bought ? 0 : price - 1;
        Assert.Equal(left, f.Store.Load<int>("Mileage"));
        Assert.Equal(left.ToString(), shop.MileageText!.Text);
        // One mileage purchase grants ten copies, where the gold shop grants one.
        Assert.Equal(bought ? 10 : null, f.Held(id)?.count);
        if (!bought) Assert.Equal("마일리지가 부족합니다", popups.BuyFailText!.Text);
    }

    [Fact]
    public void Paid_resets_cost_100_then_150_and_a_timed_restock_brings_the_price_back()
    {
        using var f = new GameSceneFixture(cloudJewels: "1000").Load();
        f.Open(ShopScene.GoldPage);
        var shop = f.GoldShop();
        var popups = f.Screen().Popups;

        f.Host.Tap(shop.ResetButton!);
        Assert.Equal("골드 상점을 초기화 하시겠습니까?\n(보석 <color=orange>100</color>개 소모)", popups.ResetContentText!.Text);
        // Time passes between opening the popup and confirming, so the saved time checked below
        // must come from the confirmation.
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        f.Host.Tap(popups.ResetConfirmButton!);
        // 1000 - 100 leaves 900, and the next reset costs 50 more.
        Assert.Equal(("900", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("GoldShopTime"));
        // The popup has to be gone before the shop's reset button is tapped again.
        Assert.True(f.Host.RunUntil(() => !popups.ResetPanel!.IsEnable, 2), "the reset popup stayed open");

        f.Host.Tap(shop.ResetButton);
        f.Host.Tap(popups.ResetConfirmButton);
        // The second reset takes 150 from 900, and the raised price of 200 is saved too.
        Assert.Equal(("750", 200), (f.Wallet.Jewelry, f.Store.Load<int>("GoldRequireJewel")));
        Assert.Equal("750", f.Screen().JewelryText!.Text);

        // Paid resets also save the restock time, so the 720 minutes are counted from the last
        // one.
        f.Clock.Advance(TimeSpan.FromMinutes(720));
        f.Restart();
        Assert.Equal(100, f.GoldShop().RequireJewel);
    }

    [Fact]
    public void A_reset_is_refused_without_the_jewels_or_without_the_web_clock_and_nothing_is_taken()
    {
        using var f = new GameSceneFixture(cloudJewels: "120").Load();
        f.Open(ShopScene.MileagePage);
        var shop = f.MileageShop();
        var popups = f.Screen().Popups;
        var stock = shop.ItemList.ToDictionary(p => p.Key, p => p.Value.ToArray());

        // With the clock unreadable, confirming must take no jewels and leave the reset price
        // alone.
        f.Clock.FailLikeNetwork();
        f.Host.Tap(shop.ResetButton!);
        f.Host.Tap(popups.ResetConfirmButton!);
        Assert.Equal(("120", 100), (f.Wallet.Jewelry, shop.RequireJewel));
        f.Clock.Failure = null;

        // The popup is still open after the failed attempt, so the same button can confirm again;
        // 120 - 100 leaves 20 and the price rises to 150.
        f.Host.Tap(popups.ResetConfirmButton);
        Assert.Equal(("20", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        // The entries are copied into arrays, so the later comparison does not read the shop's own
        // lists, which a wrongly accepted reset might change.
        stock = shop.ItemList.ToDictionary(p => p.Key, p => p.Value.ToArray());
        Assert.True(f.Host.RunUntil(() => !popups.ResetPanel!.IsEnable, 2), "the reset popup stayed open");

        f.Host.Tap(shop.ResetButton);
        Assert.Contains("마일리지 상점을 초기화", popups.ResetContentText!.Text);
        f.Host.Tap(popups.ResetConfirmButton);
        // 20 jewels do not cover the raised price of 150, so balance, price and stock must all
        // stay as they are.
        Assert.Equal("보석이 부족합니다", popups.ResetFailText!.Text);
        Assert.Equal(("20", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        Assert.Equal(stock.Values.Select(v => v.ToList()), shop.ItemList.OrderBy(p => p.Key).Select(p => p.Value));
    }
}
