/*
 * Runs one set of promises against two save stores, one backed by a file and one in memory, chosen
 * by the kind string that Kinds feeds to each theory. Create makes the store, and Reopen stands
 * between writing and reading so that the file store must prove its values reached disk. Because
 * Reopen closes the store it is given, tests carry on with the one it returns.
 */
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>What every save store promises, for the file store (read back after reopening) and the memory store.</summary>
public class SaveStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// File stores opened by Create, held so that a failed assertion still leaves them closed at
    /// the end.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public static TheoryData<string> Kinds => new() { "file", "memory" };

    /// <summary>
    /// Stores close before the folder goes, since they hold its file open. One that Reopen closed
    /// is still in the list and is disposed a second time here, so a store must accept a repeated
    /// Dispose.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        _folder.Dispose();
    }

    private ISaveStore Create(string kind)
    {
        if (kind == "memory") return new MemorySaveStore();
        // The file name is fixed within the test's folder, so a second call opens the data the
        // first one left.
        var store = SqliteSaveStore.Open(_folder.File("save.db"));
        _open.Add(store);
        return store;
    }

    /// <summary>The file store is reopened, so values come from disk and not from the writer's cache.</summary>
    private ISaveStore Reopen(string kind, ISaveStore store)
    {
        // The memory store's values live in the instance, so a new one would be empty; the same
        // object is handed back.
        if (kind == "memory") return store;
        ((IDisposable)store).Dispose();
        // The old store must be closed first, because a second store on a file in use is refused.
        return Create(kind);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_value_type_reads_back_with_equal_contents(string kind)
    {
        var store = Create(kind);
        // The extra 1234567 ticks are a fraction of a second down to 100 ns, so a format that
        // rounds to milliseconds would fail.
        var local = new DateTime(2026, 12, 27, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567);
        var inventory = new Dictionary<string, FieldRecord>
        {
            ["WE001"] = new() { count = 1, level = 0, cost = 2 },
            ["WE014"] = new() { count = 7, level = 12, cost = 30 },
        };
        store.Save("text", "골드 1000");
        store.Save("int", -42);
        store.Save("flag", true);
        store.Save("local", local);
        store.Save("utc", new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc).AddTicks(1));
        // MaxValue has Kind Unspecified, which completes the three kinds, and it is also the upper
        // limit of the range.
        store.Save("unspecified", DateTime.MaxValue);
        store.Save("texts", new[] { "WE001", "None", "SK003" });
        store.Save("ints", new[] { 3, 1, 2 });
        store.Save("flags", new[] { true, false, true });
        store.Save("intList", new List<int> { 5, 5, 0 });
        store.Save("intSet", new HashSet<int> { 9, 1, 4 });
        store.Save("inventory", inventory);
        // Covers keys that are not strings and an empty list as a value, which must come back as
        // an empty list and not go missing.
        store.Save("shop", new Dictionary<int, List<int>> { [0] = new() { 1, 2 }, [7] = new() });
        store.Save("counts", new Dictionary<string, int> { ["a"] = 1, ["b"] = -1 });
        store.Save("lists", new Dictionary<string, List<int>> { ["x"] = new() { 1 } });
        store.Save("record", new PropertyRecord { Damage = 3, Name = "n", Levels = new[] { 1, 2 }, Since = local });

        store = Reopen(kind, store);

        Assert.Equal("골드 1000", store.Load<string>("text"));
        Assert.Equal(-42, store.Load<int>("int"));
        Assert.True(store.Load<bool>("flag"));
        AssertExactly(local, store.Load<DateTime>("local"));
        AssertExactly(new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc).AddTicks(1), store.Load<DateTime>("utc"));
        AssertExactly(DateTime.MaxValue, store.Load<DateTime>("unspecified"));
        Assert.Equal(new[] { "WE001", "None", "SK003" }, store.Load<string[]>("texts"));
        Assert.Equal(new[] { 3, 1, 2 }, store.Load<int[]>("ints"));
        Assert.Equal(new[] { true, false, true }, store.Load<bool[]>("flags"));
        Assert.Equal(new List<int> { 5, 5, 0 }, store.Load<List<int>>("intList"));
        // Sets compare by content, so the order in which the values were stored does not matter.
        Assert.Equal(new HashSet<int> { 1, 4, 9 }, store.Load<HashSet<int>>("intSet"));
        var loaded = store.Load<Dictionary<string, FieldRecord>>("inventory");
        // Keys are sorted on both sides because a dictionary promises no order.
        Assert.Equal(inventory.Keys.Order(), loaded.Keys.Order());
        foreach (var (id, item) in inventory)
        {
            // FieldRecord has no equality of its own, so the loaded copy is compared field by
            // field.
            Assert.Equal((item.count, item.level, item.cost), (loaded[id].count, loaded[id].level, loaded[id].cost));
        }
        var shop = store.Load<Dictionary<int, List<int>>>("shop");
        Assert.Equal(new[] { 1, 2 }, shop[0]);
        Assert.Empty(shop[7]);
        Assert.Equal(-1, store.Load<Dictionary<string, int>>("counts")["b"]);
        Assert.Equal(new[] { 1 }, store.Load<Dictionary<string, List<int>>>("lists")["x"]);
        var record = store.Load<PropertyRecord>("record");
        Assert.Equal((3, "n"), (record.Damage, record.Name));
        Assert.Equal(new[] { 1, 2 }, record.Levels);
        AssertExactly(local, record.Since);
    }

    /// <summary>
    /// DateTime equality looks at ticks and ignores Kind, so a UTC value read back as local would
    /// pass a plain comparison; the tuple checks both.
    /// </summary>
    private static void AssertExactly(DateTime expected, DateTime actual) =>
        Assert.Equal((expected.Ticks, expected.Kind), (actual.Ticks, actual.Kind));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_missing_key_and_a_value_of_another_type_are_the_same_error(string kind)
    {
        var store = Create(kind);
        store.Save("mainStage", 3);
        store.Save("gold", "1000");

        // The exception names the key even though it exists, because a type mismatch is reported
        // just like absence.
        Assert.Equal("mainStage", Assert.Throws<SaveKeyNotFoundException>(() => store.Load<string>("mainStage")).Key);
        // An int is not widened to long: the type asked for must match the type saved.
        Assert.Throws<SaveKeyNotFoundException>(() => store.Load<long>("mainStage"));
        Assert.Throws<SaveKeyNotFoundException>(() => store.Load<List<int>>("gold"));
        Assert.Throws<SaveKeyNotFoundException>(() => store.Load<int>("subStage"));
        // The overload with a fallback follows the same rule. The stored 3 is not a string, so "7"
        // comes back; the missing subStage gives 5; the matching int gives 3 and ignores its
        // fallback.
        Assert.Equal("7", store.Load("mainStage", "7"));
        Assert.Equal(5, store.Load("subStage", 5));
        Assert.Equal(3, store.Load("mainStage", 5));
        Assert.Throws<SaveKeyNotFoundException>(() => store.LoadProtected("password"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_saved_value_is_a_copy_and_a_save_replaces_the_type_too(string kind)
    {
        var store = Create(kind);
        var list = new List<int> { 1 };
        store.Save("list", list);
        // Changes the caller's list after the save, and the next line changes a loaded one.
        // Neither may reach the store, so it has to copy on the way in and on the way out.
        list.Add(2);
        store.Load<List<int>>("list").Add(3);
        Assert.Equal(new[] { 1 }, store.Load<List<int>>("list"));

        store.Save("list", "now a text");
        Assert.Equal("now a text", store.Load<string>("list"));
        // The old list must not remain readable under its former type once a text has taken the
        // key.
        Assert.Throws<SaveKeyNotFoundException>(() => store.Load<List<int>>("list"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_all_removes_every_key_and_the_store_stays_usable(string kind)
    {
        var store = Create(kind);
        store.Save("gold", "5");
        store.Save("playerCreateTime", DateTime.Now);
        store.SaveProtected("password", "hunter2");
        store.DeleteAll();
        // Reopening checks that the deletion itself was written, not just applied to values held
        // in memory.
        store = Reopen(kind, store);

        Assert.False(store.HasKey("gold"));
        Assert.False(store.HasKey("playerCreateTime"));
        // Protected values are removed together with the ordinary ones.
        Assert.False(store.HasProtected("password"));
        Assert.Throws<SaveKeyNotFoundException>(() => store.Load<string>("gold"));
        store.Save("gold", "6");
        Assert.Equal("6", Reopen(kind, store).Load<string>("gold"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Saves_from_two_threads_are_all_kept_and_never_mixed(string kind)
    {
        var store = Create(kind);
        const int PerThread = 300;
        // Holds both writers until the other is ready, so their saves overlap instead of running
        // one after the other.
        using var start = new Barrier(2);
        void Writer(string name)
        {
            start.SignalAndWait();
            for (var i = 0; i < PerThread; i++)
            {
                store.Save($"{name}{i}", i);
                // Both threads overwrite the same key with a list of 50 copies of their own name,
                // so a torn or merged write would hold both names.
                store.Save("shared", Enumerable.Repeat(name, 50).ToList());
            }
        }
        var worker = new Thread(() => Writer("worker"));
        worker.Start();
        Writer("main");
        // The worker must finish before Reopen, which closes the store and reassigns the variable
        // that Writer captures.
        worker.Join();
        store = Reopen(kind, store);

        for (var i = 0; i < PerThread; i++)
        {
            Assert.Equal(i, store.Load<int>($"worker{i}"));
            Assert.Equal(i, store.Load<int>($"main{i}"));
        }
        // Either thread may have saved last, so the test accepts either name but not a mixture.
        Assert.Single(store.Load<List<string>>("shared").Distinct());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_protected_value_reads_back_and_delete_key_removes_it(string kind)
    {
        var store = Create(kind);
        store.SaveProtected("password", "p@ss-워드");
        store = Reopen(kind, store);
        Assert.Equal("p@ss-워드", store.LoadProtected("password"));
        // DeleteKey reaches protected values as well as ordinary ones, and reopening shows that
        // the removal lasts.
        store.DeleteKey("password");
        Assert.False(Reopen(kind, store).HasProtected("password"));
    }
}
