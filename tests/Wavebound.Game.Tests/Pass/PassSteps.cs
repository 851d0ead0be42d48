/*
 * Shared steps for the pass tests, written mostly as extensions of the scene fixture. SeedPass
 * writes the saved season and belongs before Load, which reads it; the popup steps and Mission
 * work on the running scene and belong after it. The remaining helpers read stored records and the
 * wallet so that tests can compare values before and after a tap.
 */
using System.Globalization;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Tests.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Pass;

public static class PassSteps
{
    /// <summary>A season stamped in the fixture's month, with these saved values.</summary>
    public static void SeedPass(this GameSceneFixture f, int level, int points = 0, bool premium = false,
        int[]? claimedFree = null, int[]? claimedPremium = null, int skin = 4)
    {
        // The stamp takes its month from the fixture's clock, so a test that wants a new month
        // moves the clock after this call. Within the same month the pass keeps the seeded values.
        f.Store.Save(BattlePassController.LastLoginTimeKey, new DateTime(f.Clock.Now.Year, f.Clock.Now.Month, 1, 8, 0, 0, DateTimeKind.Local));
        f.Store.Save(SaveKey.passLevel, level);
        f.Store.Save(SaveKey.curPassPoint, points);
        f.Store.Save(BattlePassController.BuyPremiumPassKey, premium);
        // A null list is stored as an empty set, so the key is present even when nothing is
        // claimed.
        f.Store.Save(SaveKey.getPassList, new HashSet<int>(claimedFree ?? Array.Empty<int>()));
        f.Store.Save(SaveKey.getPremiumPassList, new HashSet<int>(claimedPremium ?? Array.Empty<int>()));
        f.Store.Save(PassItem.PassSkinKey, skin);
    }

    /// <summary>Opens the pass popup and shows page 0 (rewards) or 1 (missions).</summary>
    public static BattlePassController OpenPass(this GameSceneFixture f, int page)
    {
        f.TapButton(f.Button("PassButton"));
        var pass = f.Pass();
        f.TapButton(pass.CategoryButtons[page]);
        return pass;
    }

    /// <summary>Closes the pass popup with its own button, so the screens under it can be touched again.</summary>
    public static void ClosePass(this GameSceneFixture f)
    {
        var popup = f.Host.Find("Canvas/Popups/MissionPopups/PassPopup");
        f.TapButton(f.Host.Find("Canvas/Popups/MissionPopups/PassPopup/CloseButton").Require<Engine.Ui.UiButton>());
        // Closed means either inactive or without an enabled Panel; a missing Panel passes too.
        // Waiting here keeps the next tap from landing on a popup that is still closing.
        Assert.True(f.Host.RunUntil(() => !popup.IsActiveInHierarchy || popup.Get<Wavebound.Game.Core.Ui.Panel>() is not { IsEnable: true }, 2), "the pass popup stayed open");
    }

    /// <summary>
    /// Single throws unless exactly one mission has this kind. The lookup is fresh at each call, so
    /// call it again after a restart and do not keep the old object.
    /// </summary>
    public static BattlePassQuest Mission(PassQuest kind) => QuestSteps.Missions.BattlePassQuests.Single(m => m.PassQuest == kind);

    /// <summary>
    /// Keyed by PassQuestID; each list holds requirement, count and claimed flag. {1, 2, 1} is a
    /// claimed mission that needed 1 and counted 2.
    /// </summary>
    public static Dictionary<string, List<int>> MissionRecords(this GameSceneFixture f) =>
        f.Store.Load<Dictionary<string, List<int>>>(BattlePassMissionController.BattlePassQuestDataKey);

    /// <summary>
    /// The wallet holds gold as text. Parsing accepts plain whole numbers only, so a value with
    /// separators such as "1,000" would throw.
    /// </summary>
    public static long Gold(this GameSceneFixture f) => long.Parse(f.Wallet.Gold, CultureInfo.InvariantCulture);
}
