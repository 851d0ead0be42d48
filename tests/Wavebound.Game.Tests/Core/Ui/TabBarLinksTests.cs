/*
 * Checks how the tab bar links to its pages through interfaces: it initialises a shop page it
 * finds, and opens the skill tab when a skill screen raises its event. Two stub components stand
 * on test pages in place of the real screens.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Ui;

public sealed class TabBarLinksTests
{
    private sealed class SkillScreen : Component, ISkillTabRequester
    {
        public event Action? OnSkillTapShow;

        public void TapEmptySlot() => OnSkillTapShow?.Invoke();
    }

    private sealed class ShopScreen : Component, IShopScreen
    {
        /// <summary>
        /// Counts calls, so a second initialisation would show.
        /// </summary>
        public int Initialized;

        public void Initialize() => Initialized++;
    }

    [Fact]
    public void The_bar_initialises_the_shop_page_and_switches_to_skills_when_the_skill_screen_asks()
    {
        using var f = new GameSceneFixture().Load();
        var scene = f.Host.ActiveScene!;
        var pages = Enumerable.Range(0, 5).Select(i => scene.Create($"TestPage{i}").Add<Panel>()).ToArray();
        var skills = pages[2].Owner.Add<SkillScreen>();
        var shop = pages[4].Owner.Add<ShopScreen>();
        // The button list is empty, so switching tabs has to work without any buttons to recolour.
        var bar = scene.Create("TestBar").Add(new PanelController { Panels = pages, ContentButtons = Array.Empty<UiButton>() });

        // The bar does its linking during this frame; raising the event earlier could reach no
        // listener.
        f.Host.Step();
        Assert.Equal(1, shop.Initialized);

        skills.TapEmptySlot();

        Assert.Equal(2, bar.SelectedTab);
        Assert.Equal(new[] { false, false, true, false, false }, pages.Select(p => p.IsEnable));
        Assert.False(pages[4].Owner.IsActiveSelf);
    }
}
