/*
 * Checks that the jewelry balance in PlayerDataCache and the account's row on the service agree
 * after plain writes, rival sessions, outages and restarts. A test starts the service, builds a
 * cache on a client and a MemorySaveStore, and calls Initialize to load the row before changing
 * the balance. UpdatePlayerData changes the cached value at once and the write follows in the
 * background, so DrainWrites comes before a look at the service. What one run could not deliver
 * stays in the save store, and a restart is played by a second cache on the same store with a new
 * login.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Tests.Online.Support;
using Wavebound.Game.Tests.WordCheck;

namespace Wavebound.Game.Tests.Online;

public sealed class CloudBalanceTests
{
    private const string Jewelry = PlayerDataCache.JewelryKey;
    /// <summary>
    /// Holds a whole balance that the service has not accepted yet, such as 175, and is gone once
    /// it has been delivered.
    /// </summary>
    private static readonly string PendingKey = "pendingCloud." + Jewelry;
    /// <summary>
    /// Holds a change rather than a balance, made while no balance could be loaded; while it is
    /// being applied, the balance it leads to is stored beside it.
    /// </summary>
    private static readonly string OfflineChangeKey = "offlineCloudChange." + Jewelry;

    [Fact]
    public async Task A_new_account_gets_a_row_holding_zero_and_unknown_keys_read_as_nothing()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var cache = online.NewCache(online.SignedUp("123456789"), new MemorySaveStore());

        // Before Initialize nothing is loaded, so even the known key reads as null; zero appears
        // once the row exists.
        Assert.Null(cache.GetPlayerData<string>(Jewelry));
        cache.Initialize();

        Assert.Equal("0", cache.GetPlayerData<string>(Jewelry));
        Assert.Equal("0", online.ServiceJewelry("123456789"));
        Assert.True(online.Logged(LogLevel.Message, "Save GameData Success"));
        Assert.Null(cache.GetPlayerData<string>("gold"));
    }

    [Fact]
    public async Task A_stored_balance_loads_and_the_next_push_updates_that_row_by_its_id()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var setup = online.SignedUpHolding("123456789", "1234");

        // The watcher sits on the second login alone, so the recorded paths leave out the requests
        // that set the account up.
        var watch = new WatchingHandler();
        var cache = online.NewCache(online.LoggedIn("123456789", handler: watch), new MemorySaveStore());
        cache.Initialize();
        Assert.Equal("1234", cache.GetPlayerData<string>(Jewelry));
        Assert.NotEmpty(cache.GameData.RowInDate);

        cache.UpdatePlayerData(Jewelry, "1300");
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        // The row id kept from the load must be in the path: it shows that the push changes the
        // loaded row and does not insert another.
        Assert.Contains($"PUT /tables/USER_DATA/rows/{cache.GameData.RowInDate}", watch.Paths);
        Assert.Equal("1300", online.ServiceJewelry("123456789"));
    }

    [Fact]
    public async Task Two_sessions_that_loaded_one_balance_each_keep_their_own_change_the_later_one_after_a_412()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var phone = online.SignedUpHolding("123456789", "1000");
        var watch = new WatchingHandler();
        var tablet = online.NewCache(online.LoggedIn("123456789", handler: watch), new MemorySaveStore());
        tablet.Initialize();
        Assert.Equal("1000", tablet.GetPlayerData<string>(Jewelry));

        // Both read 1000: the phone spends 600, then the tablet earns 50 on what it read.
        phone.UpdatePlayerData(Jewelry, "400");
        Assert.True(phone.DrainWrites(TimeSpan.FromSeconds(5)));
        tablet.UpdatePlayerData(Jewelry, "1050");
        Assert.True(tablet.DrainWrites(TimeSpan.FromSeconds(5)));

        // The tablet's 1050 was built on 1000, but the row already holds 400, so the service
        // answers 412. The tablet then puts its own change of +50 on the 400 and sends 450, which
        // is accepted. Writing 1050 regardless would have undone the phone's spending.
        Assert.Equal("450", online.ServiceJewelry("123456789"));
        Assert.Equal(["1050", "450"], watch.RowWrites);
        Assert.Equal([412, 200], watch.RowWriteAnswers);

        // Each goes on from what the service holds: the tablet earns 10, then the phone earns 1.
        tablet.UpdatePlayerData(Jewelry, "1060");
        Assert.True(tablet.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("460", online.ServiceJewelry("123456789"));
        // The phone last wrote 400 and has not seen the tablet's writes, so 401 means a change of
        // +1, which lands on the 460 held by the service.
        phone.UpdatePlayerData(Jewelry, "401");
        Assert.True(phone.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("461", online.ServiceJewelry("123456789"));
    }

    [Fact]
    public async Task A_spending_that_another_session_already_spent_is_not_written_below_zero()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var phone = online.SignedUpHolding("123456789", "1000");
        var tablet = online.NewCache(online.LoggedIn("123456789"), new MemorySaveStore());
        tablet.Initialize();

        phone.UpdatePlayerData(Jewelry, "400");
        Assert.True(phone.DrainWrites(TimeSpan.FromSeconds(5)));
        // Going from 1000 to 300 is a change of -700. On the 400 that is left it would give -300,
        // so the write is dropped with a warning and the row keeps 400. The drain still succeeds,
        // because a dropped write is no longer waiting.
        tablet.UpdatePlayerData(Jewelry, "300");
        Assert.True(tablet.DrainWrites(TimeSpan.FromSeconds(5)));

        Assert.Equal("400", online.ServiceJewelry("123456789"));
        Assert.True(online.Logged(LogLevel.Warning, "Update GameData dropped"));
    }

    [Fact]
    public async Task A_thousand_changes_with_random_delays_reach_the_service_in_order_and_the_last_one_wins()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var watch = new WatchingHandler();
        var store = new MemorySaveStore();
        var cache = online.NewCache(online.SignedUp("123456789", handler: watch), store);
        cache.Initialize();
        // Set after Initialize, so the delays fall on the writes under test and not on the first
        // load.
        watch.MaxDelayMilliseconds = 3;

        for (var i = 1; i <= 1000; i++) cache.UpdatePlayerData(Jewelry, i.ToString());

        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(30)));
        var sent = watch.RowWrites.Select(int.Parse).ToList();
        // Equality with the sorted, distinct list means strictly rising values: no write is
        // repeated or overtaken. Balances may be skipped, so fewer than 1000 writes are fine as
        // long as the last one is 1000.
        Assert.Equal(sent.OrderBy(v => v).Distinct(), sent);
        Assert.Equal(1000, sent[^1]);
        // One write at a time is what keeps the order; with two under way, a delayed older balance
        // could arrive after a newer one.
        Assert.Equal(1, watch.MaxRowWritesInFlight);
        Assert.Equal("1000", online.ServiceJewelry("123456789"));
        Assert.False(store.HasKey(PendingKey));
    }

    [Fact]
    public async Task A_balance_changed_while_the_service_is_down_survives_a_restart_of_both()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var store = new MemorySaveStore();
        var cache = online.NewCache(online.SignedUp("123456789"), store);
        cache.Initialize();
        cache.UpdatePlayerData(Jewelry, "100");
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));

        await online.StopServiceAsync();
        cache.UpdatePlayerData(Jewelry, "150");
        cache.UpdatePlayerData(Jewelry, "175");
        Assert.Equal("175", cache.GetPlayerData<string>(Jewelry));
        // The service is down, so the drain has to run out of time; the short limit keeps that
        // wait brief.
        Assert.False(cache.DrainWrites(TimeSpan.FromMilliseconds(300)));
        // Only the newest balance is kept for later; 175 has replaced 150.
        Assert.Equal("175", store.Load<string>(PendingKey));

        await online.StartServiceAsync();
        var restarted = online.NewCache(online.LoggedIn("123456789"), store);
        // The service still holds 100 here. Initialize must deliver the stored 175 before it
        // returns, as the checks below read the service without draining first.
        restarted.Initialize();

        Assert.Equal("175", restarted.GetPlayerData<string>(Jewelry));
        Assert.Equal("175", online.ServiceJewelry("123456789"));
        Assert.False(store.HasKey(PendingKey));
    }

    [Fact]
    public async Task After_a_failed_load_nothing_is_pushed_and_the_next_run_puts_the_change_on_top_of_the_real_balance()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var setup = online.SignedUpHolding("123456789", "1234");
        // Logged in while the service is still up, so that the later failure is that of loading
        // the row and not of the login.
        var client = online.LoggedIn("123456789");
        var store = new MemorySaveStore();
        var cache = online.NewCache(client, store);

        await online.StopServiceAsync();
        cache.Initialize();
        Assert.True(online.Logged(LogLevel.Error, "LoadGameData Fail"));
        Assert.Equal("0", cache.GetPlayerData<string>(Jewelry));
        // With no balance loaded the count starts from 0, so going to 300 and then to 50 leaves a
        // net change of +50.
        cache.UpdatePlayerData(Jewelry, "300");
        cache.UpdatePlayerData(Jewelry, "50");
        // A balance counted from 0 must not be queued as a whole: the next run would push 50 over
        // the real 1234.
        Assert.False(store.HasKey(PendingKey));
        Assert.False(cache.IsLoaded);
        // Ends the first run before the service returns, so that the change can only be applied by
        // the next cache on this store.
        cache.Dispose();

        await online.StartServiceAsync();
        Assert.Equal("1234", online.ServiceJewelry("123456789"));
        var next = online.NewCache(online.LoggedIn("123456789"), store);
        next.Initialize();
        // The loaded 1234 plus the kept change of 50.
        Assert.Equal("1284", next.GetPlayerData<string>(Jewelry));
        Assert.True(next.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("1284", online.ServiceJewelry("123456789"));

        // Applied once: a further start loads the balance as it is.
        var third = online.NewCache(online.LoggedIn("123456789"), store);
        third.Initialize();
        Assert.Equal("1284", third.GetPlayerData<string>(Jewelry));
    }

    [Fact]
    public async Task A_failed_load_is_retried_in_the_background_and_the_run_s_change_lands_on_the_loaded_balance()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var setup = online.SignedUpHolding("123456789", "1234");
        var outage = new RowReadOutage(failingReads: 3);
        var store = new MemorySaveStore();
        // Built by hand instead of through NewCache to set delays of milliseconds, so that three
        // failed reads and their retries fit well within the wait below.
        var gameData = new BackendGameData(online.LoggedIn("123456789", handler: outage), store, TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200));
        using var cache = new PlayerDataCache(gameData, TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(80), online.Host.Dispatcher);
        var reloads = new List<(string, string)>();
        cache.Reloaded += (key, value) => reloads.Add((key, value));

        cache.Initialize();
        Assert.Equal("0", cache.GetPlayerData<string>(Jewelry));
        cache.UpdatePlayerData(Jewelry, "300");  // a stamp
        cache.UpdatePlayerData(Jewelry, "350");  // a quest claim
        cache.UpdatePlayerData(Jewelry, "50");   // a summon
        // The retry runs in real time and the cache was given the host's dispatcher, so the host
        // is kept running until Reloaded has been raised.
        Assert.True(online.Host.RunUntilReal(() => reloads.Count > 0, TimeSpan.FromSeconds(10)), "the load was never retried");

        Assert.Equal(3, outage.DroppedReads);
        // Raised once, with the change of +50 already on the loaded 1234; listeners never get the
        // bare 1234 or the provisional 50.
        Assert.Equal(new[] { (Jewelry, "1284") }, reloads);
        Assert.True(cache.IsLoaded);
        Assert.Equal("1284", cache.GetPlayerData<string>(Jewelry));
        cache.UpdatePlayerData(Jewelry, "1334");
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("1334", online.ServiceJewelry("123456789"));
        Assert.False(store.HasKey(OfflineChangeKey));
        gameData.Dispose();
    }

    [Theory]
    [InlineData(false, "1284")] // the change was applied but its balance never queued: it is queued now
    [InlineData(true, "1299")]  // the balance was queued too: the queued one is the balance, nothing is added
    public async Task A_run_cut_off_while_applying_its_change_never_adds_it_twice(bool queued, string expected)
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var setup = online.SignedUpHolding("123456789", "1234");
        var store = new MemorySaveStore();
        // The state of a run stopped halfway: a change of 50 and the balance 1284 it leads to,
        // while the service still holds 1234.
        store.Save(OfflineChangeKey, new[] { "50", "1284" });
        // A queued balance of 1299 already contains the 50, so it wins as it stands; adding the
        // change again would give 1349.
        if (queued) store.Save(PendingKey, "1299");

        var cache = online.NewCache(online.LoggedIn("123456789"), store);
        cache.Initialize();

        Assert.Equal(expected, cache.GetPlayerData<string>(Jewelry));
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(expected, online.ServiceJewelry("123456789"));
        Assert.False(store.HasKey(OfflineChangeKey));
    }

    [Fact]
    public async Task A_write_that_finds_the_session_ended_waits_in_the_save_store_for_the_next_login()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var store = new MemorySaveStore();
        var client = online.SignedUp("123456789");
        var cache = online.NewCache(client, store);
        cache.Initialize();

        // Logs out through the client the cache uses, so the next write finds no session although
        // the service is up.
        new Wavebound.Game.Online.Account.BackendLogin(client, store).Logout();
        cache.UpdatePlayerData(Jewelry, "400");
        // Unlike in an outage, the drain succeeds here with nothing delivered: the write is set
        // aside in the store until a login, not retried.
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("400", store.Load<string>(PendingKey));
        Assert.Equal("0", online.ServiceJewelry("123456789"));

        var next = online.NewCache(online.LoggedIn("123456789"), store);
        // The new login on the same store delivers the 400 that was set aside, again within
        // Initialize.
        next.Initialize();
        Assert.Equal("400", next.GetPlayerData<string>(Jewelry));
        Assert.Equal("400", online.ServiceJewelry("123456789"));
    }
}
