/*
 * Plays a device through to a clean close, damages files in its data folder, then starts it twice
 * more on that folder. The first restart must repair the damage, show the trouble panel and bring
 * back the same Progress record; the second must show nothing. The files may only be damaged while
 * no device is open, which holds because PlayAsync disposes its device before it returns. A second
 * test covers a first launch that ends before a nickname was given, and checks that the next start
 * continues the same account.
 */
using System.Security.Cryptography;
using Wavebound.Engine.Storage;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Title;

/// <summary>
/// A played machine whose credential key or service database was damaged between two starts, through the
/// real title and game scenes with the game's own copy of the service: the same uid, nickname, levels,
/// gold, inventory and jewels come back, the player is told once what was done, and the next start is an
/// ordinary one. Each file is damaged the ways a player's machine meets: cut, emptied, overwritten,
/// replaced, a folder in its place.
/// </summary>
public sealed class DamagedFileTitleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so one case never starts on a
    /// folder that another has damaged.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-damaged-").FullName;

    public void Dispose()
    {
        // A file that is still held open makes the delete throw IOException; it is swallowed so
        // that cleanup cannot fail a finished test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Expects a closed device with its key file in place. The shape must match a case label
    /// exactly, since an unmatched one changes nothing.
    /// </summary>
    private void DamageKey(string shape)
    {
        var key = File(SqliteSaveStore.KeyFileName);
        switch (shape)
        {
            case "missing": System.IO.File.Delete(key); break;
            case "empty": System.IO.File.WriteAllBytes(key, []); break;
            case "sixteen bytes": System.IO.File.WriteAllBytes(key, System.IO.File.ReadAllBytes(key)[..16]); break;
            case "zero-filled": System.IO.File.WriteAllBytes(key, new byte[32]); break;
            case "random": System.IO.File.WriteAllBytes(key, RandomNumberGenerator.GetBytes(32)); break;
            case "another machine's key": System.IO.File.WriteAllBytes(key, PlayedDevice.AnotherDevicesKey()); break;
            case "a folder":
                // The file has to go first: CreateDirectory throws when a file already has that
                // name.
                System.IO.File.Delete(key);
                Directory.CreateDirectory(key);
                break;
            case "value altered":
                // The key file stays intact here. The UPDATE has no WHERE, so every protected
                // value in the save database is overwritten, and the key no longer opens what it
                // once sealed.
                PlayedDevice.Sql(File(SqliteSaveStore.FileName), "UPDATE protected_entries SET value = CAST(zeroblob(44) AS BLOB)");
                break;
        }
    }

    private void DamageDatabase(string shape)
    {
        var database = File("backend.db");
        // Read before the switch because several shapes depend on the old length: a file of 40,960
        // bytes is cut to its first 20,480, while the zero-filled and random shapes keep the full
        // 40,960.
        var bytes = System.IO.File.ReadAllBytes(database);
        switch (shape)
        {
            case "cut in half": System.IO.File.WriteAllBytes(database, bytes[..(bytes.Length / 2)]); break;
            case "zero-filled": System.IO.File.WriteAllBytes(database, new byte[bytes.Length]); break;
            case "random": System.IO.File.WriteAllBytes(database, RandomNumberGenerator.GetBytes(bytes.Length)); break;
            case "empty": System.IO.File.WriteAllBytes(database, []); break;
            case "a folder":
                System.IO.File.Delete(database);
                Directory.CreateDirectory(database);
                break;
            case "another program's tables":
                // Removing the old file first lets the connection create a fresh one; otherwise
                // CREATE TABLE would collide with the service's own accounts table. The result is
                // a valid SQLite file, so the damage shows only in its columns.
                System.IO.File.Delete(database);
                PlayedDevice.Sql(database, "CREATE TABLE accounts (name TEXT, balance INTEGER); INSERT INTO accounts VALUES ('x', 1);");
                break;
        }
    }

    /// <summary>
    /// The first value picks the branch in the test and the second the shape. For "both" the second
    /// value is only a label in the test's name, as that branch passes its own two shapes.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "save.key", "missing" },
        { "save.key", "empty" },
        { "save.key", "sixteen bytes" },
        { "save.key", "zero-filled" },
        { "save.key", "random" },
        { "save.key", "another machine's key" },
        { "save.key", "a folder" },
        { "save.key", "value altered" },
        { "backend.db", "cut in half" },
        { "backend.db", "zero-filled" },
        { "backend.db", "random" },
        { "backend.db", "empty" },
        { "backend.db", "a folder" },
        { "backend.db", "another program's tables" },
        { "both", "random key, zero-filled database" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_file_costs_no_progress_and_is_told_once(string file, string shape)
    {
        var before = await PlayedDevice.PlayAsync(_folder, "파도" + Random.Shared.Next(1000, 9999));
        // True for "backend.db" and "both". It selects the expected outcome below: one file set
        // aside, an account made again and no mail, or else nothing set aside, a new login and the
        // mail still there.
        var lostDatabase = file != "save.key";
        if (file == "save.key") DamageKey(shape);
        else if (file == "backend.db") DamageDatabase(shape);
        else
        {
            DamageKey("random");
            DamageDatabase("zero-filled");
        }

        await using (var device = await EmbeddedDevice.StartAsync(_folder))
        {
            // Filled by the callback given to the service's start, so it counts service databases
            // moved aside and not keys.
            Assert.Equal(lostDatabase ? 1 : 0, device.SetAside.Count);
            Assert.Equal("UID: " + before.Uid, device.Rig.Manager.UidText.Text);
            device.Rig.TouchToStart();
            var trouble = device.Rig.Manager.Trouble;
            Assert.True(trouble.Panel.IsActiveInHierarchy, "the player was not told");
            // what was done, in the player's words: the account made again from this machine's save, or a new login for it
            Assert.Contains(lostDatabase ? "저장된 진행으로 계정을 다시 만들었습니다" : "새 로그인 정보를 발급했습니다", trouble.Text);
            Assert.Contains("UID, 닉네임", trouble.Text);
            // This panel asks for a nickname; opening it would mean that the player was being
            // treated as new.
            Assert.False(device.Rig.Manager.LoginPanel.IsActiveInHierarchy);
            device.Rig.Host.Tap(trouble.ConfirmButton);
            device.Rig.ReachGame();

            // Progress is a record, so this one comparison covers the uid, nickname, both levels,
            // gold, weapon copies and jewels.
            Assert.Equal(before, Progress.InGame(device.Rig));
            Assert.Equal(before.Nickname, device.Rig.Login.FindNickname());
            // the mail waits on the account as long as its database could be read
            var mail = device.Rig.Client.Get("posts/Admin").Json!.Value.GetProperty("postList").GetArrayLength();
            Assert.Equal(lostDatabase ? 0 : 1, mail);
            // Repairing the login must reuse or recreate the one account; a count of 2 would mean
            // that a second was signed up beside it.
            Assert.Equal(1, PlayedDevice.Accounts(_folder));
            // Such a copy appears when a store is reset for another account, as the tests of a new
            // account and a transfer show. Here the save is kept, so there must be none.
            Assert.Empty(Directory.GetFiles(_folder, "save.db.before-*"));
        }

        // told once: the start after is an ordinary one
        await using (var again = await EmbeddedDevice.StartAsync(_folder))
        {
            Assert.Empty(again.SetAside);
            again.Rig.TouchToStart();
            Assert.False(again.Rig.Manager.Trouble.Panel.IsActiveInHierarchy);
            again.Rig.ReachGame();
            Assert.Equal(before, Progress.InGame(again.Rig));
        }
        // A missing key leaves nothing to move aside, and the "backend.db" cases never touch the
        // key. Entries are listed rather than files because the "a folder" shape is a directory.
        // Exactly one after two starts also shows that the second start set nothing more aside.
        if (file != "backend.db" && shape != "missing")
            Assert.Single(Directory.GetFileSystemEntries(_folder, SqliteSaveStore.KeyFileName + ".damaged-*"));
        // A leftover here would mean that writing a replacement key stopped before its temporary
        // file was put in place.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, SqliteSaveStore.KeyFileName + ".tmp-*"));
    }

    [Fact]
    public async Task A_first_launch_cut_off_before_its_nickname_leaves_one_account_that_the_next_start_continues()
    {
        string uid;
        await using (var device = await EmbeddedDevice.StartAsync(_folder))
        {
            device.Rig.TouchToStart();
            Assert.True(device.Rig.Manager.LoginPanel.IsActiveInHierarchy);
            uid = device.Rig.Manager.Uid;
            // The first-run write runs in the background, so it must end before the cut; otherwise
            // what the next start finds would depend on timing.
            Assert.True(device.Rig.RunUntilReal(() => device.Rig.Manager.FirstRunTask is { IsCompleted: true }));
            // Must be set before the block ends, because disposal reads it to decide whether to
            // skip the game's quit.
            device.CutOff = true;
        }
        Assert.Equal(1, PlayedDevice.Accounts(_folder));

        await using (var device = await EmbeddedDevice.StartAsync(_folder))
        {
            Assert.Equal("UID: " + uid, device.Rig.Manager.UidText.Text);
            device.Rig.TouchToStart();
            Assert.False(device.Rig.Manager.Trouble.Panel.IsActiveInHierarchy);
            Assert.True(device.Rig.Manager.LoginPanel.IsActiveInHierarchy, "the nickname was not asked for again");
            Assert.Equal(uid, device.Rig.Manager.Uid);
            device.Rig.FirstLaunchAfterTouch("이어서" + Random.Shared.Next(100, 999));
            // The uid is compared in the store as well as on screen, and the account count stays
            // 1, so giving the nickname completed the old sign-up and did not make another.
            Assert.Equal(uid, device.Store.Load<string>(UserManager.UidKey));
            Assert.Equal(1, PlayedDevice.Accounts(_folder));
            Assert.Equal(device.Store.Load<string>(UserManager.NicknameKey), device.Rig.Login.FindNickname());
            Assert.Equal("0", Wavebound.Game.Core.Wallet.PlayerCharacterManager.Instance!.Gold);
        }
    }
}
