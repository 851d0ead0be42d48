/*
 * Supplies the gold-specific parts of RotatingShop: save keys, stock numbers, names, texts,
 * payment and grant. The base class rolls and shows the slots and opens the popups. On a confirmed
 * purchase its BuyConfirm calls TryPay first, and only when that returns true does it reach
 * GrantItem and save the stock.
 */
using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>The gold shop: item indices 1 to 9 for gold, one copy per purchase.</summary>
public sealed class GoldShop : RotatingShop
{
    /// <summary>
    /// Saves the rising reset price. Under a changed key the load finds nothing and the price falls
    /// back to 100.
    /// </summary>
    public const string RequireJewelSaveKey = "GoldRequireJewel";

    private Needed<GameManager> _game = null!;
    private Needed<ItemManager> _items = null!;

    /// <summary>Items 1 to 8 by roll, item 9 at 1 in 1000; 2000 gold for 1 to 4, 5000 for 5 to 8, 10000 for 9.</summary>
    public static readonly RotatingStock Numbers = new(FirstIndex: 1, LastCheapIndex: 4, TopIndex: 9, CheapPrice: 2000, DearPrice: 5000, TopPrice: 10000);

    /// <summary>
    /// Entry 0 belongs to item index 1, so item 5 reads entry 4. ShowSlot throws for an index
    /// outside the list, so each kind needs nine names, in the same order as its sprites.
    /// </summary>
    public static readonly ShopItemNames Names = new(
        Weapons: ["초보 지팡이", "일반 지팡이", "간단 지팡이", "시작 지팡이", "빛나 지팡이", "신비 지팡이", "레어 지팡이", "수집 지팡이", "엘프 지팡이"],
        Wings: ["벽돌", "돌멩이", "철강석", "가짜 황금", "에메랄드 조각", "황금조각", "에메랄드", "레어 황금", "희귀 돌멩이"],
        Buffs: ["버섯 어택", "버섯 HP업", "버섯 단련", "버섯 손", "버섯 효과", "버섯 방어막", "버섯 컨트롤", "버섯 방어막", "버섯 초원"],
        Skills: ["불 마법", "물 마법", "흑 마법", "독 마법", "파란 번개", "노란 번개", "독 폭발", "흑 폭발", "불 폭발"]);

    protected override string ItemsKey => SaveKey.goldShopItemsKey;

    protected override string TimeKey => SaveKey.goldShopTime;

    protected override string RequireJewelKey => RequireJewelSaveKey;

    protected override string ResetQuestion => "골드 상점을 초기화 하시겠습니까?\n(보석 <color=orange>{0}</color>개 소모)";

    protected override string BuyFailLine => "골드가 부족합니다";

    protected override RotatingStock Stock => Numbers;

    protected override ShopItemNames ItemNames => Names;

    protected override string PriceLabel(int price) => string.Format(CultureInfo.InvariantCulture, "{0}골드", price);

    protected override void OnShopCreated()
    {
        _game = Needs<GameManager>();
        _items = Needs<ItemManager>();
        // The base call loads or rolls the stock and hooks up the reset button, so it must stay.
        base.OnShopCreated();
    }

    protected override bool TryPay(int price)
    {
        var game = _game.Value;
        var text = price.ToString(CultureInfo.InvariantCulture);
        // Tested before anything changes: on false no gold is taken, and BuyConfirm shows the fail
        // line with the popup still open.
        if (!StringOperations.Compare(game.Gold, text)) return false;
        if (BuySound is not null) Sound.PlaySfx(BuySound);
        game.RemoveGold(text);
        return true;
    }

    protected override void GrantItem(string id, ItemCode kind)
    {
        _items.Value.GetItem(id, kind);
        // Runs after GetItem so that the redraw includes the new copy; skills have their own
        // screen, and the other kinds share the equipment screen.
        if (kind == ItemCode.SK0) SkillController?.UpdateSkillUIs(kind);
        else EquipController?.UpdateEquipUIs(kind);
    }

    public override void Buy(int index)
    {
    }

    public override void UpdateUI()
    {
    }
}
