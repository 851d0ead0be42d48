using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Growth.Status;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Battle;

/// <summary>The totals a start shows and fights with, from its first frame, with every share loaded.</summary>
public sealed class StartTotalsTests
{
    [Fact]
    public void From_the_first_frame_the_panel_and_the_battle_use_the_totals_of_every_share()
    {
        using var f = new GameSceneFixture();
        static Dictionary<string, InventoryItemData> Owned(params string[] ids) => ids.ToDictionary(id => id, _ => new InventoryItemData { count = 1 });
        // level 3: 30 damage, 120 health of its own
        f.Store.Save("CurPlayerLv", 3);
        // gold levels 2: 20 damage, 50 × 11 = 550 health
        f.Store.Save("playerlvs", new PlayerLvs { damageLv = 2, healthLv = 2, hpRegenLv = 1, critRateLv = 1, critDamageLv = 1 });
        // status levels: 20 damage, 50 health
        f.Store.Save("StatusLVs", new StatusLvs { damageLv = 2 });
        // worn: a 40 % weapon, a 40 % wing and a skin of 20 % damage; owned beside them a 10 % weapon (a tenth: 1 %)
        f.Store.Save("playerWeaponInventory", Owned("WE001", "WE003"));
        f.Store.Save("equipWeapon", "WE003");
        f.Store.Save("playerWingInventory", Owned("JE003"));
        f.Store.Save("equipWing", "JE003");
        f.Store.Save("playerSkinInventory", Owned("CK001", "CK003"));
        f.Store.Save("equipSkin", "CK003");
        f.AttendedToday();
        // damage (30 + 20 + 20) raised by 40 + 1 + 20 percent, health (120 + 550 + 50) by 40 percent
        const string damage = "112", health = "1008";

        f.Load();
        var player = PlayerController.Instance!.CurPlayer!;
        UiLabel Value(string caption) => f.Host.Find($"Canvas/FieldOverlay/PlayerPanel/{caption}Value").Require<UiLabel>();
        var shown = new HashSet<(string, string)>();
        var fought = new HashSet<(string, string)>();
        Assert.Equal(health, player.CurHealth);
        for (var frame = 0; frame < 180; frame++)
        {
            shown.Add((Value("공격력").Text, Value("체력").Text));
            fought.Add((player.StatusDamage, player.StatusHealth));
            f.Host.Step();
        }

        Assert.Equal(new[] { (damage, health) }, shown);
        Assert.Equal(new[] { (damage, health) }, fought);
    }
}
