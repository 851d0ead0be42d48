/*
 * Checks the quest and pass popups as a player meets them: opening from the field buttons,
 * closing, switching tabs and the alarm mark on the quest button. Panels are judged by IsEnable,
 * which stays true while a closing popup still animates. Tests therefore let time pass after a
 * close before they expect it to be false.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

public sealed class QuestScreenTests
{
    private static Panel PopupPanel(GameSceneFixture f, string name) =>
        f.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == name);

    [Theory]
    [InlineData("QuestButton", "QuestPopup")]
    [InlineData("PassButton", "PassPopup")]
    public void Each_popup_opens_from_its_field_button_and_closes_after_its_animation(string button, string popup)
    {
        using var f = new GameSceneFixture().Load();
        var panel = PopupPanel(f, popup);
        Assert.False(panel.IsEnable);

        f.TapButton(f.Button(button));
        Assert.True(panel.IsEnable);
        Assert.Contains(GameScene.ClickSound, f.Platform.Effects);

        f.TapButton(panel.Owner.GetInChildren<UiButton>().First(b => b.Owner.Name == "CloseButton"));
        Assert.True(panel.IsEnable); // still taking touches while it shrinks
        f.Host.Advance(0.5);
        Assert.False(panel.IsEnable);
    }

    [Fact]
    public void The_tabs_show_one_page_each_and_the_field_mark_follows_a_claimable_quest()
    {
        using var f = new GameSceneFixture();
        f.Store.Save("gold", "1000");
        f.Load().WithoutStartSequence();
        var q = f.OpenQuests(1);
        Assert.Equal(new[] { false, true }, q.Panels.Select(p => p.IsEnable));
        var fieldMark = f.Button("QuestButton").Owner.Children.Single(c => c.Name == "Alarm");
        Assert.False(fieldMark.IsActiveSelf);
        // The popup has to be gone before the upgrade, because BuyGoldUpgrade taps controls on the
        // growth page behind it.
        f.TapButton(f.Host.Find("Canvas/Popups/MissionPopups/QuestPopup/CloseButton").Require<Engine.Ui.UiButton>());
        Assert.True(f.Host.RunUntil(() => !q.Owner.Require<Wavebound.Game.Core.Ui.Panel>().IsEnable, 2), "the quest popup stayed open");

        f.BuyGoldUpgrade();

        // One bought level brings the new CharUpgrade row to 1/1, which is enough to light the
        // mark.
        Assert.True(fieldMark.IsActiveSelf);
        // Reopening on page 1 makes the next tap a real switch to page 0. The claim then leaves
        // the row at 0/20, so nothing is claimable and the mark goes out.
        f.OpenQuests(1);
        f.TapButton(q.PanelButtons[0]);
        f.TapButton(q.GameRow(GameQuest.CharUpgrade).QuestButton);
        Assert.False(fieldMark.IsActiveSelf);
        Assert.Equal(new[] { true, false }, q.Panels.Select(p => p.IsEnable));
    }
}
