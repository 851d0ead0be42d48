/*
 * Plays the real game scene up to the boss wave and checks where the announcement stands, what it
 * is drawn beneath, and that it does not interrupt a held button. The tests go past the start
 * boards, then run the host until a condition on the scene holds, so they follow the fight instead
 * of relying on a fixed arrival time. The layout tests measure canvas rectangles and draw order;
 * the purchase test compares event times taken from the host's clock.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>The "VS" announcement before the boss wave, as the field reaches it by fighting.</summary>
public sealed class BossAnnouncementTests
{
    [Fact]
    public void The_hero_and_the_boss_face_each_other_with_the_versus_text_between_them()
    {
        using var f = new GameSceneFixture().Load();
        var tour = new ScreenTour(f);
        f.PastStartBoards();

        var screen = new Rect(0, 0, ScreenTour.Reference.X, ScreenTour.Reference.Y);
        // Finds the object again on each call, so the polling below sees its current place.
        Rect Of(string name) => tour.Find("BossIn/" + name).Require<RectTransform>().CanvasRect;
        bool Inside(Rect r) => r.X >= screen.X && r.Right <= screen.Right && r.Y >= screen.Y && r.Bottom <= screen.Bottom;

        // the boss wave is the fifth: fight through the first four until the portraits rest on screen
        Assert.True(f.Host.RunUntil(() => Inside(Of("PlayerPortrait")) && Inside(Of("BossPortrait")), 240), "the boss was never announced");
        // The wait ends as soon as both portraits are wholly inside, which can be before they come
        // to rest, so a little more time runs before measuring.
        f.Host.Advance(0.4);

        var hero = Of("PlayerPortrait");
        var boss = Of("BossPortrait");
        var versus = Of("Versus");
        Assert.False(hero.Overlaps(boss), $"the boss {boss} hides the hero {hero}");
        // Only the centres are compared, so the text may overlap a portrait; the portraits may not
        // overlap each other.
        Assert.True(hero.Center.X < versus.Center.X && versus.Center.X < boss.Center.X, $"hero {hero}, VS {versus}, boss {boss}");
    }

    [Fact]
    public void The_announcement_stays_on_the_field_under_the_pages_and_an_open_popup()
    {
        using var f = new GameSceneFixture().Load();
        var tour = new ScreenTour(f);
        f.PastStartBoards();
        // a purchase dialog of the gold shop open when the boss comes
        tour.Tap("TabBar/Tab4").Tap("ShopTab1").Tap("GoldSlot0");
        // Without the open dialog, the draw order check at the end would have only the pages to
        // compare with.
        Assert.True(f.Host.Find("Canvas/Popups/BuyPopup").Require<Wavebound.Game.Core.Ui.Panel>().IsEnable, "the purchase dialog did not open");
        Rect Of(string name) => tour.Find("BossIn/" + name).Require<RectTransform>().CanvasRect;
        // the field: the screen's width, under the heads-up display (170 tall), above the pages (from 1090)
        bool OnField(Rect r) => r.X >= 0 && r.Right <= 1080 && r.Y >= 170 && r.Bottom <= 1090;
        // Both must fit at the same moment: a portrait at Y 1000 that is 120 tall ends at 1120 and
        // does not count.
        Assert.True(f.Host.RunUntil(() => OnField(Of("PlayerPortrait")) && OnField(Of("BossPortrait")), 240), "the boss was never announced on the field");
        f.Host.Advance(0.4);
        Assert.True(OnField(Of("Versus")), $"VS at {Of("Versus")}");
        Assert.True(OnField(Of("Backdrop")), $"the backdrop at {Of("Backdrop")}");

        var list = new DrawList();
        var owners = new List<SceneObject?>();
        // Owners runs parallel to the draw commands, so an index in it is a place in the drawing
        // order, and a higher one is painted later.
        new DrawListBuilder { Owners = owners }.Build(f.Host, PlayerTouch.DefaultWindow, list);
        // A command without an owner becomes an empty path to keep the indices aligned. PathOf
        // leaves out the canvas, hence the prefixes below without it.
        var paths = owners.Select(o => o is null ? "" : CoverageCheck.PathOf(o)).ToList();
        var lastOfAnnouncement = paths.FindLastIndex(p => p.StartsWith("StageEffects/BossIn", StringComparison.Ordinal));
        Assert.True(lastOfAnnouncement >= 0, "the announcement was not drawn");
        var firstAbove = paths.FindIndex(p => p.StartsWith("Pages/", StringComparison.Ordinal) || p.StartsWith("Popups/BuyPopup", StringComparison.Ordinal));
        // Comparing the last command of the announcement with the first of the pages or dialog
        // proves the order for all of them.
        Assert.True(lastOfAnnouncement < firstAbove, $"{paths[firstAbove]} is drawn under the announcement");
    }

    [Fact]
    public void A_held_upgrade_keeps_buying_through_the_announcement()
    {
        using var f = new GameSceneFixture();
        f.Store.Save("gold", "1000000000");
        f.AttendedToday();
        f.Load().PastStartBoards();
        // Stays null if no boss comes, and a comparison with null is false, so the check after the
        // hold then fails.
        double? announced = null;
        f.Game.OnBossInCount += () => announced = f.Host.Time.Elapsed;
        var bought = new List<double>();
        // At ten purchases a second, 1.6 s holds about 16; the 15 asked for below leave one to
        // spare.
        QuestController.Instance!.OnCharUpgrade += () => bought.Add(f.Host.Time.Elapsed);
        // Stops one wave before the boss, so that the hold begins ahead of the announcement.
        Assert.True(f.Host.RunUntil(() => f.Wallet.StageWave == 4, 240), "the field never reached its fourth wave");
        var start = f.Host.Time.Elapsed;

        f.Host.Hold("Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/Row0/Buy", 20);

        Assert.True(announced > start, "the boss was not announced while the button was held");
        // a level every tenth of a second while held: the 1.6 s of the announcement take none away
        Assert.True(bought.Count(t => t >= announced && t <= announced + 1.6) >= 15, $"{bought.Count(t => t >= announced && t <= announced + 1.6)} bought during the announcement");
        // The hold lasts 20 s, so the boss must be announced within about its first 15 s for this
        // to pass.
        Assert.True(bought.Max() > announced + 5, "the hold stopped after the announcement");
    }
}
