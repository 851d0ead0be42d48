using Wavebound.Engine.Graphics;
using Wavebound.Engine.Ui;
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
        Rect Of(string name) => tour.Find("BossIn/" + name).Require<RectTransform>().CanvasRect;
        bool Inside(Rect r) => r.X >= screen.X && r.Right <= screen.Right && r.Y >= screen.Y && r.Bottom <= screen.Bottom;

        // the boss wave is the fifth: fight through the first four until the portraits rest on screen
        Assert.True(f.Host.RunUntil(() => Inside(Of("PlayerPortrait")) && Inside(Of("BossPortrait")), 240), "the boss was never announced");
        f.Host.Advance(0.4);

        var hero = Of("PlayerPortrait");
        var boss = Of("BossPortrait");
        var versus = Of("Versus");
        Assert.False(hero.Overlaps(boss), $"the boss {boss} hides the hero {hero}");
        Assert.True(hero.Center.X < versus.Center.X && versus.Center.X < boss.Center.X, $"hero {hero}, VS {versus}, boss {boss}");
    }
}
