using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.World;
using Wavebound.Game.Art;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The drawn stage behind the title and loading screens: a camera over one stage picture that fills the
/// screen's height at its own proportions, and fighters standing on its ground.
/// </summary>
internal static class TitleSceneBackdrop
{
    /// <summary>Half the visible height, so one world unit is a hundred canvas pixels.</summary>
    private const float HalfHeight = 9.6f;

    /// <summary>Where the stage pictures' ground begins, as a share of their height from the top.</summary>
    private const float GroundShare = 200f / 256f;

    /// <summary>The world height of the ground the fighters stand on.</summary>
    public static float Ground => HalfHeight - 2f * HalfHeight * GroundShare;

    /// <summary>Builds the camera and the stage picture; <paramref name="offset"/> picks which part of the picture shows.</summary>
    public static SceneObject Stage(Scene scene, Sprite picture, float offset)
    {
        var world = scene.Create("Backdrop");
        scene.Create("Camera", world).Add(new Camera2D { HalfHeight = HalfHeight, Background = Color.Black });
        var height = 2f * HalfHeight;
        var fitted = new Sprite(picture.Image, picture.Name, picture.Region.Height / height, picture.Pivot, picture.Region, picture.Border);
        // wider than any window the canvas fits in, so the picture repeats sideways rather than ending
        scene.Create("Stage", world).Add(new ScrollingBackground { Sprite = fitted, Size = new Vector2(4f * height, height), Offset = new Vector2(offset, 0) });
        return world;
    }

    /// <summary>A fighter <paramref name="height"/> units tall with its feet on the ground at <paramref name="x"/>.</summary>
    public static SpriteRenderer Stand(SceneObject world, Sprite sprite, float x, float height, bool flip = false, int order = 0)
    {
        var fighter = world.Scene.Create(sprite.Name, world);
        fighter.Position = new Vector2(x, Ground);
        fighter.LocalScale = new Vector2(GameSceneBattleTemplates.Fit(sprite, height));
        return fighter.Add(new SpriteRenderer { Sprite = sprite, FlipX = flip, SortingOrder = order });
    }

    /// <summary>The art kit the backdrop and the panels draw with.</summary>
    public static ArtKit Art(Scene scene) => GalleryScene.ArtFor(scene.Host);
}
