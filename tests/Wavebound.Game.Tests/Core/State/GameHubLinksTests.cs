using Wavebound.Game.Core.Links;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.State;

public sealed class GameHubLinksTests
{
    private sealed class Screens : IStatusPointSink, IUpgradeAvailability, IPlayerLevelUpSource
    {
        public int Points;
        public int Checks;

        public event Action? OnPlayerLevelUp;

        public void LevelUp() => OnPlayerLevelUp?.Invoke();

        public void AddStatusPoint() => Points++;

        public void CheckCanUpgrade() => Checks++;
    }

    [Fact]
    public void Level_ups_grant_status_points_and_every_gold_gain_rechecks_the_upgrade_buttons()
    {
        using var f = new GameSceneFixture().Load();
        var screens = new Screens();
        f.Game.StatusController = screens;
        f.Game.CharacterUpgradeContorller = screens;
        f.Game.PlayerController = screens;

        // The links are set before this, since the hub must already be listening when the event is
        // raised. Both the ordinary and the fixed gold gain trigger a check, hence two.
        screens.LevelUp();
        screens.LevelUp();
        f.Game.AddGold("10");
        f.Game.AddGoldStatic(10);

        Assert.Equal((2, 2), (screens.Points, screens.Checks));
    }
}
