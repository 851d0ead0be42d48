/*
 * Opens a popup or page by touch, taps its tabs in turn and checks after each tap that the open
 * tab's sprite is unlike the one sprite its neighbours share.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>Tabs inside popups and pages show which one is open, whichever way the player switched.</summary>
public sealed class SelectedTabTests
{
    [Theory]
    [InlineData("QuestButton", "QuestPopup/Tab", 2)]
    [InlineData("PassButton", "PassPopup/Category", 2)]
    [InlineData("TabBar/Tab4", "ShopTabs/ShopTab", 6)]
    public void The_open_tab_looks_unlike_the_others(string opener, string tabPrefix, int count)
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var tour = new ScreenTour(f);
        f.Host.Step(2);
        tour.Tap(opener);

        UiImage Face(int i) => tour.Find(tabPrefix + i).Require<UiButton>().TargetGraphic!;
        // Counts down to 0, so the last pass has to switch back to the first tab.
        for (var open = count - 1; open >= 0; open--)
        {
            tour.Tap(tabPrefix + open);
            var selected = Face(open).Sprite;
            var others = Enumerable.Range(0, count).Where(i => i != open).Select(i => Face(i).Sprite).ToList();
            Assert.All(others, s => Assert.NotSame(selected, s));
            // With two tabs this holds by itself; it bites on the shop's six.
            Assert.Single(others.Distinct());
        }
    }
}
