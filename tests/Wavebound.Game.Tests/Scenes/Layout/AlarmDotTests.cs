/*
 * Plays until the stage mission of the pass can be claimed, then claims it by taps and checks that
 * the dots on the missions tab and on the pass button go off.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>Red dots say there is something to claim, and go off once it is claimed.</summary>
public sealed class AlarmDotTests
{
    [Fact]
    public void Claiming_the_only_finished_pass_mission_turns_its_dots_off()
    {
        using var f = new GameSceneFixture().Load();
        var tour = new ScreenTour(f);
        f.PastStartBoards();
        f.Host.Advance(1.0);

        // the first cleared stage finishes the stage mission
        var claim = tour.Find("PassQuest_StageClear/ClaimButton").Require<UiButton>();
        // Waiting on the button, with a limit of 120, ties the test to a cleared stage and not to
        // a fixed time.
        Assert.True(f.Host.RunUntil(() => claim.Interactable, 120), "no stage was cleared");
        var missionsDot = tour.Find("PassPopup/Category1/Alarm");
        var passDot = tour.Find("FieldOverlay/PassButton/Alarm");
        // Both dots must be on first, or the checks at the end would prove nothing.
        Assert.True(missionsDot.IsActiveSelf && passDot.IsActiveSelf);

        tour.Tap("PassButton").Tap("PassPopup/Category1").Tap("PassQuest_StageClear/ClaimButton");

        // Another claimable mission would rightly keep the dots on, so none may be left.
        var others = f.Host.ActiveScene!.FindAll<Wavebound.Game.Missions.Pass.BattlePassQuest>().Count(q => q.QuestButton.Interactable);
        Assert.Equal(0, others);
        Assert.False(missionsDot.IsActiveSelf, "the missions tab still shows its dot");
        Assert.False(passDot.IsActiveSelf, "the pass button still shows its dot");
    }
}
