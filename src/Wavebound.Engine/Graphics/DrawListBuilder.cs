/*
 * Gathers the enabled cameras, sprites, texts, backgrounds and canvases of the persistent and
 * active scenes, then appends their drawing to one list. Build is the entry: Collect fills _world
 * and _canvases, DrawWorld emits the first through the camera, and DrawCanvas walks each canvas's
 * tree, passing placement, opacity and shade down by value. The helpers append to _list, which
 * Build sets first, and _clip mirrors the clip command last added. RecordOwner runs before and
 * after drawing steps so that Owners stays level with the list. The buffers are fields reused
 * between frames, so an instance builds one list at a time.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;

namespace Wavebound.Engine.Graphics;

/// <summary>
/// Turns the scenes into a flat list of draw commands in window pixels: first the world (scrolling
/// backgrounds, sprites and world text by sorting order, then hierarchy), then each canvas by its sorting
/// order, its elements in hierarchy order (siblings ordered by their sorting order), scroll views clipping
/// their content. Everything a frame costs on the CPU apart from the backend's calls happens here.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Index is the count at collection time, which makes it the hierarchy position that breaks
    /// ties in Order.
    /// </summary>
    private readonly List<(int Order, int Index, Component Item)> _world = new();
    private readonly List<List<SceneObject>> _sortScratch = new();
    private int _depth;
    /// <summary>
    /// Outer clips to return to when a scroll view ends; a null entry means that no clip was in
    /// force.
    /// </summary>
    private readonly Stack<Rect?> _clips = new();
    private Rect? _clip;
    /// <summary>
    /// Canvas units to window pixels for the canvas being walked; DrawCaret needs it because it
    /// places its label anew instead of receiving a placement from Walk.
    /// </summary>
    private LayoutMap _canvasMap = LayoutMap.Identity;
    private DrawList _list = null!;

    /// <summary>
    /// Used for world text, label layout and the caret alike, so that a caret lines up with the
    /// text it stands in.
    /// </summary>
    public IFontMetrics Metrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>Seconds since start, for the caret's blink.</summary>
    public float Clock { get; set; }

    /// <summary>
    /// When set, filled alongside the list: entry i is the scene object whose component drew command i
    /// (null for clip changes). Layout checks use it to tell which element covers which; the window never sets it.
    /// </summary>
    public List<SceneObject?>? Owners { get; set; }

    /// <summary>
    /// The persistent scene is collected before the active one, so its camera wins and its items
    /// lie beneath active ones of equal sorting order.
    /// </summary>
    public void Build(GameHost host, Vector2 windowSize, DrawList list)
    {
        list.Clear();
        _list = list;
        Owners?.Clear();
        _canvases.Clear();
        _world.Clear();
        Camera2D? camera = null;
        CollectScene(host.Persistent, ref camera);
        if (host.ActiveScene is { } active) CollectScene(active, ref camera);

        // Without a camera the world is not drawn, and the viewport comes from the first canvas
        // collected. This reads the list before it is sorted, so that canvas is first in the
        // hierarchy, not lowest in sorting order.
        var reference = camera?.ViewportPixels ?? (_canvases.Count > 0 ? _canvases[0].ReferenceResolution : Canvas.DefaultReferenceResolution);
        var viewport = CanvasViewport.Fit(reference, windowSize);
        list.Viewport = viewport.Area;
        list.Background = camera?.Background ?? Color.Black;
        if (camera is not null) DrawWorld(camera, viewport);

        // stable by sorting order: hierarchy order breaks ties
        SortingOrderSort.Sort(_canvases, static c => c.SortingOrder);
        // Canvases are fitted to the window one by one from their own reference resolution, not
        // from the viewport worked out above.
        for (var i = 0; i < _canvases.Count; i++) DrawCanvas(_canvases[i], windowSize);
    }

    private void CollectScene(Scene scene, ref Camera2D? camera)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref camera);
    }

    /// <summary>
    /// Visits an object before its children, in hierarchy order. Checking the object's own active
    /// flag is enough, since an inactive parent ends the descent before its children are reached.
    /// </summary>
    private void Collect(SceneObject o, ref Camera2D? camera)
    {
        if (!o.IsActiveSelf || o.IsDestroyRequested) return;
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Canvas canvas:
                    _canvases.Add(canvas);
                    // The subtree belongs to Walk from here on, so nothing below is collected as
                    // world content. A canvas nested deeper gets no entry of its own and is walked
                    // as an ordinary element of this one.
                    return;
                case Camera2D cam:
                    // The first enabled camera met is kept; later ones are ignored.
                    camera ??= cam;
                    break;
                case SpriteRenderer r:
                    _world.Add((r.SortingOrder, _world.Count, r));
                    break;
                case WorldText t:
                    _world.Add((t.SortingOrder, _world.Count, t));
                    break;
                case ScrollingBackground b:
                    _world.Add((b.SortingOrder, _world.Count, b));
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], ref camera);
    }

    // ---- world ----

    private void DrawWorld(Camera2D camera, CanvasViewport viewport)
    {
        // List.Sort is not stable, so the index is compared too; without it, items of equal order
        // could swap places between frames and flicker.
        _world.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        // Window pixels per world unit: the view is 2 * HalfHeight units tall. With a viewport
        // 1080 pixels high, HalfHeight 5 and Scale 0.5, this is 0.5 * 1080 / 10 = 54.
        var pixelsPerUnit = viewport.Scale * camera.ViewportPixels.Y / (2f * camera.HalfHeight);
        SetClip(viewport.Area);
        foreach (var (_, _, item) in _world)
        {
            var o = item.Owner;
            var screen = viewport.CanvasToWindow(camera.WorldToScreen(o.Position));
            // Gives the clip command added before the loop a null owner; on later passes the list
            // is already level and this adds nothing.
            RecordOwner(null);
            switch (item)
            {
                case SpriteRenderer { Sprite: { } sprite } r:
                {
                    var scale = o.Scale;
                    // The size stays positive; a negative scale is expressed by flipping the
                    // source area below.
                    var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerUnit;
                    // The pivot counts up from the sprite's bottom while window y grows downwards,
                    // hence 1 - Y. For a size of 100 x 40 and pivot (0.5, 0) the origin is (50,
                    // 40), which puts the object's position on the bottom edge.
                    var origin = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
                    // Exclusive or, because FlipX on an object already mirrored by a negative
                    // scale turns the picture back.
                    var flip = r.FlipX ^ (scale.X < 0);
                    var src = new Rect(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
                    if (flip) src = src with { Width = -src.Width };
                    if (scale.Y < 0) src = src with { Height = -src.Height };
                    // The rotation changes sign because a draw command turns clockwise on screen.
                    _list.Add(new DrawCommand
                    {
                        Kind = DrawKind.Image, Image = sprite.Image, Source = src, Color = r.Color,
                        Dest = new Rect(screen.X - origin.X, screen.Y - origin.Y, size.X, size.Y),
                        Origin = origin, Rotation = -o.Rotation,
                    });
                    break;
                }
                case WorldText t when !string.IsNullOrEmpty(t.Text):
                {
                    var size = t.Size * pixelsPerUnit;
                    // The text is centred on the object's position; the object's scale and
                    // rotation play no part.
                    var width = TextLayout.Measure(t.Text, Metrics, size, t.Bold);
                    var height = Metrics.LineHeight(size);
                    _list.Add(new DrawCommand
                    {
                        Kind = DrawKind.Text, Text = t.Text, Color = t.Color, FontSize = size, Bold = t.Bold,
                        Dest = new Rect(screen.X - width / 2f, screen.Y - height / 2f, width, height),
                    });
                    break;
                }
                case ScrollingBackground { Sprite: { } sprite } b:
                {
                    var size = b.Size * pixelsPerUnit;
                    var region = sprite.Region;
                    // How many times the sprite fits across the background: a size of 20 units
                    // with a sprite 5 units wide gives 4, so the source is four regions wide and
                    // the tiled draw repeats it.
                    var repeatX = b.Size.X / sprite.WorldSize.X;
                    var repeatY = b.Size.Y / sprite.WorldSize.Y;
                    // Fraction keeps the scroll within one tile however far the offset has run. Y
                    // is negated for the downward axis: an offset of 0.25 starts the source 0.75
                    // of a region down.
                    _list.Add(new DrawCommand
                    {
                        Kind = DrawKind.Image, Image = sprite.Image, Color = b.Color, Tiled = true,
                        Source = new Rect(region.X + Fraction(b.Offset.X) * region.Width, region.Y + Fraction(-b.Offset.Y) * region.Height,
                            region.Width * repeatX, region.Height * repeatY),
                        Dest = new Rect(screen.X - size.X / 2f, screen.Y - size.Y / 2f, size.X, size.Y),
                    });
                    break;
                }
            }
            RecordOwner(o);
        }
        SetClip(null);
        RecordOwner(null);
    }

    /// <summary>
    /// Assigns the owner to the commands added since the last call. Call it with null before
    /// drawing, so that pending clip changes are not credited to the object, and with the object
    /// afterwards.
    /// </summary>
    private void RecordOwner(SceneObject? owner)
    {
        if (Owners is null) return;
        while (Owners.Count < _list.Count) Owners.Add(owner);
    }

    /// <summary>
    /// Floor rounds towards negative infinity, so negative input wraps upwards too: -0.25 gives
    /// 0.75.
    /// </summary>
    private static float Fraction(float v) => v - MathF.Floor(v);

    // ---- canvases ----

    private void DrawCanvas(Canvas canvas, Vector2 windowSize)
    {
        var viewport = canvas.Fit(windowSize);
        var area = new Rect(0, 0, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
        var map = new LayoutMap(new Vector2(viewport.Scale), viewport.Origin);
        // The clip state starts empty for each canvas, which matches the list: the world and the
        // previous canvas both lift their clip when they finish.
        _canvasMap = map;
        _clips.Clear();
        _clip = null;
        // A letterboxed canvas draws nothing in its bars: pieces resting off its edge (an announcement
        // waiting to slide in) stay out of sight as they would past a window's edge.
        var fits = viewport.Area.X <= 0.5f && viewport.Area.Y <= 0.5f
            && viewport.Area.Width >= windowSize.X - 1f && viewport.Area.Height >= windowSize.Y - 1f;
        if (!fits) SetClip(viewport.Area);
        // The root fills the whole reference area; a RectTransform on it is disregarded.
        Walk(canvas.Owner, area, map, 1f, isCanvasRoot: true);
        if (_clip is not null) SetClip(null);
        RecordOwner(null);
    }

    /// <summary>How much a button that does not take touches (and everything drawn on it) is darkened.</summary>
    public const float DisabledShade = 0.55f;

    /// <summary>
    /// Draws an element, then its children over it, then a focused field's caret on top. Alpha
    /// multiplies down the tree, while shade is set rather than multiplied, so a disabled button
    /// inside another is not darkened twice.
    /// </summary>
    private void Walk(SceneObject o, Rect parentLayout, LayoutMap parentMap, float alpha, bool isCanvasRoot = false, float shade = 1f)
    {
        if (!o.IsActiveSelf || o.IsDestroyRequested) return;
        RectTransform? rt = null;
        UiImage? image = null;
        UiLabel? label = null;
        UiScrollView? scroll = null;
        UiInputField? field = null;
        // Components are gathered before anything is drawn, so their order on the object does not
        // decide what lies on top. If two of a kind are enabled, the later one is used, except
        // that canvas groups multiply.
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.Enabled) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g: alpha *= g.Alpha; break;
                case UiImage i: image = i; break;
                case UiLabel l: label = l; break;
                case UiScrollView s: scroll = s; break;
                case UiInputField f: field = f; break;
                // a greyed-out button looks it, face, caption and icons alike
                case UiButton { Interactable: false }: shade = DisabledShade; break;
            }
        }
        // Children inherit this factor, so the whole subtree would be invisible and is skipped.
        if (alpha <= 0f) return;

        // An object without a RectTransform passes its parent's rectangle and map on, so its
        // children are laid out as if they sat directly in the parent.
        LayoutPlacement placement = isCanvasRoot || rt is null
            ? new LayoutPlacement(parentLayout, parentMap, parentMap.Apply(parentLayout))
            : rt.Place(parentLayout, parentMap);

        RecordOwner(null);
        if (image is not null) DrawImage(image, placement, alpha, shade);
        if (label is not null) DrawLabel(label, placement, alpha, shade);
        RecordOwner(o);

        // Pushed after the element's own image and label, so the scroll view clips its children
        // and not its own background.
        if (scroll is not null) PushClip(placement.Rect);
        var children = o.Children;
        if (children.Count > 0)
        {
            if (NeedsSort(children))
            {
                // one scratch list per depth of the walk, kept across frames
                if (_depth == _sortScratch.Count) _sortScratch.Add(new List<SceneObject>());
                // The recursion below runs while this list is still being read, so a deeper level
                // that sorts must take another one; _depth counts the levels now sorting.
                var sorted = _sortScratch[_depth++];
                sorted.Clear();
                for (var i = 0; i < children.Count; i++) sorted.Add(children[i]);
                SortingOrderSort.Sort(sorted, static ch => ch.SortingOrder);
                for (var i = 0; i < sorted.Count; i++) Walk(sorted[i], placement.Layout, placement.Map, alpha, shade: shade);
                // Lets go of the scene objects, so that the kept scratch list does not hold
                // removed ones in memory.
                sorted.Clear();
                _depth--;
            }
            else
            {
                for (var i = 0; i < children.Count; i++) Walk(children[i], placement.Layout, placement.Map, alpha, shade: shade);
            }
        }
        // Restored before the caret is drawn, so a scroll view on this same object does not cut
        // the caret off.
        if (scroll is not null) PopClip();
        RecordOwner(null);
        if (field is { IsFocused: true, Label: { } fieldLabel }) DrawCaret(field, fieldLabel, alpha);
        RecordOwner(o);
    }

    /// <summary>
    /// When the orders are all zero the hierarchy order already stands, and the copy and sort can
    /// be skipped.
    /// </summary>
    private static bool NeedsSort(IReadOnlyList<SceneObject> children)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SortingOrder != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Darkens the colour but leaves its alpha alone: at 0.55, white becomes a grey of 0.55 with
    /// the same opacity.
    /// </summary>
    private static Color Shaded(Color c, float shade) => shade >= 1f ? c : new Color(c.R * shade, c.G * shade, c.B * shade, c.A);

    private void DrawImage(UiImage image, in LayoutPlacement placement, float alpha, float shade = 1f)
    {
        var color = Shaded(image.Color, shade);
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;
        var dest = placement.Rect;
        var sprite = image.Sprite;
        var src = sprite is null ? default : new Rect(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
        if (sprite is not null && image.PreserveAspect && src.Width > 0 && src.Height > 0)
        {
            // The smaller ratio makes the whole picture fit, centred: a 100 x 50 source in a 200 x
            // 200 box gets s = 2, so it is drawn 200 x 100 with 50 free above and below.
            var s = MathF.Min(dest.Width / src.Width, dest.Height / src.Height);
            var w = src.Width * s;
            var h = src.Height * s;
            dest = new Rect(dest.X + (dest.Width - w) / 2f, dest.Y + (dest.Height - h) / 2f, w, h);
        }

        // A fill of 1 or more matches none of the cases below and is drawn as a complete image.
        var fill = image.Fill == FillMethod.None ? 1f : image.DrawnFillAmount;
        if (fill <= 0f) return;
        switch (image.Fill)
        {
            case FillMethod.Horizontal when fill < 1f:
            {
                // The rectangle and the source are cut by the same share, so the picture is
                // uncovered rather than squeezed. At 0.25 of a width of 200, 50 pixels show, at
                // the left or, with FillFromEnd, at the right.
                var w = dest.Width * fill;
                var sw = src.Width * fill;
                if (image.FillFromEnd)
                {
                    dest = dest with { X = dest.Right - w, Width = w };
                    src = src with { X = src.Right - sw, Width = sw };
                }
                else
                {
                    dest = dest with { Width = w };
                    src = src with { Width = sw };
                }
                break;
            }
            case FillMethod.Vertical when fill < 1f:
            {
                // Vertical fills grow from the bottom up; FillFromEnd makes them grow from the top
                // down.
                var h = dest.Height * fill;
                var sh = src.Height * fill;
                if (image.FillFromEnd)
                {
                    dest = dest with { Height = h };
                    src = src with { Height = sh };
                }
                else
                {
                    dest = dest with { Y = dest.Bottom - h, Height = h };
                    src = src with { Y = src.Bottom - sh, Height = sh };
                }
                break;
            }
            case FillMethod.Radial when fill < 1f:
                // The rectangle and source go out uncut, because the backend needs the full area
                // to show a sector of it.
                _list.Add(new DrawCommand { Kind = DrawKind.RadialFill, Dest = dest, Source = src, Image = sprite?.Image, Color = color, Fill = fill });
                return;
        }

        if (sprite is null)
        {
            _list.Add(new DrawCommand { Kind = DrawKind.Quad, Dest = dest, Color = color });
        }
        else if (image.Sliced && sprite.Border != default && image.Fill == FillMethod.None)
        {
            // Reached only with no fill method, so an image with one is stretched whole even when
            // its fill is complete.
            AddSliced(sprite, dest, color, placement.Map.Scale);
        }
        else
        {
            _list.Add(new DrawCommand { Kind = DrawKind.Image, Dest = dest, Source = src, Image = sprite.Image, Color = color });
        }
    }

    /// <summary>Nine pieces: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    private void AddSliced(Sprite sprite, Rect dest, Color color, Vector2 scale)
    {
        var b = sprite.Border;
        var r = sprite.Region;
        // Borders are in the sprite's own pixels; the map's scale turns them into window pixels.
        float l = b.Left * scale.X, t = b.Top * scale.Y, rr = b.Right * scale.X, bb = b.Bottom * scale.Y;
        // corners shrink together when the rectangle is smaller than the two borders
        var fx = l + rr > dest.Width && l + rr > 0 ? dest.Width / (l + rr) : 1f;
        // Two borders of 30 in a length of 40 get the factor 40 / 60 and become 20 each, leaving
        // no middle. The test for a sum above zero keeps the division from dividing by zero.
        var fy = t + bb > dest.Height && t + bb > 0 ? dest.Height / (t + bb) : 1f;
        l *= fx; rr *= fx; t *= fy; bb *= fy;
        Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.Right - rr, dest.Right };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + t, dest.Bottom - bb, dest.Bottom };
        // Source cuts use the unshrunk borders, so a shrunken corner still shows its whole
        // picture. Cut i here pairs with cut i of the destination.
        Span<float> sx = stackalloc float[] { r.X, r.X + b.Left, r.X + r.Width - b.Right, r.X + r.Width };
        Span<float> sy = stackalloc float[] { r.Y, r.Y + b.Top, r.Y + r.Height - b.Bottom, r.Y + r.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var w = dx[i + 1] - dx[i];
                var h = dy[j + 1] - dy[j];
                // Drops pieces with no visible extent, such as the sides of a zero border or a
                // middle squeezed out by the corners.
                if (w <= 0.01f || h <= 0.01f) continue;
                _list.Add(new DrawCommand
                {
                    Kind = DrawKind.Image, Image = sprite.Image, Color = color,
                    Dest = new Rect(dx[i], dy[j], w, h),
                    Source = new Rect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                });
            }
        }
    }

    /// <summary>
    /// Text is laid out in canvas units and each run is then mapped to the window, so line breaks
    /// do not depend on the window's size.
    /// </summary>
    private void DrawLabel(UiLabel label, in LayoutPlacement placement, float alpha, float shade = 1f)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var a = label.Color.A * alpha;
        if (a <= 0f) return;
        var block = label.LayoutCache.Get(label, placement.Layout.Size, Metrics);
        var map = placement.Map;
        var size = block.FontSize * map.Scale.Y;
        // Text less than a pixel high could not be read, so no commands are spent on it.
        if (size < 1f) return;
        var lineHeight = Metrics.LineHeight(block.FontSize) * map.Scale.Y;
        var runs = block.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var p = map.Apply(new Vector2(placement.Layout.X, placement.Layout.Y) + run.Position);
            // The run's own alpha is multiplied by the label's and the inherited one, so faded
            // parts of a text stay fainter than the rest.
            _list.Add(new DrawCommand
            {
                Kind = DrawKind.Text, Text = run.Text, Color = Shaded(run.Color, shade) with { A = run.Color.A * a },
                FontSize = size, Bold = label.Bold, Dest = new Rect(p.X, p.Y, run.Width * map.Scale.X, lineHeight),
            });
        }
    }

    private void DrawCaret(UiInputField field, UiLabel label, float alpha)
    {
        // One blink lasts 1 / 1.6 = 0.625 seconds: the caret shows for the first 0.375 and is
        // hidden for the remaining 0.25.
        if (Fraction(Clock * 1.6f) > 0.6f) return;
        // the label's placement is in canvas space; the caret is drawn in window pixels like everything else
        var placement = label.Rect.Placement();
        var toWindow = _canvasMap.Then(placement.Map);
        var block = label.LayoutCache.Get(label, placement.Layout.Size, Metrics);
        var shown = field.DisplayText;
        var caret = Math.Clamp(field.Caret, 0, field.Text.Length);
        var before = field.Masked ? caret : caret;
        // With no text there is no run to start from, so the alignment decides where the caret
        // stands.
        var x = block.Runs.Count > 0 && shown.Length > 0 ? block.Runs[0].Position.X : AlignedEmptyX(label, placement.Layout.Width);
        // The caret was clamped to the length of Text, but the measured string is DisplayText,
        // which may be shorter; the second limit keeps the slice in range.
        x += TextLayout.Measure(shown.AsSpan(0, Math.Min(before, shown.Length)), Metrics, block.FontSize, label.Bold);
        var lineHeight = Metrics.LineHeight(block.FontSize);
        var y = (placement.Layout.Height - lineHeight) / 2f;
        var top = toWindow.Apply(new Vector2(placement.Layout.X + x, placement.Layout.Y + y));
        var color = label.Color with { A = label.Color.A * alpha };
        // Three canvas units wide but at least two pixels, so it stays visible in a small window:
        // at scale 0.5 the 1.5 pixels become 2.
        _list.Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Color = color,
            Dest = new Rect(top.X, top.Y, MathF.Max(2f, 3f * toWindow.Scale.X), lineHeight * toWindow.Scale.Y),
        });
    }

    private static float AlignedEmptyX(UiLabel label, float width) => label.Alignment switch
    {
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => width / 2f,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => width,
        _ => 0f,
    };

    // ---- clipping ----

    private void PushClip(Rect r)
    {
        // The outer clip is saved even when it is null, so that pushes and pops stay paired. The
        // new clip is cut to the outer one, which keeps nested scroll views inside their parents.
        _clips.Push(_clip);
        SetClip(_clip is { } outer ? Intersect(outer, r) : r);
    }

    private void PopClip() => SetClip(_clips.Count > 0 ? _clips.Pop() : null);

    /// <summary>
    /// Sets the field and adds the command together; changing _clip alone would leave later drawing
    /// under the old clip.
    /// </summary>
    private void SetClip(Rect? r)
    {
        _clip = r;
        _list.Add(new DrawCommand { Kind = DrawKind.Clip, Clipped = r.HasValue, Dest = r ?? default });
    }

    /// <summary>
    /// Rectangles that do not meet give a size of zero instead of a negative one: spans 0..100 and
    /// 150..200 yield x = 150 and width 0. As a clip this hides everything, unlike null, which
    /// lifts the clip.
    /// </summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
