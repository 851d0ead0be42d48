/*
 * Plays on a database through a real embedded server, spoils the file or leaves it alone, then
 * starts a second server on the same folder. PlayAsync and Damage must run in that order with no
 * server open, because Damage rewrites the file that PlayAsync left. The second start reports
 * through the setAside list what it moved. After it the tests log in over HTTP, call
 * DeviceAccounts.Restore, and read the account back to see which data is there.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Wavebound.Backend.Data.Sqlite;
using Wavebound.Backend.Operator;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Embedded;

/// <summary>
/// The game's own copy of the service on a data folder where its database was played on and then
/// damaged: the file is moved aside whole, the copy starts on a fresh one, and the game's in-process entry
/// brings the device's account back with its nickname and balance. An intact file is never moved.
/// </summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    private const string Uid = "123456780";
    private const string Password = "abcd1234";
    /// <summary>
    /// Every start gets this fixed time, which makes the name of a moved file predictable.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 7, 3, 4, 5, 6, TimeSpan.Zero);
    private readonly string _folder = Directory.CreateTempSubdirectory("wavebound-embedded-damage-").FullName;

    private string Database => Path.Combine(_folder, EmbeddedBackend.DatabaseFileName);

    /// <summary>
    /// ReleaseFiles comes first so that no open handle hinders the delete. A folder that still
    /// cannot be removed is left behind rather than failing the test.
    /// </summary>
    public void Dispose()
    {
        SqliteDatabase.ReleaseFiles();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Few password iterations keep the sign-ups and logins quick. Without a list the messages
    /// about moved files are dropped.
    /// </summary>
    private Task<BackendServer> StartAsync(List<string>? setAside = null) =>
        EmbeddedBackend.StartAsync(_folder, passwordIterations: 1_000,
            adjust: o => o with { Time = new ManualClock(Now) }, setAside: m => setAside?.Add(m));

    /// <summary>An account with a nickname, a balance of 622 and one mail, then the service closed as the game closes it.</summary>
    private async Task PlayAsync()
    {
        await using var server = await StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        using var account = await SignedIn(http, "accounts/sign-up", HttpStatusCode.Created);
        (await account.PutAsJsonAsync("accounts/me/nickname", new { nickname = "파도소년" })).EnsureSuccessStatusCode();
        (await account.PostAsJsonAsync("tables/USER_DATA/rows", new { jewelry = "622" })).EnsureSuccessStatusCode();
        // The operator command runs inside the test process, on the same database file the server
        // still has open.
        var exit = await BackendCommandLine.Build().Parse(["post", "add", "--database", Database, "--title", "선물", "--item", "Jewel=5"]).InvokeAsync();
        Assert.Equal(0, exit);
    }

    /// <summary>
    /// Sends id and password to the path and checks the status. The returned client is a new one
    /// that the caller disposes; it carries the bearer token only when the answer was a success, so
    /// after an expected 401 it is merely an empty client to throw away.
    /// </summary>
    private static async Task<HttpClient> SignedIn(HttpClient http, string path, HttpStatusCode expected, string password = Password)
    {
        using var answer = await http.PostAsJsonAsync(path, new { id = Uid, password });
        Assert.Equal(expected, answer.StatusCode);
        var client = new HttpClient { BaseAddress = http.BaseAddress };
        if (answer.IsSuccessStatusCode)
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", await ServiceFixture.TokenOf(answer));
        return client;
    }

    /// <summary>
    /// Pooling is off so that disposing really closes the file; a pooled connection would keep it
    /// open while the server tries to move it.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Turns the closed database into one of the shapes named in Shapes. The names must match
    /// exactly: one without a case here would leave the file intact, and the test would then fail
    /// because nothing is moved.
    /// </summary>
    private void Damage(string shape)
    {
        var bytes = File.ReadAllBytes(Database);
        switch (shape)
        {
            // The start of the file survives, so it still looks like a database while its later
            // pages are gone.
            case "cut in half": File.WriteAllBytes(Database, bytes[..(bytes.Length / 2)]); break;
            case "zero-filled": File.WriteAllBytes(Database, new byte[bytes.Length]); break;
            case "random": File.WriteAllBytes(Database, RandomNumberGenerator.GetBytes(bytes.Length)); break;
            // SQLite itself would open a zero-length file as a new database, yet the embedded
            // start is expected to move it aside like the others.
            case "empty": File.WriteAllBytes(Database, []); break;
            // A folder cannot take the name while the file exists, hence the delete. The note
            // inside later shows that the folder was moved with its contents.
            case "a folder":
                File.Delete(Database);
                Directory.CreateDirectory(Database);
                File.WriteAllText(Path.Combine(Database, "note.txt"), "kept");
                break;
            // A sound SQLite file with a table of a familiar name but foreign columns, so neither
            // an integrity check nor the table's name is enough to tell it apart.
            case "another program's accounts table":
                File.Delete(Database);
                Sql(Database, "CREATE TABLE accounts (name TEXT, balance INTEGER); INSERT INTO accounts VALUES ('x', 1);");
                break;
            // Also a sound SQLite file, this time with no accounts table at all.
            case "the save store's tables":
                File.Delete(Database);
                Sql(Database, "CREATE TABLE entries (key TEXT PRIMARY KEY, type TEXT, value TEXT); CREATE TABLE protected_entries (key TEXT PRIMARY KEY, value BLOB);");
                break;
        }
    }

    public static TheoryData<string> Shapes() => new()
    {
        "cut in half", "zero-filled", "random", "empty", "a folder", "another program's accounts table", "the save store's tables",
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public async Task A_database_that_cannot_be_used_is_moved_aside_whole_and_the_device_account_is_rebuilt_in_a_fresh_one(string shape)
    {
        await PlayAsync();
        Damage(shape);
        // File.Exists is false for a folder, so null marks that shape and selects the note.txt
        // check below.
        var found = File.Exists(Database) ? File.ReadAllBytes(Database) : null;
        // Three known bytes stand beside the database, so the test can see that the -wal file
        // moves along with it under the new name.
        File.WriteAllBytes(Database + "-wal", [1, 2, 3]);

        var setAside = new List<string>();
        await using var server = await StartAsync(setAside);

        // The suffix is in local time, so the test converts as well: on a machine set to UTC it
        // ends in 040506.
        var moved = Database + ".damaged-" + Now.ToLocalTime().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var message = Assert.Single(setAside);
        Assert.Contains($"\"{moved}\"", message, StringComparison.Ordinal);
        if (found is null) Assert.Equal("kept", File.ReadAllText(Path.Combine(moved, "note.txt")));
        else Assert.Equal(found, File.ReadAllBytes(moved));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(moved + "-wal"));

        using var http = new HttpClient { BaseAddress = server.Address };
        (await SignedIn(http, "accounts/login", HttpStatusCode.Unauthorized)).Dispose();
        // The login above is refused because the fresh database knows no account. Restore answers
        // true when it had to create one, and the nickname and balance given here are then the
        // ones read back.
        Assert.True(server.DeviceAccounts.Restore(Uid, Password, "파도소년", "622"));
        using var account = await SignedIn(http, "accounts/login", HttpStatusCode.OK);
        var info = await (await account.GetAsync("accounts/me")).ReadAsync();
        Assert.Equal("파도소년", info.GetProperty("row").GetProperty("nickname").GetString());
        var rows = (await (await account.GetAsync("tables/USER_DATA/rows")).ReadAsync()).GetProperty("rows");
        Assert.Equal("622", Assert.Single(rows.EnumerateArray()).GetProperty("jewelry").GetString());
    }

    [Fact]
    public async Task An_intact_database_stays_and_a_restore_only_sets_the_password_keeping_nickname_row_and_mail()
    {
        await PlayAsync();
        var setAside = new List<string>();
        await using var server = await StartAsync(setAside);
        Assert.Empty(setAside);
        // Looks at the folder too, so a file moved without a message would also be noticed.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.damaged-*"));

        // False means the account was already there. The new password takes effect, so the old one
        // gets 401 below, while the other nickname and the balance of 5 are ignored in favour of
        // the stored ones.
        Assert.False(server.DeviceAccounts.Restore(Uid, "newpass9", "다른이름", "5"));

        using var http = new HttpClient { BaseAddress = server.Address };
        (await SignedIn(http, "accounts/login", HttpStatusCode.Unauthorized)).Dispose();
        using var account = await SignedIn(http, "accounts/login", HttpStatusCode.OK, "newpass9");
        var info = await (await account.GetAsync("accounts/me")).ReadAsync();
        Assert.Equal("파도소년", info.GetProperty("row").GetProperty("nickname").GetString());
        var rows = (await (await account.GetAsync("tables/USER_DATA/rows")).ReadAsync()).GetProperty("rows");
        Assert.Equal("622", Assert.Single(rows.EnumerateArray()).GetProperty("jewelry").GetString());
        var mail = (await (await account.GetAsync("posts/Admin")).ReadAsync()).GetProperty("postList");
        Assert.Equal("선물", Assert.Single(mail.EnumerateArray()).GetProperty("title").GetString());
    }
}
