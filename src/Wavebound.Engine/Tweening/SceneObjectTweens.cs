/*
 * Builds tweens that read and write a scene object's transform through a getter and a setter. The
 * object itself is passed as the tween's target, and the cancel and query methods look it up by
 * that same reference in its scene's Tweens.
 */
using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>Tweens of a scene object's transform. Each starts from the value the object has when the tween starts.</summary>
public static class SceneObjectTweens
{
    public static Tween MoveTo(this SceneObject obj, Vector2 position, float duration) =>
        Tween.To(obj, () => obj.Position, v => obj.Position = v, position, duration);

    /// <summary>Moves along world x only; y keeps whatever it is at each step.</summary>
    public static Tween MoveXTo(this SceneObject obj, float x, float duration) =>
        Tween.To(obj, () => obj.Position.X, v => obj.Position = obj.Position with { X = v }, x, duration);

    /// <summary>
    /// The setter reads Position again at each step and replaces only y: with the object at (3, 5),
    /// a step to 7 writes (3, 7), so an x changed meanwhile by other code is kept.
    /// </summary>
    public static Tween MoveYTo(this SceneObject obj, float y, float duration) =>
        Tween.To(obj, () => obj.Position.Y, v => obj.Position = obj.Position with { Y = v }, y, duration);

    public static Tween MoveLocalTo(this SceneObject obj, Vector2 localPosition, float duration) =>
        Tween.To(obj, () => obj.LocalPosition, v => obj.LocalPosition = v, localPosition, duration);

    /// <summary>
    /// As MoveXTo, but x is measured in LocalPosition, and the local y is read afresh at each step.
    /// </summary>
    public static Tween MoveLocalXTo(this SceneObject obj, float x, float duration) =>
        Tween.To(obj, () => obj.LocalPosition.X, v => obj.LocalPosition = obj.LocalPosition with { X = v }, x, duration);

    public static Tween MoveLocalYTo(this SceneObject obj, float y, float duration) =>
        Tween.To(obj, () => obj.LocalPosition.Y, v => obj.LocalPosition = obj.LocalPosition with { Y = v }, y, duration);

    public static Tween ScaleTo(this SceneObject obj, Vector2 scale, float duration) =>
        Tween.To(obj, () => obj.LocalScale, v => obj.LocalScale = v, scale, duration);

    /// <summary>
    /// Uses the one number for both axes, so an object at (2, 1) scaled to 0.5 ends at (0.5, 0.5)
    /// and loses its proportions.
    /// </summary>
    public static Tween ScaleTo(this SceneObject obj, float scale, float duration) => obj.ScaleTo(new Vector2(scale), duration);

    /// <summary>
    /// The angle is the LocalRotation to end at, not an amount to turn by: from 30, a target of 90
    /// turns the object by 60.
    /// </summary>
    public static Tween RotateTo(this SceneObject obj, float degrees, float duration) =>
        Tween.To(obj, () => obj.LocalRotation, v => obj.LocalRotation = v, degrees, duration);

    /// <summary>Cancels every tween of the object.</summary>
    public static int CancelTweens(this SceneObject obj) => obj.Scene.Tweens.CancelAll(obj);

    public static bool IsTweening(this SceneObject obj) => obj.Scene.Tweens.IsTweening(obj);
}
