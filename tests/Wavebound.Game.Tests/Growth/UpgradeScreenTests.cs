/*
 * Drives the upgrade page through GrowthRig and checks its three tabs: where their contents lie,
 * which panel is enabled, which icon is lit, and when the dots and the badge show. The first class
 * presses tabs and feeds in gold, experience and skin copies; the second starts from saved status
 * points and presses a tab while a slide is still running. A tab change is animated, so positions
 * read right after a press are mid-slide, and resting state is read only once the host clock has
 * been advanced.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Buttons;

namespace Wavebound.Game.Tests.Growth;

public sealed class UpgradeScreenTests
{
    private static UpgradePage View(GrowthRig rig) => new(rig);

    /// <summary>
    /// Finds objects by name and tab index (0 to 2) on each access and caches none, so a read
    /// reflects the scene at that moment.
    /// </summary>
    private sealed class UpgradePage(GrowthRig rig)
    {
        public Engine.Objects.SceneObject Dot(int tab) => rig.Find("UpgradeTab" + tab).Children.Single(c => c.Name == "Alarm");
        public Engine.Objects.SceneObject Badge => rig.Find("UpgradeBadge");
        public RectTransform Content(int tab) => rig.Find("UpgradePanel" + tab).Children.Single(c => c.Name == "Contents").Require<RectTransform>();
        public Panel Panel(int tab) => rig.Find("UpgradePanel" + tab).Require<Panel>();
        public UiButton Tab(int tab) => rig.Button(rig.Find("Page0"), "UpgradeTab" + tab);
    }

    [Fact]
    public void Switching_to_the_skin_tab_slides_it_in_from_the_right_and_shows_its_own_controls()
    {
        using var rig = new GrowthRig();
        var v = View(rig);
        var clicks = rig.F.Platform.Effects.Count;

        rig.Press(v.Tab(0));
        Assert.Equal(clicks + 1, rig.F.Platform.Effects.Count);

        rig.Press(v.Tab(2));
        // Read before the clock moves: the contents are still right of their resting place at 0,
        // yet the controls asserted next have already switched.
        Assert.True(v.Content(2).AnchoredX > 0);
        Assert.True(rig.Find("AllSkinUpgrade").IsActiveSelf);
        Assert.False(rig.Find("StatusPoints").IsActiveSelf);
        rig.F.Host.Advance(0.6);

        Assert.Equal((2, 0f, -1920f), (rig.Upgrade.CurrentContentIndex, v.Content(2).AnchoredX, v.Content(0).AnchoredX));
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(i => v.Panel(i).IsEnable));

        rig.Press(v.Tab(1));
        // From tab 2 to tab 1 the index falls, so the contents enter from the left, at a negative
        // X.
        Assert.True(v.Content(1).AnchoredX < 0);
        Assert.True(rig.Find("StatusPoints").IsActiveSelf);
        Assert.False(rig.Find("AllSkinUpgrade").IsActiveSelf);
    }

    [Fact]
    public void Each_tab_dot_follows_its_source_and_the_badge_stays_while_any_has_something()
    {
        using var rig = new GrowthRig();
        var v = View(rig);
        Assert.False(v.Badge.IsActiveSelf);

        rig.F.Game.AddGoldStatic(100);
        Assert.True(v.Dot(0).IsActiveSelf);
        Assert.True(v.Badge.IsActiveSelf);

        rig.Controller.IncreaseExp(rig.Player.MaxExp);
        Assert.True(v.Dot(1).IsActiveSelf);

        rig.F.Inventory.AddSkinInventory("CK002", 2);
        Assert.True(v.Dot(2).IsActiveSelf);

        rig.ShowUpgradeTab(1);
        // Three taps on the panel's first button put dot 1 out. The badge must stay, because the
        // gold and skin copies given above were not taken back.
        for (var i = 0; i < 3; i++) rig.Tap(rig.Find("UpgradePanel1").GetInChildren<ClickableButton>().First());
        Assert.False(v.Dot(1).IsActiveSelf);
        Assert.True(v.Badge.IsActiveSelf);
    }
}

public sealed class UpgradeTabLookTests
{
    private static readonly Engine.Graphics.Color Selected = new(1, 1, 1, 1);
    private static readonly Engine.Graphics.Color Dimmed = new(0.5f, 0.5f, 0.5f, 1);

    private static Engine.Graphics.Color[] Icons(GrowthRig rig) =>
        Enumerable.Range(0, 3).Select(i => rig.Button(rig.Find("Page0"), "UpgradeTab" + i).TargetGraphic!.Color).ToArray();

    private static bool[] Panels(GrowthRig rig) => Enumerable.Range(0, 3).Select(i => rig.Find("UpgradePanel" + i).Require<Panel>().IsEnable).ToArray();

    [Fact]
    public void The_open_tab_is_lit_and_a_second_tab_tapped_during_the_slide_is_not_taken()
    {
        // points saved from an earlier run, and no gold: the status tab's dot and the page's badge show from the start
        using var rig = new GrowthRig(seed: f => f.Store.Save("StatusPoint", 2));
        rig.ShowPage(0);
        Assert.True(rig.Find("UpgradeTab1").Children.Single(c => c.Name == "Alarm").IsActiveSelf);
        Assert.True(rig.Find("UpgradeBadge").IsActiveSelf);
        Assert.Equal(new[] { Selected, Dimmed, Dimmed }, Icons(rig));
        Assert.False(rig.Find("StatusPoints").IsActiveSelf);
        Assert.False(rig.Find("AllSkinUpgrade").IsActiveSelf);

        rig.Press(rig.Button(rig.Find("Page0"), "UpgradeTab1"));
        rig.F.Host.Advance(0.2);
        // halfway through the slide both tabs are on their way: the one leaving and the one coming in
        Assert.Equal(new[] { true, true, false }, Panels(rig));
        rig.Press(rig.Button(rig.Find("Page0"), "UpgradeTab2"));
        // Longer than the 0.6 seconds the first test allows for a whole slide, so a slide wrongly
        // started by the second press would have shown itself by now.
        rig.F.Host.Advance(0.7);

        Assert.Equal(1, rig.Upgrade.CurrentContentIndex);
        Assert.Equal(new[] { false, true, false }, Panels(rig));
        Assert.Equal(new[] { Dimmed, Selected, Dimmed }, Icons(rig));
        Assert.True(rig.Find("StatusPoints").IsActiveSelf);
    }
}
