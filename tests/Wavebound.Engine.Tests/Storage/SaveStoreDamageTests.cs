using System.Security.Cryptography;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>
/// A played store whose file was damaged between two starts, in the shapes a player's machine leaves: the
/// damaged file is kept as it was found, and every value it still holds whole comes back, never a wrong one.
/// </summary>
public sealed class SaveStoreDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private static readonly DateTime When = new(2027, 3, 4, 5, 6, 7);

    public SaveStoreDamageTests() => _host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File(SqliteSaveStore.FileName);

    /// <summary>About what a few hours of play leave: the shared progress, inventories, quests and the account.</summary>
    private static Dictionary<string, string> Played()
    {
        var values = new Dictionary<string, string> { ["gold"] = "622", ["uid"] = "770846220", ["nickname"] = "파도소년" };
        for (var i = 0; i < 240; i++) values[$"quest{i:000}"] = $"{{\"count\":{i},\"note\":\"{new string((char)('a' + i % 26), 60)}\"}}";
        return values;
    }

    private void Play()
    {
        using var store = SqliteSaveStore.Open(StorePath);
        foreach (var (key, value) in Played()) store.Save(key, value);
        store.SaveProtected("password", "abcd1234");
    }

    public static TheoryData<string> Shapes() => new()
    {
        DamagedFile.CutInHalf, DamagedFile.CutAfterFirstPage, DamagedFile.ZeroFilled, DamagedFile.RandomBytes, DamagedFile.ForeignDatabase,
        DamagedFile.Folder, DamagedFile.Empty,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_damaged_file_is_kept_as_found_and_what_it_still_holds_whole_comes_back(string shape)
    {
        Play();
        DamagedFile.Apply(StorePath, shape);
        var found = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;
        var played = Played();

        using (var store = SqliteSaveStore.Open(StorePath, () => When))
        {
            // every value that came back is the one saved, and nothing else is there
            foreach (var key in store.Keys) Assert.Equal(played[key], store.Load<string>(key));
            if (store.HasProtected("password")) Assert.Equal("abcd1234", store.LoadProtected("password"));
            switch (shape)
            {
                case DamagedFile.CutInHalf:
                    // the pages before the cut are whole: their rows come back, those past it cannot
                    Assert.InRange(store.Keys.Count, 1, played.Count - 1);
                    Assert.Equal(store.Keys.Count + (store.HasProtected("password") ? 1 : 0), store.RecoveredCount);
                    break;
                case DamagedFile.Empty:
                    // an empty file is an empty database: there is nothing to keep aside
                    Assert.Null(store.SetAsidePath);
                    Assert.Empty(store.Keys);
                    break;
                default:
                    Assert.Empty(store.Keys);
                    Assert.Equal(0, store.RecoveredCount);
                    break;
            }
            if (shape != DamagedFile.Empty)
            {
                Assert.Equal(StorePath + ".damaged-20270304-050607", store.SetAsidePath);
                if (found is not null) Assert.Equal(found, File.ReadAllBytes(store.SetAsidePath!));
                else Assert.True(Directory.Exists(store.SetAsidePath));
                var error = Assert.Single(_host.Memory.Errors);
                Assert.Contains(store.SetAsidePath!, error, StringComparison.Ordinal);
            }
            store.Save("gold", "700");
        }

        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal("700", reopened.Load<string>("gold"));
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void A_log_left_by_a_crash_and_then_overwritten_by_random_bytes_costs_nothing_the_file_holds()
    {
        Play();
        File.WriteAllBytes(StorePath + "-wal", RandomNumberGenerator.GetBytes(64 * 1024));

        using var store = SqliteSaveStore.Open(StorePath);

        foreach (var (key, value) in Played()) Assert.Equal(value, store.Load<string>(key));
        Assert.Equal("abcd1234", store.LoadProtected("password"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(_host.Memory.Errors);
    }
}
