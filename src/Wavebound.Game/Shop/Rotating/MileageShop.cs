using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>
/// The mileage shop: item indices 5 to 13, ten copies per purchase, paid in mileage, the currency every
/// storefront pack pays out. It owns the mileage balance.
/// </summary>
public sealed class MileageShop : RotatingShop
{
    public const string RequireJewelSaveKey = "MileageRequireJewel";
    public const int CopiesPerPurchase = 10;

    /// <summary>Items 5 to 12 by roll, item 13 at 1 in 1000; 200 mileage for 5 to 8, 500 for 9 to 12, 1000 for 13.</summary>
    public static readonly RotatingStock Numbers = new(FirstIndex: 5, LastCheapIndex: 8, TopIndex: 13, CheapPrice: 200, DearPrice: 500, TopPrice: 1000);

    // The shop's own tables: some skill names are written otherwise than in the gold shop's ("독 폭팔").
    public static readonly ShopItemNames Names = new(
        Weapons: ["빛나 지팡이", "신비 지팡이", "레어 지팡이", "수집 지팡이", "엘프 지팡이", "화려 지팡이", "희귀 지팡이", "마력 지팡이", "전설 지팡이"],
        Wings: ["에메랄드 조각", "황금조각", "에메랄드", "레어 황금", "희귀 돌멩이", "희귀 황금", "희귀 금광석", "희귀 에메랄드", "전설 루비"],
        Buffs: ["버섯 효과", "버섯 방어막", "버섯 컨트롤", "버섯 방어막", "버섯 초원", "금강 버섯", "버섯 클로버", "버섯왕", "버섯의 손길"],
        Skills: ["파란 번개", "노란 번개", "독 폭팔", "흑 폭팔", "불 폭팔", "빛 폭팔", "독 포자", "흑 포자", "전설 독 폭팔"]);

    private int _mileage;
    private Needed<PlayerDataManager> _inventory = null!;

    public UiLabel? MileageText { get; init; }

    public int Mileage => _mileage;

    protected override string ItemsKey => SaveKey.mileageShopItemsKey;

    protected override string TimeKey => SaveKey.mileageShopTime;

    protected override string RequireJewelKey => RequireJewelSaveKey;

    protected override string ResetQuestion => "마일리지 상점을 초기화 하시겠습니까?\n(보석 <color=orange>{0}</color>개 소모)";

    protected override string BuyFailLine => "마일리지가 부족합니다";

    protected override RotatingStock Stock => Numbers;

    protected override ShopItemNames ItemNames => Names;

    protected override void OnShopCreated()
    {
        _inventory = Needs<PlayerDataManager>();
        base.OnShopCreated();
    }

    /// <summary>
    /// A save without a balance starts at 0. The label is not touched here; OnBegin draws it after
    /// the base's own start.
    /// </summary>
    protected override void AfterRestockTest() => _mileage = Store.Load(SaveKey.mileage, 0);

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateUI();
    }

    protected override string PriceLabel(int price) => price.ToString(CultureInfo.InvariantCulture);

    protected override void PlayPurchaseSoundsBefore()
    {
        if (BuyConfirmSound is not null) Sound.PlaySfx(BuyConfirmSound);
    }

    protected override void PlayPurchaseSoundsAfter()
    {
        if (BuySound is not null) Sound.PlaySfx(BuySound);
    }

    protected override bool TryPay(int price)
    {
        // A balance equal to the price is enough: 500 pays for 500 and leaves 0. The new balance
        // is saved before success is reported.
        if (_mileage < price) return false;
        _mileage -= price;
        SaveMileage();
        return true;
    }

    protected override void GrantItem(string id, ItemCode kind)
    {
        _inventory.Value.AddInventory(kind, id, CopiesPerPurchase);
    }

    /// <summary>Mileage paid by a pack: added, saved and shown.</summary>
    public void GetMileage(int count)
    {
        _mileage += count;
        SaveMileage();
    }

    private void SaveMileage()
    {
        // Saving and redrawing go together, so the label keeps step with the stored balance after
        // a purchase or a payout.
        Store.Save(SaveKey.mileage, _mileage);
        UpdateUI();
    }

    public override void Buy(int index)
    {
    }

    public override void UpdateUI()
    {
        if (MileageText is not null) MileageText.Text = _mileage.ToString(CultureInfo.InvariantCulture);
    }
}
