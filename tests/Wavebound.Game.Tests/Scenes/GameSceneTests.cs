/*
 * Loads the game scene and checks what it holds before any touch: the state it starts in, the
 * texts on screen and the records of the catalogue. Each test loads a GameSceneFixture of its own
 * and disposes it, so no progress carries over from one to the next. Only the first test advances
 * the clock; the other two read the scene as it stands after loading.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

public sealed class GameSceneTests
{
    private static IEnumerable<string> Texts(Engine.Objects.SceneObject root) => root.GetInChildren<UiLabel>().Select(l => l.Text);

    [Fact]
    public void The_hub_is_created_first_and_the_scene_starts_without_errors()
    {
        using var f = new GameSceneFixture().Load();
        f.Host.Advance(0.5);

        Assert.NotNull(f.Host.ActiveScene!.Roots[0].Get<GameManager>());
        Assert.Equal(GameState.Ready, f.Game.CurGameState);

        // one second in, the first stage field exists and the player walks toward it
        f.Host.Advance(1);
        // By now 0.5 + 1 = 1.5 seconds have been advanced, enough to leave Ready for Move.
        Assert.Empty(f.Host.Memory.Errors);
        Assert.Equal(GameState.Move, f.Game.CurGameState);
    }

    [Fact]
    public void The_screen_shows_the_display_the_five_tabs_and_the_settings_popup_in_korean()
    {
        using var f = new GameSceneFixture().Load();
        var scene = f.Host.ActiveScene!;
        var canvas = scene.FindAll<Canvas>().Single().Owner;

        Assert.Contains("스테이지", Texts(canvas));
        Assert.Equal("1-1", f.Game.StageText!.Text);
        Assert.Equal(("0", "0"), (f.Game.GoldText!.Text, f.Game.JewelText!.Text));

        var bar = scene.FindAll<PanelController>().Single();
        Assert.Equal(new[] { "강화", "장비", "스킬", "던전", "상점" }, bar.ContentButtons.Select(b => b.Owner.GetInChildren<UiLabel>().Single().Text));

        var settings = scene.FindAll<SettingManager>().Single();
        // The filter drops other texts of the popup, but the six labels must still appear once
        // each and in this order.
        Assert.Equal(new[] { "배경음", "효과음", "알림", "진동", "공식 커뮤니티", "개인정보 처리방침" },
            Texts(settings.Owner).Where(t => t is "배경음" or "효과음" or "알림" or "진동" or "공식 커뮤니티" or "개인정보 처리방침"));
    }

    [Fact]
    public void Every_catalogued_record_of_the_data_files_is_in_the_catalogue()
    {
        using var f = new GameSceneFixture().Load();

        Assert.Equal(20, f.Catalogue.WeaponDict.Count);
        Assert.Equal("초보 지팡이", f.Catalogue.WeaponDict["WE001"].equipName);
        Assert.Equal("모험가", f.Catalogue.SkinDict["CK001"].skinName);
        // Zero padding makes text order match number order, so the sorted keys must be exactly
        // SK001 to SK020; a gap or an extra key fails.
        Assert.Equal(f.Catalogue.SkillDict.Keys.Order(), Enumerable.Range(1, 20).Select(n => $"SK{n:000}"));
    }
}
