/*
 * Exercises the prize wheel in a loaded game scene, with the wheel's objects built by hand under
 * the canvas. One test puts the pointer beside a chosen image and asks for the prize directly; the
 * other presses the button and lets the wheel run down. Both read the result from the fixture's
 * wallet, so each test loads its own fixture.
 */
using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Shop.Roulette;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class RouletteTests
{
    private static GachaController Wheel(GameSceneFixture f)
    {
        var scene = f.Host.ActiveScene!;
        // a scene may hold the wheel anywhere; here its button face lies on top of the game's canvas
        var root = scene.CreateUi("TestRoulette", f.Host.Find("Canvas"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        root.Add(new UiImage());
        var wheel = scene.Create("Wheel", root);
        wheel.Position = new Vector2(5, 5);
        var pointer = scene.Create("Pointer", root);
        var gold = scene.Create("GoldReward", root);
        gold.Add<RectTransform>();
        var gem = scene.Create("GemReward", root);
        gem.Add<RectTransform>();
        var controller = root.Add(new GachaController
        {
            Roullet = wheel,
            Roullethead = pointer,
            RoulletButton = root.Add(new UiButton()),
            GoldRewardImage = gold.Add(new UiImage()),
            GemReawrdImage = gem.Add(new UiImage()),
        });
        // The controller gets one host step after its fields are set, because the tests read its
        // Images as soon as this returns.
        f.Host.Step();
        return controller;
    }

    /// <summary>
    /// The amounts follow (index + 1) * 1000: image 0 pays 1000 gold, image 1 pays 2000 jewels and
    /// image 7 pays 8000 jewels.
    /// </summary>
    [Theory]
    [InlineData(0, "1000", "0")]
    [InlineData(1, "0", "2000")]
    [InlineData(7, "0", "8000")]
    public void The_image_nearest_the_pointer_pays_gold_for_the_first_prize_and_jewels_for_the_others(int image, string gold, string jewels)
    {
        using var f = new GameSceneFixture().Load();
        var wheel = Wheel(f);
        Assert.Equal(8, wheel.Images.Count);
        Assert.All(wheel.Images, i => Assert.Equal(150f, Vector2.Distance(i.Position, wheel.Roullet!.Position), 2));

        // The pointer sits about 1.4 units off the image's centre, so the prize has to come from
        // the nearest image and not from an exact match.
        wheel.Roullethead!.Position = wheel.Images[image].Position + new Vector2(1, 1);
        wheel.DeterminePrize2();

        Assert.Equal((gold, jewels), (f.Wallet.Gold, f.Wallet.Jewelry));
        Assert.Contains(f.Host.Memory.Entries, e => e.Message.Contains("TODO 아이템 추가: " + wheel.Prizes[image]));
    }

    [Fact]
    public void A_press_while_the_wheel_turns_is_ignored_and_the_stop_pays_once()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var wheel = Wheel(f);

        f.Host.Tap(wheel.RoulletButton);
        var speed = wheel.CurrentSpeed;
        Assert.InRange(speed, 1000f, 1500f);
        f.Host.Step();
        f.Host.Tap(wheel.RoulletButton);
        Assert.True(wheel.CurrentSpeed < speed);

        Assert.True(f.Host.RunUntil(() => !wheel.IsSpinning, 20));
        var (_, amount) = wheel.LastPrize!.Value;
        // A prize goes to one currency and leaves the other at 0, so the sum equals the amount
        // whichever was drawn; a second payment would double it.
        Assert.Equal(amount, int.Parse(f.Wallet.Gold) + int.Parse(f.Wallet.Jewelry));
    }
}
