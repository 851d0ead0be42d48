using System.Numerics;
using System.Text.RegularExpressions;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>
/// Every tab, sub-tab and popup of the game scene, opened by taps where the player taps, at the reference
/// size and at two window sizes: no text to read and no face to touch lies under something drawn above it.
/// </summary>
public sealed class GameSceneCoverageTests
{
    /// <summary>Coverings that are the point: each names what is covered, by what, and why that is right.</summary>
    /// <summary>
    /// Coverings that are the point: each names what is covered, by what, and why that is right. A plate that
    /// must hide what it covers wholly (so that two texts never read on top of each other) has to be opaque.
    /// </summary>
    private static readonly (string Covered, string Cover, bool Wholly, string Reason)[] Allowed =
    {
        (@"/Card-[^/]+/", @"/Card-[^/]+/Lock$", false, "an item not owned yet is dimmed under its lock cover; its rarity, level and copies read through it"),
        (@"^Pages/Page2/.*SK\d+/", @"^Pages/Page2/.*SK\d+/Lock$", false, "a skill not owned yet is dimmed under its lock cover; its name and rarity read through it"),
        (@"/Cells/[^/]+/", @"/Cells/[^/]+/Lock$", false, "a pass reward not reached yet is dimmed under its lock mark"),
        (@"/Row\d+/", @"/Row\d+/Lock$", true, "a gold upgrade not open yet is hidden under its plate, which says when it opens"),
        (@"/Row\d+/", @"/Row\d+/Lock/", false, "what the plate says stands on the plate, over the row it hides wholly"),
        (@"/JewelPack0/", @"/JewelPack0/Lock$", true, "today's free jewels, once taken, are hidden under the plate that says to come back tomorrow"),
        (@"/JewelPack0/", @"/JewelPack0/Lock/", false, "what the plate says stands on the plate, over the offer it hides wholly"),
    };

    public static readonly TheoryData<string> Screens = new()
    {
        "", "drag:UpgradePanel0/Contents/Scroll",
        "TabBar/Tab0 UpgradeTab1", "TabBar/Tab0 UpgradeTab2",
        "TabBar/Tab1", "TabBar/Tab1 EquipTab1", "TabBar/Tab1 EquipTab2", "TabBar/Tab1 EquipTab3",
        "TabBar/Tab2", "TabBar/Tab2 SK001",
        "TabBar/Tab3", "TabBar/Tab3 GoldDungeon/EnterButton",
        "TabBar/Tab4", "TabBar/Tab4 ShopTab1", "TabBar/Tab4 ShopTab2", "TabBar/Tab4 ShopTab3", "TabBar/Tab4 ShopTab4", "TabBar/Tab4 ShopTab5",
        "QuestButton", "QuestButton QuestPopup/Tab1",
        "PassButton", "PassButton Category1",
        "MailboxButton", "JewelBoxButton", "AdRemoveButton", "SettingsButton", "ChangeNicknameButton",
    };

    public static readonly Vector2[] WindowSizes = { new(1080, 1920), new(720, 1280), new(540, 960) };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_to_read_or_touch_is_covered(string taps)
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var tour = new ScreenTour(f);
        f.Host.Step(2);
        foreach (var step in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) tour.Go(step);

        var found = WindowSizes
            .SelectMany(size => CoverageCheck.Find(f.Host, size).Where(c => !IsAllowed(c)).Select(c => $"{size.X}x{size.Y}: {c}"))
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found.Take(20)));
    }

    /// <summary>The smallest window the game supports, and the smallest text that still reads in it.</summary>
    private static readonly Vector2 SmallestWindow = new(540, 960);

    private const float SmallestReadablePixels = 11.5f;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_in_the_smallest_window(string taps)
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var tour = new ScreenTour(f);
        f.Host.Step(2);
        foreach (var step in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) tour.Go(step);

        var small = CoverageCheck.Texts(f.Host, SmallestWindow)
            .Where(t => t.Pixels < SmallestReadablePixels && !t.Path.StartsWith("World/", StringComparison.Ordinal))
            .Select(t => $"{t.Path} \"{t.Text}\" {t.Pixels:0.0}px")
            .Distinct()
            .ToList();
        Assert.True(small.Count == 0, string.Join("\n", small.Take(30)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Enemies_of_every_lane_walk_in_sight_of_the_player(int seed)
    {
        using var f = new GameSceneFixture(seed: seed).Load();
        var tour = new ScreenTour(f);
        f.PastStartBoards();

        var seen = 0;
        var hidden = new List<string>();
        for (var t = 0; t < 80; t++)
        {
            f.Host.Advance(0.25);
            seen += f.Host.ActiveScene!.FindAll<Wavebound.Game.Battle.Enemies.Enemy>().Count(e => e.Owner.IsActiveInHierarchy);
            hidden.AddRange(CoverageCheck.Find(f.Host, ScreenTour.Reference).Where(c => c.Covered.EndsWith("/Model", StringComparison.Ordinal) && !c.Cover.StartsWith("World/", StringComparison.Ordinal)).Select(c => $"{t * 0.25:0.00}s {c}"));
        }
        Assert.True(seen > 0, "no enemy came onto the field");
        Assert.True(hidden.Count == 0, string.Join("\n", hidden.Take(10)));
    }

    internal static bool IsAllowed(Covering c) =>
        Allowed.Any(a => Regex.IsMatch(c.Covered, a.Covered) && Regex.IsMatch(c.Cover, a.Cover) && (!a.Wholly || c.CoverAlpha >= 0.95f));
}
