using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Ads;

/// <summary>Touches on the ad controls at their place on the screen, through the host's input path.</summary>
internal static class AdTaps
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;

    public static ScriptedInput Install(GameSceneFixture f)
    {
        var input = new ScriptedInput(Screen);
        f.Host.Services.Set<IUiInput>(input);
        UiInputSystem.Install(f.Host);
        return input;
    }

    public static void Tap(GameSceneFixture f, ScriptedInput input, UiButton button)
    {
        input.Tap(button.Owner.Require<RectTransform>().CanvasRect.Center);
        f.Host.Step(3);
    }

    /// <summary>Taps the jewel box, lets its video run to the end and taps the video's close button.</summary>
    public static void WatchJewelBox(GameSceneFixture f, ScriptedInput input, AdScene ads)
    {
        Tap(f, input, ads.JewelBox);
        Assert.True(ads.Video.IsPlaying, "the jewel box showed no video");
        f.Host.Advance(ads.Video.Seconds + 0.1);
        Tap(f, input, ads.Video.CloseButton!);
    }
}
