using System.Numerics;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Tests.Title;

/// <summary>A screen that a test touches by hand: a touch stays down until it is lifted.</summary>
internal sealed class FakeTouches : IUiInput
{
    private readonly List<TouchPoint> _touches = new();

    public IReadOnlyList<TouchPoint> Touches => _touches;

    public void Down() => _touches.Add(new TouchPoint(_touches.Count, new Vector2(540, 960), TouchPhase.Held));

    public void Lift() => _touches.Clear();

    public float Wheel => 0;
    public string TypedText => "";
    public int Backspaces => 0;
    public bool PastePressed => false;
    public string? Clipboard => null;
    public bool EnterPressed => false;
    public bool LeftPressed => false;
    public bool RightPressed => false;
    public Vector2 WindowSize => new(540, 960);
}
