using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>Copies bought in the gold shop while it recorded ids such as "BU0006" reach the real item's card.</summary>
public sealed class MisnumberedIdTests
{
    public static TheoryData<string, string, string, int, int> Cases => new()
    {
        // inventory key, stray id, real id, copies already on the real id (0: none), stray copies
        { "playerBuffInventory", "BU0006", "BU006", 0, 1 },
        { "playerWeaponInventory", "WE0009", "WE009", 2, 3 },
        { "playerWingInventory", "JE0001", "JE001", 1, 1 },
        { "playerSkillInventory", "SK0004", "SK004", 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stray_copies_move_onto_the_real_id_once_at_load_and_show_on_its_card(string key, string stray, string real, int held, int strayCopies)
    {
        using var f = new GameSceneFixture();
        var inventory = f.Store.Load<Dictionary<string, InventoryItemData>>(key);
        inventory[stray] = new InventoryItemData { count = strayCopies };
        if (held > 0) inventory[real] = new InventoryItemData { count = held };
        f.Store.Save(key, inventory);

        f.Load().WithoutStartSequence();
        f.Host.Step(2);

        var saved = f.Store.Load<Dictionary<string, InventoryItemData>>(key);
        Assert.DoesNotContain(stray, saved.Keys);
        Assert.Equal(held + strayCopies, saved[real].count);
        Assert.Equal($"{held + strayCopies} / 2", ItemCards.CostText(f, real));
        Assert.False(ItemCards.IsLocked(f, real));

        // a second start finds nothing left to move and keeps the copies where they are
        f.Restart().WithoutStartSequence();
        Assert.Equal(held + strayCopies, f.Store.Load<Dictionary<string, InventoryItemData>>(key)[real].count);
    }

    [Theory]
    [InlineData("BU0006", ItemCode.BU0, "BU006")]
    [InlineData("WE0001", ItemCode.WE0, "WE001")]
    [InlineData("WE006", ItemCode.WE0, null)]
    [InlineData("WE0000", ItemCode.WE0, null)]
    [InlineData("WE0010", ItemCode.WE0, null)]
    [InlineData("SK0006", ItemCode.WE0, null)]
    [InlineData("None", ItemCode.WE0, null)]
    public void Only_the_kind_followed_by_00_and_one_digit_is_misnumbered(string id, ItemCode kind, string? real)
    {
        Assert.Equal(real, MisnumberedIds.RealId(id, kind));
    }
}
