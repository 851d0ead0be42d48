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
    public const string RequireJewelSaveKey = "GoldRequireJewel";

    private Needed<GameManager> _game = null!;

    public static readonly IReadOnlyList<string> WeaponNames = new[] { "초보 지팡이", "일반 지팡이", "간단 지팡이", "시작 지팡이", "빛나 지팡이", "신비 지팡이", "레어 지팡이", "수집 지팡이", "엘프 지팡이" };
    public static readonly IReadOnlyList<string> WingNames = new[] { "벽돌", "돌멩이", "철강석", "가짜 황금", "에메랄드 조각", "황금조각", "에메랄드", "레어 황금", "희귀 돌멩이" };
    public static readonly IReadOnlyList<string> BuffNames = new[] { "버섯 어택", "버섯 HP업", "버섯 단련", "버섯 손", "버섯 효과", "버섯 방어막", "버섯 컨트롤", "버섯 방어막", "버섯 초원" };
    public static readonly IReadOnlyList<string> SkillNames = new[] { "불 마법", "물 마법", "흑 마법", "독 마법", "파란 번개", "노란 번개", "독 폭발", "흑 폭발", "불 폭발" };

    protected override string ItemsKey => SaveKey.goldShopItemsKey;

    protected override string TimeKey => SaveKey.goldShopTime;

    protected override string RequireJewelKey => RequireJewelSaveKey;

    protected override int FirstItemIndex => 1;

    protected override string ResetQuestion => "골드 상점을 초기화 하시겠습니까?\n(보석 <color=orange>{0}</color>개 소모)";

    protected override string BuyFailLine => "골드가 부족합니다";

    /// <summary>Item 9 at 1 in 1000 for 10000 gold; otherwise items 1 to 4 for 2000 and 5 to 8 for 5000.</summary>
    public static (int Index, int Price) Roll(int a, int r) => r <= 10 ? (9, 10000) : (a, a <= 4 ? 2000 : 5000);

    protected override (int Index, int Price) RollItem()
    {
        var a = Host.Random.Range(1, 9);
        var r = Host.Random.Range(1, 10001);
        return Roll(a, r);
    }

    protected override int Tier(int itemIndex) => itemIndex <= 4 ? 0 : itemIndex <= 8 ? 1 : 2;

    // The kind's name already ends in "0": "WE0" and item 6 make "WE006".
    protected override string ItemId(ItemCode kind, int itemIndex) => Core.Items.ItemId.Make(kind, itemIndex);

    protected override string PriceLabel(int price) => string.Format(CultureInfo.InvariantCulture, "{0}골드", price);

    protected override IReadOnlyList<string> Names(ItemCode kind) => kind switch
    {
        ItemCode.WE0 => WeaponNames,
        ItemCode.JE0 => WingNames,
        ItemCode.BU0 => BuffNames,
        _ => SkillNames,
    };

    protected override void OnShopCreated()
    {
        _game = Needs<GameManager>();
        base.OnShopCreated();
    }

    protected override bool TryPay(int price)
    {
        var game = _game.Value;
        var text = price.ToString(CultureInfo.InvariantCulture);
        if (!StringOperations.Compare(game.Gold, text)) return false;
        if (BuySound is not null) Sound.PlaySfx(BuySound);
        game.RemoveGold(text);
        return true;
    }

    protected override void GrantItem(string id, ItemCode kind)
    {
        ItemManager.GetItem(id, kind);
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
