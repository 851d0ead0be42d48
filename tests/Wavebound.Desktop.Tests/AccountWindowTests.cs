/*
 * Runs the real game against a temporary data folder, interrupts or damages its account state,
 * then starts it again on the same folder. The save store and the account count, read only while
 * no game process is running, show whether the second start kept the first one's account. In both
 * tests the uid saved before the disturbance is the reference for the one found afterwards.
 */
using System.Security.Cryptography;
using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Wallet;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The player's account in the real window, with the game's own copy of the service on the data folder: a
/// credential key replaced between two starts, and a game killed between its sign-up and the nickname.
/// </summary>
public class AccountWindowTests(ITestOutputHelper output)
{
    private const string GoldRow = "Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/Row0/Buy";

    /// <summary>A first launch, a few fights, and two levels of the damage row bought with the gold they brought.</summary>
    private static readonly string Played = FirstLaunch + StampAndCloseBoard + $"""
        timescale 3
        wait 300
        timescale 1
        tap-object {GoldRow}
        wait 10
        tap-object {GoldRow}
        wait 30
        shot played.png
        """;

    [SkippableFact]
    public void A_replaced_credential_key_reaches_the_game_scene_with_the_same_uid_and_levels()
    {
        RequireWindow();
        var dataHome = Directory.CreateTempSubdirectory("wb-key-replaced-").FullName;
        var data = Path.Combine(dataHome, "wavebound");
        Shots(Run(output, Played, TimeSpan.FromSeconds(150), dataHome), "played");
        string uid;
        using (var store = SqliteSaveStore.Open(Path.Combine(data, SqliteSaveStore.FileName)))
        {
            uid = store.Load<string>("uid");
            // Level 3 is the starting level 1 plus the two purchases in the script; the same
            // number is expected again after the key is replaced.
            Assert.Equal(3, store.Load<PlayerLvs>("playerlvs").damageLv);
        }
        // Values protected under the old key, the password among them, can no longer be read,
        // while the uid and levels, loaded without protection, stay readable. The store above is
        // already disposed, so the next start is the first to meet the new key.
        File.WriteAllBytes(Path.Combine(data, SqliteSaveStore.KeyFileName), RandomNumberGenerator.GetBytes(32));

        // Started through RunScript because the check below needs the program's printed output as
        // well as its screenshots.
        var (run, folder) = DesktopProgram.RunScript(LaterLaunchTold, TimeSpan.FromSeconds(120), dataHome);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {folder}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.Contains($"Account {uid} was given a new password by this device.", run.Output, StringComparison.Ordinal);
        var shots = Shots(folder, "title", "told", "game");
        // the panel that says what was done stands in the middle of the title
        AssertChanged(shots, "title", "told", 0.1f, 0.38f, 0.9f, 0.62f);

        using var after = SqliteSaveStore.Open(Path.Combine(data, SqliteSaveStore.FileName));
        Assert.Equal(uid, after.Load<string>("uid"));
        Assert.Equal(3, after.Load<PlayerLvs>("playerlvs").damageLv);
        Assert.Equal("파도소년", after.Load<string>("nickname"));
        // Reading the password back proves it was stored again under the replaced key, since the
        // old value could not be decrypted with it.
        Assert.Matches("^[a-z0-9]{8}$", after.LoadProtected("password"));
        // A second sign-up in place of a new password would make this 2.
        Assert.Equal(1, Accounts(data));
    }

    /// <summary>
    /// The long last wait holds the game at the nickname panel, so that the kill lands there and
    /// not after the script has ended.
    /// </summary>
    private const string UpToNickname = """
        timescale 6
        wait 240
        timescale 1
        tap 540 1600
        wait 120
        shot nickname.png
        wait 100000
        """;

    [SkippableFact]
    public void A_game_killed_between_sign_up_and_nickname_leaves_one_account_that_the_next_start_continues()
    {
        RequireWindow();
        var dataHome = Directory.CreateTempSubdirectory("wb-killed-").FullName;
        var data = Path.Combine(dataHome, "wavebound");
        var (process, folder) = DesktopProgram.StartScript(UpToNickname, dataHome);
        using (process)
        {
            // The screenshot file is the signal that sign-up is over and the panel is showing.
            var shot = Path.Combine(folder, "nickname.png.rgba");
            // The loop ends on the file, an early exit of the game or 90 seconds; WaitForExit(50)
            // serves as the pause between looks and returns at once if the game dies.
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while (!File.Exists(shot) && !process.HasExited && DateTime.UtcNow < deadline) process.WaitForExit(50);
            Assert.True(File.Exists(shot), "the nickname panel was never reached");
            process.Kill(entireProcessTree: true);
            // The process must be gone before its data folder is opened below.
            process.WaitForExit();
        }
        Assert.Equal(1, Accounts(data));
        string uid;
        using (var store = SqliteSaveStore.Open(Path.Combine(data, SqliteSaveStore.FileName)))
        {
            uid = store.Load<string>("uid");
            // Proves the kill came in the gap: the uid is saved, the nickname is not.
            Assert.False(store.HasKey("nickname"));
        }

        // The first-launch script fits again because this start still has to ask for the nickname.
        var next = Run(output, FirstLaunch + "shot game.png\n", TimeSpan.FromSeconds(150), dataHome);
        Shots(next, "game");
        Assert.Equal(1, Accounts(data));
        using var after = SqliteSaveStore.Open(Path.Combine(data, SqliteSaveStore.FileName));
        Assert.Equal(uid, after.Load<string>("uid"));
        Assert.Equal("파도소년", after.Load<string>("nickname"));
    }
}
