using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>
/// Delivers the frame's touches to the UI. A touch that begins goes to the pointer handlers of the top-most
/// blocking element under it (pointer down), to each handler on that object in the order they were added. When it ends: pointer up, then a click if it is still over
/// that element, then pointer exit — the order of a finger lifting off a touch screen. A touch that moves
/// further than <see cref="DragThreshold"/> inside a scroll view becomes a drag of the scroll view: the
/// pressed element gets its up and exit at once and no click. The wheel scrolls the scroll view under the
/// mouse. Touching an input field focuses it; touching anything else takes the focus away; typed text,
/// backspace, paste, the arrows and Enter go to the focused field. The late step lays out scroll views and
/// refreshes input field labels.
/// </summary>
public sealed class UiInputSystem
{
    private readonly GameHost _host;
    private readonly Dictionary<int, Press> _presses = new();
    private readonly HashSet<int> _seen = new();

    private UiInputSystem(GameHost host) => _host = host;

    /// <summary>How far (in canvas units) a touch moves before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 24f;

    public UiInputField? Focused { get; private set; }

    /// <summary>Registers the input step and the layout step with the host, and the system in its services.</summary>
    public static UiInputSystem Install(GameHost host)
    {
        var system = new UiInputSystem(host);
        host.Services.Set(system);
        host.AddSystem(FramePhase.Input, system.ReadInput);
        host.AddSystem(FramePhase.Late, system.Layout);
        return system;
    }

    private sealed class Press
    {
        public required PointerTarget? Target;

        /// <summary>Who hears the rest of the touch: the touched object's handlers, or the scroll view it turned into a drag of.</summary>
        public IPointerHandler? Handler;
        public required UiScrollView? Scroll;
        public required Canvas? Canvas;
        public required Vector2 Start;
        public required Vector2 Last;
        public bool Dragging;
    }

    public void ReadInput()
    {
        var input = _host.Services.Get<IUiInput>();
        if (input is null) return;
        try
        {
            var window = input.WindowSize;
            _seen.Clear();
            foreach (var touch in input.Touches)
            {
                _seen.Add(touch.Id);
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        Begin(touch, window);
                        break;
                    case TouchPhase.Held:
                        Move(touch, window);
                        break;
                    case TouchPhase.Ended:
                        Move(touch, window);
                        End(touch.Id, touch.Position, window, completed: true);
                        break;
                }
            }
            // a touch that vanished without ending (window lost focus) is cancelled: no click
            foreach (var id in _presses.Keys.Where(id => !_seen.Contains(id)).ToArray())
            {
                End(id, null, window, completed: false);
            }
            if (input.Wheel != 0f) Wheel(input, window);
            Type(input);
        }
        finally
        {
            input.EndFrame();
        }
    }

    private void Begin(TouchPoint touch, Vector2 window)
    {
        if (_presses.ContainsKey(touch.Id)) End(touch.Id, null, window, completed: false);
        var hit = UiHitTester.HitTest(_host, touch.Position, window);
        var target = hit is { } h ? PointerTarget.For(h.Target) : null;
        var point = hit?.CanvasPoint ?? Vector2.Zero;
        var field = target?.Get<UiInputField>();
        if (Focused is not null && Focused != field) Blur();
        if (field is { Interactable: true, IsActive: true } && UiTree.GroupsAllowInteraction(field.Owner))
        {
            Focused = field;
            field.Focus();
        }
        _presses[touch.Id] = new Press
        {
            Target = target,
            Handler = target,
            Scroll = hit is { } s ? UiHitTester.ScrollViewFor(s.Target) : null,
            Canvas = hit?.Canvas,
            Start = point,
            Last = point,
        };
        target?.OnPointerDown(new PointerEvent(touch.Id, point, Vector2.Zero));
    }

    private void Move(TouchPoint touch, Vector2 window)
    {
        if (!_presses.TryGetValue(touch.Id, out var press) || press.Canvas is null) return;
        var point = press.Canvas.Fit(window).WindowToCanvas(touch.Position);
        var delta = point - press.Last;
        if (delta == Vector2.Zero) return;
        press.Last = point;
        if (!press.Dragging && press.Scroll is { } scroll && Vector2.Distance(point, press.Start) > DragThreshold)
        {
            press.Dragging = true;
            press.Target?.CancelAllBut(scroll, new PointerEvent(touch.Id, point, Vector2.Zero));
            press.Handler = scroll;
            delta = point - press.Start;
        }
        var e = new PointerEvent(touch.Id, point, delta);
        if (press.Dragging) press.Scroll!.OnPointerDrag(e);
        else press.Handler?.OnPointerDrag(e);
    }

    private void End(int id, Vector2? windowPoint, Vector2 window, bool completed)
    {
        if (!_presses.Remove(id, out var press)) return;
        if (press.Dragging || press.Handler is null) return;
        var point = windowPoint is { } wp && press.Canvas is not null ? press.Canvas.Fit(window).WindowToCanvas(wp) : press.Last;
        var e = new PointerEvent(id, point, Vector2.Zero);
        press.Handler.OnPointerUp(e);
        if (completed && press.Target is { } t && StillOver(t, windowPoint!.Value, window)) press.Handler.OnPointerClick(e);
        press.Handler.OnPointerExit(e);
    }

    /// <summary>True when the release point's top-most element belongs to the pressed object.</summary>
    private bool StillOver(PointerTarget target, Vector2 windowPoint, Vector2 window)
    {
        if (!target.IsActive) return false;
        var hit = UiHitTester.HitTest(_host, windowPoint, window);
        return hit is { } h && PointerTarget.For(h.Target)?.Owner == target.Owner;
    }

    private void Wheel(IUiInput input, Vector2 window)
    {
        var at = input.Hover ?? (input.Touches.Count > 0 ? input.Touches[0].Position : (Vector2?)null);
        if (at is null) return;
        var hit = UiHitTester.HitTest(_host, at.Value, window);
        if (hit is { } h && UiHitTester.ScrollViewFor(h.Target) is { } scroll) scroll.Wheel(input.Wheel);
    }

    private void Type(IUiInput input)
    {
        var field = Focused;
        if (field is null) return;
        if (!field.IsActive || !field.Interactable || !field.IsFocused)
        {
            Blur();
            return;
        }
        for (var i = 0; i < input.Backspaces; i++) field.Backspace();
        if (!string.IsNullOrEmpty(input.TypedText)) field.Insert(input.TypedText);
        if (input.PastePressed && !string.IsNullOrEmpty(input.Clipboard)) field.Insert(input.Clipboard.ReplaceLineEndings(" "));
        if (input.LeftPressed) field.MoveCaret(-1);
        if (input.RightPressed) field.MoveCaret(1);
        if (input.EnterPressed) field.Submit();
    }

    /// <summary>
    /// Gives <paramref name="field"/> the keyboard from code, as a touch on it would: a screen that refused
    /// what was typed hands the field back so the player can correct it at once.
    /// </summary>
    public void Focus(UiInputField field)
    {
        if (!field.Interactable || !field.IsActive) return;
        if (Focused is not null && Focused != field) Blur();
        Focused = field;
        field.Focus();
    }

    private void Blur()
    {
        Focused?.Blur();
        Focused = null;
    }

    /// <summary>The late step: scroll views place their content, input fields show their text.</summary>
    public void Layout()
    {
        UiHitTester.FindCanvases(_host, _layoutCanvases);
        for (var i = 0; i < _layoutCanvases.Count; i++) LayoutTree(_layoutCanvases[i].Owner);
        _layoutCanvases.Clear();
    }

    private readonly List<Canvas> _layoutCanvases = new();

    private static void LayoutTree(SceneObject o)
    {
        if (!o.IsActiveSelf || o.IsDestroyRequested) return;
        // children first: a scroll view measures items that may hold scroll views of their own
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) LayoutTree(children[i]);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiScrollView { Enabled: true } scroll:
                    scroll.Relayout();
                    break;
                case UiInputField { Enabled: true } field:
                    field.RefreshLabel();
                    break;
            }
        }
    }
}
