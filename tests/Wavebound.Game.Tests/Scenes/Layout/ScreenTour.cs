using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>
/// Walks the game scene the player's way: taps go through the input system at the on-screen centre of
/// the named control, exactly where a finger would land.
/// </summary>
public sealed class ScreenTour
{
    public static readonly Vector2 Reference = Engine.Ui.Canvas.DefaultReferenceResolution;

    private readonly GameSceneFixture _f;
    private readonly ScriptedInput _input;

    public ScreenTour(GameSceneFixture f)
    {
        _f = f;
        _input = new ScriptedInput(Reference);
        f.Host.Services.Set<IUiInput>(_input);
        UiInputSystem.Install(f.Host);
    }

    public Vector2 WindowSize
    {
        get => _input.WindowSize;
        set => _input.WindowSize = value;
    }

    /// <summary>Taps the centre of the active control at <paramref name="path"/> (names from the canvas down, '/' between) and lets a second pass.</summary>
    public ScreenTour Tap(string path)
    {
        var target = Find(path);
        _input.Tap(target.Require<RectTransform>().CanvasRect.Center);
        _f.Host.Step(3);
        _f.Host.Advance(1.0);
        return this;
    }

    /// <summary>Drags the list at <paramref name="path"/> a long way up, as a thumb reaching its end.</summary>
    public ScreenTour DragUp(string path)
    {
        var rect = Find(path).Require<RectTransform>().CanvasRect;
        _input.Drag(rect.Center + new Vector2(0, rect.Height * 0.4f), rect.Center - new Vector2(0, rect.Height * 0.4f), steps: 12);
        _f.Host.Step(20);
        _f.Host.Advance(1.0);
        return this;
    }

    /// <summary>Runs one step of a screen's path: "drag:NAME" drags that list up, anything else is tapped.</summary>
    public ScreenTour Go(string step) => step.StartsWith("drag:", StringComparison.Ordinal) ? DragUp(step[5..]) : Tap(step);

    /// <summary>Taps a canvas point, as a finger on the window would.</summary>
    public ScreenTour TapAt(Vector2 canvasPoint)
    {
        _input.Tap(canvasPoint);
        _f.Host.Step(3);
        return this;
    }

    public SceneObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"No active control at {path}.");

    public SceneObject? TryFind(string path)
    {
        var names = path.Split('/');
        var canvas = _f.Host.ActiveScene!.FindAll<Engine.Ui.Canvas>().Single().Owner;
        return Search(canvas, names, 0);
    }

    private static SceneObject? Search(SceneObject o, string[] names, int at)
    {
        foreach (var child in o.Children)
        {
            if (!child.IsActiveInHierarchy) continue;
            var next = child.Name == names[at] ? at + 1 : at;
            if (next == names.Length) return child;
            if (Search(child, names, next) is { } found) return found;
        }
        return null;
    }
}
