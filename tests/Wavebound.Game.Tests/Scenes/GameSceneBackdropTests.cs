using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>The stage picture behind the battle, against the field the overlay leaves between the display and the pages.</summary>
public sealed class GameSceneBackdropTests
{
    [Fact]
    public void Every_stage_picture_fills_the_field_once_from_top_to_bottom_and_repeats_only_sideways()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var scene = f.Host.ActiveScene!;
        var camera = scene.FindAll<Camera2D>().Single();
        var background = f.Ui.Background!;
        var field = scene.FindAll<Canvas>().Single().Owner.Children.Single(c => c.Name == "FieldOverlay").Require<RectTransform>().CanvasRect;

        // the quad on screen covers the field (to a pixel)
        var half = background.Size / 2;
        var top = camera.WorldToScreen(background.Owner.Position + new Vector2(-half.X, half.Y));
        var bottom = camera.WorldToScreen(background.Owner.Position + new Vector2(half.X, -half.Y));
        Assert.InRange(top.Y, field.Y - 10, field.Y + 1);
        Assert.InRange(bottom.Y, field.Bottom - 1, field.Bottom + 10);
        Assert.InRange(bottom.X - top.X, field.Width - 1, field.Width + 1);

        Assert.NotEmpty(f.Ui.BackgroundMaterials);
        foreach (var picture in f.Ui.BackgroundMaterials) Assert.Equal(1f, background.Size.Y / picture!.WorldSize.Y, 3);
    }
}
