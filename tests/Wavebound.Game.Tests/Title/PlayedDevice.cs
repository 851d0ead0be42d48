using Microsoft.Data.Sqlite;
using Wavebound.Backend.Operator;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Online.Title;

namespace Wavebound.Game.Tests.Title;

/// <summary>What a player has on one machine, read back after a start: the account and the progress.</summary>
internal sealed record Progress(string Uid, string Nickname, int DamageLevel, int HealthLevel, string Gold, int WeaponCopies, string Jewels)
{
    /// <summary>What the game scene that is running shows of it.</summary>
    public static Progress InGame(TitleRig rig)
    {
        var wallet = PlayerCharacterManager.Instance ?? throw new InvalidOperationException("The game scene is not running.");
        var inventory = PlayerDataManager.Instance!;
        return new Progress(rig.Manager.Uid, rig.Store.Load(UserManager.NicknameKey, ""), wallet.PlayerLvs.damageLv, wallet.PlayerLvs.healthLv,
            wallet.Gold, inventory.playerWeaponInventory.TryGetValue(PlayedDevice.Weapon, out var copies) ? copies.count : 0, wallet.Jewelry);
    }
}

/// <summary>
/// A machine played on: a first launch through the real title and game scenes, then what a few minutes of
/// play leave (622 gold, damage level 3, health level 2, three copies of a weapon, 1,234 jewels on the
/// service, one mail), closed as the program closes.
/// </summary>
internal static class PlayedDevice
{
    public const string Weapon = "WE005";
    public const string Password = "key-password";

    public static async Task<Progress> PlayAsync(string folder, string nickname)
    {
        await using var device = await EmbeddedDevice.StartAsync(folder);
        device.Rig.FirstLaunch(nickname);
        var wallet = PlayerCharacterManager.Instance!;
        wallet.AddJewelry("1234");
        Assert.True(device.Rig.Cloud.DrainWrites(TimeSpan.FromSeconds(10)), "the balance never reached the service");
        var exit = await BackendCommandLine.Build()
            .Parse(["post", "add", "--database", Path.Combine(folder, "backend.db"), "--title", "선물", "--item", "Gold=100", "--to", device.Rig.Manager.Uid])
            .InvokeAsync();
        Assert.Equal(0, exit);
        var uid = device.Rig.Manager.Uid;
        device.Rig.Host.Quit();
        // what the game saved during the play
        device.Store.Save(SaveKey.goldSaveKey, "622");
        device.Store.Save(SaveKey.playerLvs, new PlayerLvs { damageLv = 3, healthLv = 2, hpRegenLv = 1, critRateLv = 1, critDamageLv = 1 });
        var weapons = device.Store.Load<Dictionary<string, InventoryItemData>>(SaveKey.weaponDictSaveKey);
        weapons[Weapon] = new InventoryItemData { count = 3 };
        device.Store.Save(SaveKey.weaponDictSaveKey, weapons);
        return new Progress(uid, nickname, 3, 2, "622", 3, "1234");
    }

    /// <summary>How many accounts the machine's service database holds.</summary>
    public static long Accounts(string folder)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "backend.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM accounts";
        return (long)command.ExecuteScalar()!;
    }

    public static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Another machine's credential key: a real key, but not the one this store's password was sealed with.</summary>
    public static byte[] AnotherDevicesKey()
    {
        var other = Directory.CreateTempSubdirectory("wb-other-key-").FullName;
        try
        {
            using (var store = SqliteSaveStore.Open(Path.Combine(other, SqliteSaveStore.FileName))) store.SaveProtected("password", Password);
            return File.ReadAllBytes(Path.Combine(other, SqliteSaveStore.KeyFileName));
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }
}
