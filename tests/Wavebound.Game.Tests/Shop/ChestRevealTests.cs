/*
 * Tests the chest reveal at three points: a single tile built by hand, a ten-draw weapon summon
 * made through the loaded game, and the chest button's jewel limit. The tile and button tests load
 * the game only for its scene, platform and balance, then attach the component under test to
 * objects of their own. The summon tests start from AfterTenWeapons, which buys one summon and
 * runs a few steps, so the drawn list and its tiles can be read.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class ChestRevealTests
{
    [Theory]
    [InlineData(Rarity.Common, false)]
    [InlineData(Rarity.Rare, false)]
    [InlineData(Rarity.Unique, true)]
    [InlineData(Rarity.Legendary, true)]
    [InlineData(Rarity.Mythology, true)]
    public void Unique_grades_and_above_get_the_turning_sun_and_the_rare_sound(Rarity grade, bool sun)
    {
        using var f = new GameSceneFixture().Load();
        var scene = f.Host.ActiveScene!;
        var tileObject = scene.Create("TestTile");
        var sunObject = scene.Create("Sun", tileObject);
        // Five distinct sprites, so the identity check below proves the frame was picked by the
        // grade's number.
        var frames = Enumerable.Range(0, 5).Select(i => (Engine.Graphics.Sprite?)Wavebound.Game.Scenes.GameSceneWidgets.SolidSprite(Engine.Graphics.Color.White, $"f{i}")).ToArray();
        var frame = scene.Create("Frame", tileObject).Add(new UiImage());
        var tile = tileObject.Add(new ChestCachaItem { SunEffect = sunObject, Frame = frame, Icon = scene.Create("Icon", tileObject).Add(new UiImage()), FrameSprites = frames, RareSound = "rare" });
        // Loading may already have played effects, so only the growth from here on is credited to
        // the tile.
        var sounds = f.Platform.Effects.Count;

        tile.Initialize(new ChestGachItemData("WE009", null, ChestDraw.FrameColor, "WE0 : 2", ItemCode.WE0, grade));
        f.Host.Step(10);

        Assert.Equal(sun, sunObject.IsActiveSelf);
        Assert.Equal(sun ? 1 : 0, f.Platform.Effects.Count - sounds);
        // A rotation other than 0 after ten steps shows that the sun turns and is not merely
        // switched on.
        Assert.Equal(sun, sunObject.LocalRotation != 0);
        Assert.Same(frames[(int)grade], frame.Sprite);
        Assert.Equal(1f, frame.Alpha, 3);
    }

    /// <summary>A player with 500 jewels who has just drawn ten weapons, their reveal shown.</summary>
    private static GameSceneFixture AfterTenWeapons()
    {
        // 500 jewels is exactly the price of one ten-draw summon, so the tap is accepted.
        var f = new GameSceneFixture(cloudJewels: "500").Load();
        f.Open(ShopScene.SummonPage);
        f.Host.Tap(f.Summons().Summon12Buttons[0]);
        f.Host.Step(11);
        return f;
    }

    [Fact]
    public void Repeated_ids_are_each_granted_and_shown()
    {
        using var f = AfterTenWeapons();

        var drawn = f.Chest().ItemList.Select(i => i.sCode).ToArray();
        // A new save draws from four items, so ten draws must repeat at least one id whatever the
        // random source gives.
        Assert.True(drawn.Distinct().Count() < drawn.Length);
        // every copy reaches the weapon cards, which write what they hold back into the saved record
        Assert.All(drawn.GroupBy(id => id), g => Assert.Equal(g.Count(), f.Held(g.Key)?.count));
        // Children already marked for destruction are left out, so the count covers live tiles.
        Assert.Equal(10, f.Chest().Grid!.Children.Count(c => !c.IsDestroyRequested));
    }

    [Fact]
    public void A_summon_lists_its_draws_for_the_developer_at_debug_level_only()
    {
        using var f = AfterTenWeapons();

        var first = f.Chest().ItemList[0];
        Assert.Contains(f.Host.Memory.Lines(LogLevel.Debug), l => l.StartsWith($"sCode: {first.sCode}, testInfo: {first.testInfo}, ", StringComparison.Ordinal));
        // Searches for the bare prefix without an id, so a draw logged at another level is caught
        // whichever item it names.
        Assert.DoesNotContain(f.Host.Memory.Entries, e => e.Level != LogLevel.Debug && e.Message.Contains("sCode: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("20", true)]
    [InlineData("19", false)]
    public void The_chest_button_needs_20_jewels(string jewels, bool interactable)
    {
        using var f = new GameSceneFixture(cloudJewels: jewels).Load();
        var holder = f.Host.ActiveScene!.Create("TestChest");
        var button = holder.Add(new UiButton());
        var chest = holder.Add(new ChestGachaController { ChestButton = button });

        chest.ButtonUpdate();

        Assert.Equal(interactable, button.Interactable);
    }
}
