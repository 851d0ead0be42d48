using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Shop;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>
/// Texts the player meets at their longest: a nickname of twelve characters on the player panel and the
/// names under the tiles of a 38-draw summon, read from the real draw list in the smallest window (540 ×
/// 960, where the smallest text of the layout is 12 pixels) and in a 720 × 1280 one (16 pixels).
/// </summary>
public sealed class ReadableTextTests
{
    private static readonly (Vector2 Window, float Pixels)[] Windows = { (new(540, 960), 12f), (new(720, 1280), 16f) };

    [Fact]
    public void A_twelve_character_nickname_reads_whole_on_the_player_panel()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        f.Host.Step();
        // the fixture's own name (unique on the service) made up to twelve characters
        var name = f.Nickname + new string("가나다라마바사아자차카타".Take(12 - f.Nickname.Length).ToArray());
        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        f.Host.Tap("Canvas/Popups/ChangeNicknamePanel/NicknameInput");
        f.Host.TouchInput().Backspace(20).Type(name);
        f.Host.Step(3);
        f.Host.Tap("Canvas/Popups/ChangeNicknamePanel/ConfirmButton");
        Assert.True(f.Host.RunUntil(() => f.Host.Find("Canvas/Popups/ChangeNicknamePanel").Get<Wavebound.Game.Core.Ui.Panel>() is not { IsEnable: true }, 5), "the nickname panel stayed open");
        Assert.Equal(12, name.Length);

        foreach (var (window, pixels) in Windows)
        {
            var drawn = CoverageCheck.Texts(f.Host, window).Where(t => t.Path == "FieldOverlay/PlayerPanel/Nickname").ToList();
            Assert.Equal(name, string.Concat(drawn.Select(t => t.Text)));
            Assert.All(drawn, t => Assert.True(t.Pixels >= pixels - 0.01f, $"{t.Pixels:0.0} px at {window}"));
        }
    }

    [Fact]
    public void The_names_under_a_big_summons_tiles_read_and_touch_nothing()
    {
        using var f = new GameSceneFixture(cloudJewels: "1500").Load().WithoutStartSequence();
        f.Host.Step();
        f.Open(ShopScene.SummonPage);
        f.Host.Tap(f.Summons().Summon37Buttons[1]);
        Assert.True(f.Host.RunUntil(() => f.Summons().TouchToCloseText!.IsActiveSelf, 10), "the reveal never ended");

        foreach (var (window, pixels) in Windows)
        {
            var names = CoverageCheck.Texts(f.Host, window).Where(t => t.Path.EndsWith("/Name", StringComparison.Ordinal) && t.Path.Contains("/Tile", StringComparison.Ordinal)).ToList();
            Assert.Equal(38, names.Select(t => t.Path).Distinct().Count());
            Assert.All(names, t => Assert.True(t.Pixels >= pixels - 0.01f, $"{t.Path} \"{t.Text}\" {t.Pixels:0.0} px at {window}"));
            var covered = CoverageCheck.Find(f.Host, window).Where(c => c.Covered.Contains("/Tile", StringComparison.Ordinal)).Select(c => c.ToString()).ToList();
            Assert.True(covered.Count == 0, string.Join("\n", covered.Take(10)));
        }
    }
}
