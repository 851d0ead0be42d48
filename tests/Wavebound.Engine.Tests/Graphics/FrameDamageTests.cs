/*
 * Checks which pixels FrameDamage marks for redrawing when it compares successive draw lists, and
 * how DrawBounds and PixelImage behave underneath. Small builders make the commands, List wraps
 * them in a DrawList, Between feeds two lists to a fresh FrameDamage, and Covered asks whether a
 * pixel lies in a dirty rectangle. The first Compare has no earlier frame and gives a full redraw,
 * so partial damage can be read only after a second one. A seeded random test then checks the
 * general promise against its own replay of the commands, and DrawCoverTests looks at which
 * commands hide what lies behind them.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Tests.Graphics;

public class FrameDamageTests
{
    /// <summary>
    /// The bound on kept pixels in the random test is worked out from this size (60 columns by 107
    /// rows of samples), so changing it means changing that bound too.
    /// </summary>
    private const int W = 540, H = 960;
    /// <summary>
    /// Shared by the sprites, so that two of them differ in geometry alone and never by image.
    /// </summary>
    private static readonly PixelImage Art = new(16, 16, "art");

    private static DrawCommand Quad(float x, float y, float w, float h, Color? c = null) =>
        new() { Kind = DrawKind.Quad, Dest = new Rect(x, y, w, h), Color = c ?? Color.White };

    private static DrawCommand Sprite(float x, float y, float w, float h, float rotation = 0f, Vector2 origin = default) =>
        new() { Kind = DrawKind.Image, Image = Art, Source = new Rect(0, 0, 16, 16), Dest = new Rect(x, y, w, h), Color = Color.White, Rotation = rotation, Origin = origin };

    /// <summary>
    /// The box is 1.25 font sizes high: the default 20 gives 25 pixels, so text at y = 400 ends at
    /// 425.
    /// </summary>
    private static DrawCommand Text(string text, float x, float y, float w, float size = 20f) =>
        new() { Kind = DrawKind.Text, Text = text, Dest = new Rect(x, y, w, size * 1.25f), FontSize = size, Color = Color.White };

    /// <summary>
    /// A clip applies to the commands after it until the next clip command replaces or lifts it.
    /// </summary>
    private static DrawCommand Clip(float x, float y, float w, float h) => new() { Kind = DrawKind.Clip, Clipped = true, Dest = new Rect(x, y, w, h) };

    /// <summary>
    /// Clipped stays false, which lifts the clip; it does not mean an empty clip that hides
    /// everything.
    /// </summary>
    private static DrawCommand NoClip() => new() { Kind = DrawKind.Clip };

    /// <summary>
    /// Makes a new DrawList on each call, so two equal scenes have to be matched by their commands
    /// and not by list identity.
    /// </summary>
    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList { Viewport = new Rect(0, 0, W, H), Background = Color.Black };
        foreach (var c in commands) list.Add(c);
        return list;
    }

    /// <summary>The damage of going from the first list to the second.</summary>
    private static FrameDamage Between(DrawCommand[] before, DrawCommand[] after)
    {
        var damage = new FrameDamage();
        // This call only sets the frame to compare with. Its full redraw is replaced by the result
        // of the next call, so the caller sees the damage of the second list alone.
        damage.Compare(List(before), W, H);
        damage.Compare(List(after), W, H);
        return damage;
    }

    private static bool Covered(FrameDamage d, int x, int y)
    {
        foreach (var r in d.Regions.Rects)
        {
            // The far edges are exclusive: a box from 100 that is 40 wide holds 100 to 139 and not
            // 140.
            if (x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1) return true;
        }
        return false;
    }

    [Fact]
    public void TheFirstFrame_AndANewWindowSize_AndANewBackground_AreDrawnWhole()
    {
        var scene = new[] { Quad(10, 10, 50, 50) };
        var damage = new FrameDamage();
        damage.Compare(List(scene), W, H);
        Assert.True(damage.FullRedraw);
        Assert.Equal(new PixelRect(0, 0, W, H), Assert.Single(damage.Regions.Rects.ToArray()));

        damage.Compare(List(scene), W, H);
        Assert.False(damage.FullRedraw);
        Assert.Equal(0, damage.Regions.Count);

        // The list still has the old viewport; the window size passed in is what differs, and that
        // alone forces the full redraw.
        damage.Compare(List(scene), 600, 960);
        Assert.True(damage.FullRedraw);
        // Compared at 600 x 960 like the call before it, so the background is the one difference
        // left.
        var other = List(scene);
        other.Background = Color.Blue;
        damage.Compare(other, 600, 960);
        Assert.True(damage.FullRedraw);
        // The next comparison repeats the same list and size and would find nothing dirty, so its
        // full redraw can only come from this call.
        damage.Invalidate();
        damage.Compare(other, 600, 960);
        Assert.True(damage.FullRedraw);
    }

    [Fact]
    public void AnUnchangedList_LeavesNothingDirty_EvenWithNewStringInstancesOfTheSameText()
    {
        // Building the string from a char array gives a separate instance with equal text; a
        // comparison by reference would report it as changed.
        var damage = Between(
            new[] { Quad(0, 0, 540, 100), Clip(0, 100, 540, 400), Text("공격력", 20, 120, 80), NoClip() },
            new[] { Quad(0, 0, 540, 100), Clip(0, 100, 540, 400), Text(new string("공격력".ToCharArray()), 20, 120, 80), NoClip() });
        Assert.False(damage.FullRedraw);
        Assert.Equal(0, damage.Regions.Count);
    }

    [Fact]
    public void AMovedSprite_DirtiesItsOldAndNewPlace_AndNothingBetween()
    {
        // The grey quad fills the window in both frames. It has to be redrawn under the sprite
        // but, being unchanged, must not make the rest dirty.
        var damage = Between(
            new[] { Quad(0, 0, 540, 960, Color.Gray), Sprite(100, 300, 40, 40) },
            new[] { Quad(0, 0, 540, 960, Color.Gray), Sprite(300, 300, 40, 40) });
        Assert.False(damage.FullRedraw);
        Assert.True(Covered(damage, 100, 300) && Covered(damage, 139, 339), "the old place");
        Assert.True(Covered(damage, 300, 300) && Covered(damage, 339, 339), "the new place");
        // The old box ends at x = 140 and the new one starts at 300. Joining them into one box
        // from 100 to 340 would cover this pixel and waste the redraw.
        Assert.False(Covered(damage, 220, 320), "between the two");
        Assert.False(Covered(damage, 120, 500), "below");
    }

    [Theory]
    [InlineData("100", "1000")] // a number grows a digit
    [InlineData("LV 1", "LV 2")]
    public void AChangedText_DirtiesItsBox_WithRoomForTheGlyphs(string before, string after)
    {
        // The text box is 200 to 260 across and 400 to 425 down in both frames, whatever the text,
        // so the strings are the only difference.
        var damage = Between(new[] { Text(before, 200, 400, 60) }, new[] { Text(after, 200, 400, 60) });
        Assert.True(Covered(damage, 200, 400) && Covered(damage, 259, 424));
        // glyphs overhang their advance and sit below the box's line: a font size of room around it
        Assert.True(Covered(damage, 185, 395) && Covered(damage, 275, 440));
        // These two probes bound the margin from the other side: 100 pixels above the box and 140
        // to its right must stay untouched.
        Assert.False(Covered(damage, 200, 300));
        Assert.False(Covered(damage, 400, 410));
    }

    [Fact]
    public void AClipChange_DirtiesWhatItShowsAndHides_ButAScrolledOutCommandDrawsNothing()
    {
        // a list scrolls: the clip stays, the rows move inside it
        var rowsBefore = new[] { Clip(0, 500, 540, 300), Quad(0, 520, 540, 60), Quad(0, 900, 540, 60), NoClip() };
        var rowsAfter = new[] { Clip(0, 500, 540, 300), Quad(0, 540, 540, 60), Quad(0, 920, 540, 60), NoClip() };
        var scrolled = Between(rowsBefore, rowsAfter);
        // The visible row moves from 520-580 to 540-600: y = 530 lies in the old place only and y
        // = 595 in the new place only.
        Assert.True(Covered(scrolled, 10, 530) && Covered(scrolled, 10, 595));
        // the second row lies below the clip in both frames: nothing of it shows, nothing is dirty there
        Assert.False(Covered(scrolled, 10, 930));

        // the clip itself shrinks: the part it no longer shows is dirty
        var shrunk = Between(
            new[] { Clip(0, 500, 540, 300), Quad(0, 500, 540, 300), NoClip() },
            new[] { Clip(0, 500, 540, 200), Quad(0, 500, 540, 300), NoClip() });
        Assert.True(Covered(shrunk, 10, 750));
        Assert.False(Covered(shrunk, 10, 850), "past both clips");
        Assert.False(Covered(shrunk, 10, 450), "above both clips");
    }

    [Fact]
    public void ARotatedSprite_DirtiesTheBoxOfItsTurnedCorners()
    {
        // a 100 x 20 blade about its left end, turned a quarter clockwise: it now points down from (200, 310)
        var damage = Between(
            new[] { Sprite(200, 300, 100, 20, 0f, new Vector2(0, 10)) },
            new[] { Sprite(200, 300, 100, 20, 90f, new Vector2(0, 10)) });
        // The turned blade is 20 wide around x = 200 and runs from y = 310 to 410, so this pixel
        // is inside it and well below the unturned box, which ends at 320.
        Assert.True(Covered(damage, 195, 400), "the turned blade's tip");
        Assert.True(Covered(damage, 290, 305), "the blade's old tip");
        var turned = DrawBounds.Of(Sprite(200, 300, 100, 20, 90f, new Vector2(0, 10)));
        // The exact edges are x = 210 and y = 410; the ranges let the box grow outward by up to
        // two pixels but never fall short.
        Assert.InRange(turned.X1, 210, 212);
        Assert.InRange(turned.Y1, 410, 412);

        // The origin is now the sprite's middle, so the box spreads evenly around (250, 310).
        var bounds = DrawBounds.Of(Sprite(200, 300, 100, 20, 45f, new Vector2(50, 10)));
        // turned 45 degrees about its centre (250, 310): half its diagonal reach on each axis
        var reach = (50f + 10f) / MathF.Sqrt(2f);
        // The reach is 60 / 1.414, about 42.4, which puts the exact left edge near 207.6 and the
        // bottom near 352.4. A tighter box would cut off the corners, so only outward slack is
        // accepted.
        Assert.InRange(bounds.X0, 250 - reach - 2, 250 - reach);
        Assert.InRange(bounds.Y1, 310 + reach, 310 + reach + 2);
    }

    [Fact]
    public void ACommandInsertedOrRemovedMidList_DirtiesOnlyItself()
    {
        // Row i starts at y = 100 + 20 * i and is 18 high, so the pixel probed at y = 500 belongs
        // to row 20, behind the insertion point at 10.
        var rows = Enumerable.Range(0, 30).Select(i => Quad(0, 100 + i * 20, 540, 18)).ToArray();
        var withPopup = rows.Take(10).Append(Text("+123", 400, 50, 40)).Concat(rows.Skip(10)).ToArray();
        // Runs the edit both ways. A comparison by index would find each later row shifted by one
        // and mark them all dirty, so the lists have to be lined up around the extra command.
        foreach (var (before, after) in new[] { (rows, withPopup), (withPopup, rows) })
        {
            var damage = Between(before, after);
            Assert.False(damage.FullRedraw);
            Assert.True(Covered(damage, 420, 60));
            Assert.False(Covered(damage, 10, 500), "the rows after it");
        }
    }

    [Fact]
    public void NewPixelsInAnImage_DirtyEveryCommandThatShowsIt()
    {
        var icon = new PixelImage(8, 8, "icon");
        DrawCommand Icon(float x) => new() { Kind = DrawKind.Image, Image = icon, Source = new Rect(0, 0, 8, 8), Dest = new Rect(x, 100, 32, 32), Color = Color.White };
        // The quad between the two icons is the control: it does not show the image and must stay
        // clean.
        var scene = new[] { Icon(10), Quad(200, 100, 32, 32), Icon(400) };
        var damage = new FrameDamage();
        damage.Compare(List(scene), W, H);
        // This second comparison settles the scene at no damage, so that whatever follows comes
        // from the image alone.
        damage.Compare(List(scene), W, H);
        Assert.Equal(0, damage.Regions.Count);
        // The commands stay equal in every field, so the change has to be noticed through the
        // image's own mark.
        icon.MarkChanged();
        damage.Compare(List(scene), W, H);
        Assert.True(Covered(damage, 20, 110) && Covered(damage, 410, 110));
        Assert.False(Covered(damage, 210, 110));
    }

    [Fact]
    public void MostOfTheWindowChanging_RedrawsItWhole()
    {
        // The quad covers 700 of 960 rows, about 73 percent of the window, which is enough to pass
        // the default FullRedrawShare.
        var damage = Between(new[] { Quad(0, 0, 540, 700, Color.Red) }, new[] { Quad(0, 0, 540, 700, Color.Blue) });
        Assert.True(damage.FullRedraw);
        Assert.Equal(new PixelRect(0, 0, W, H), Assert.Single(damage.Regions.Rects.ToArray()));
    }

    /// <summary>
    /// The promise the renderer builds on: every pixel left out of the dirty rectangles is reached by the
    /// same commands, equal in every field and clip, in the same order, in both frames. Checked over random
    /// edits of a crowded frame (moves, recolours, insertions, removals, clip changes).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void PixelsOutsideTheDirtyRectangles_AreDrawnByTheSameCommandsInBothFrames(int seed)
    {
        var random = new Random(seed);
        // A share above 1 keeps heavy damage from turning into a full redraw, which would leave no
        // pixel outside the dirty rectangles to check.
        var damage = new FrameDamage { FullRedrawShare = 1.1f };
        var frame = RandomFrame(random, 80);
        // The first frame is always a full redraw, so it is fed in before the loop and not
        // checked.
        damage.Compare(List(frame.ToArray()), W, H);
        var kept = 0;
        for (var step = 0; step < 20; step++)
        {
            var next = Edit(random, frame);
            damage.Compare(List(next.ToArray()), W, H);
            // Samples each ninth pixel both ways, 60 x 107 = 6420 points a step; testing all of
            // them would replay the command list over half a million times per frame.
            for (var y = 0; y < H; y += 9)
            {
                for (var x = 0; x < W; x += 9)
                {
                    if (Covered(damage, x, y)) continue;
                    kept++;
                    // Compares the two lists in sequence, so a swap in drawing order fails as
                    // surely as a changed field.
                    Assert.Equal(Reaching(frame, x, y), Reaching(next, x, y));
                }
            }
            // Must follow the checks: until here frame is the list the damage was measured from,
            // and the next step starts from the one just compared.
            frame = next;
        }
        // the edits must leave most of the window kept for the check to say anything
        Assert.True(kept > 20 * 60 * 107 / 2, $"only {kept} pixels kept");
    }

    /// <summary>
    /// Replays a frame for one pixel and lists the commands that reach it, in drawing order. It
    /// does its own clipping and takes only the unclipped bounds from DrawBounds. The clip in force
    /// is part of each entry, so a command under a changed clip counts as different even where both
    /// clips show the pixel.
    /// </summary>
    private static List<(DrawKind, Rect, Color, string?, float, Vector2, Rect?)> Reaching(List<DrawCommand> frame, int x, int y)
    {
        var seen = new List<(DrawKind, Rect, Color, string?, float, Vector2, Rect?)>();
        Rect? clip = null;
        foreach (var c in frame)
        {
            if (c.Kind == DrawKind.Clip)
            {
                // A new clip replaces the one before it; clips do not nest or intersect.
                clip = c.Clipped ? c.Dest : null;
                continue;
            }
            // Clip edges can be fractional, so the pixel is tested at its centre.
            if (clip is { } k && !k.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
            var b = DrawBounds.Of(c);
            if (x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1) seen.Add((c.Kind, c.Dest, c.Color, c.Text, c.Rotation, c.Origin, clip));
        }
        return seen;
    }

    private static List<DrawCommand> RandomFrame(Random random, int count)
    {
        var frame = new List<DrawCommand>();
        for (var i = 0; i < count; i++) frame.Add(RandomCommand(random));
        return frame;
    }

    private static DrawCommand RandomCommand(Random random)
    {
        // Starting at -40 lets some commands hang over the left and top edges, and sizes up to 159
        // carry others past the right and bottom.
        float X() => random.Next(-40, W);
        float Y() => random.Next(-40, H);
        float S() => random.Next(4, 160);
        // Both 4 and 5 fall through to the quad, so about a third of the commands are quads. One
        // sprite in four is rotated, which mixes turned and straight bounds.
        return random.Next(6) switch
        {
            0 => Clip(X(), Y(), S() * 2, S() * 2),
            1 => NoClip(),
            2 => Sprite(X(), Y(), S(), S(), random.Next(4) == 0 ? random.Next(-180, 180) : 0f, new Vector2(random.Next(0, 20), random.Next(0, 20))),
            3 => Text(random.Next(1000).ToString(), X(), Y(), S(), random.Next(10, 40)),
            _ => Quad(X(), Y(), S(), S(), new Color(random.Next(4) / 4f, 0.5f, 0.5f)),
        };
    }

    private static List<DrawCommand> Edit(Random random, List<DrawCommand> frame)
    {
        // Edits go into a copy of the list, because the caller still needs the former frame to
        // compare with.
        var next = new List<DrawCommand>(frame);
        // Makes one to four edits, so a step can combine an insertion with a move or a removal.
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            var i = random.Next(next.Count);
            switch (random.Next(4))
            {
                case 0:
                    next.Insert(i, RandomCommand(random));
                    break;
                // With ten or fewer commands the guard fails and the default recolour runs
                // instead. The list therefore never drops below ten, and picking an index from its
                // count stays valid.
                case 1 when next.Count > 10:
                    next.RemoveAt(i);
                    break;
                case 2:
                {
                    var c = next[i];
                    // The shift runs from -30 to 29 and may be 0. If the command is a clip, the
                    // move changes what the commands after it show.
                    c.Dest = c.Dest with { X = c.Dest.X + random.Next(-30, 30) };
                    next[i] = c;
                    break;
                }
                default:
                {
                    var c = next[i];
                    // Red takes one of four values, so the new colour may equal the old one and
                    // leave the command unchanged.
                    c.Color = c.Color with { R = random.Next(4) / 4f };
                    next[i] = c;
                    break;
                }
            }
        }
        return next;
    }
}

/// <summary>
/// Tests DrawBounds.Covers, which must answer true only if a command surely hides what is behind
/// it: a wrong true would leave out something still visible, while a wrong false only costs extra
/// drawing.
/// </summary>
public class DrawCoverTests
{
    private static PixelImage Filled(uint pixel)
    {
        var image = new PixelImage(4, 4);
        Array.Fill(image.Pixels, pixel);
        return image;
    }

    public static TheoryData<string, DrawCommand, bool> Cases()
    {
        // The two fills differ in the top byte alone, FF against 80, and that is what separates
        // the opaque image from the see-through one.
        var opaque = Filled(0xFF336699);
        var seeThrough = Filled(0x80336699);
        // The last case uses its own rectangle instead, starting at x = 19.5. It does contain the
        // region, yet half a pixel of room on the left is too little to count as covering.
        var region = new Rect(10, 10, 100, 100); // holds the region (20, 20)-(90, 90) with room
        return new TheoryData<string, DrawCommand, bool>
        {
            { "solid rectangle", new DrawCommand { Kind = DrawKind.Quad, Dest = region, Color = Color.Red }, true },
            { "half-transparent rectangle", new DrawCommand { Kind = DrawKind.Quad, Dest = region, Color = Color.Red.WithAlpha(0.5f) }, false },
            { "opaque image", new DrawCommand { Kind = DrawKind.Image, Image = opaque, Dest = region, Source = new Rect(0, 0, 4, 4), Color = Color.White }, true },
            { "image with see-through pixels", new DrawCommand { Kind = DrawKind.Image, Image = seeThrough, Dest = region, Source = new Rect(0, 0, 4, 4), Color = Color.White }, false },
            { "turned opaque image", new DrawCommand { Kind = DrawKind.Image, Image = opaque, Dest = region, Source = new Rect(0, 0, 4, 4), Color = Color.White, Rotation = 10f }, false },
            { "text", new DrawCommand { Kind = DrawKind.Text, Text = "가", Dest = region, FontSize = 90, Color = Color.White }, false },
            { "rectangle ending on the region's edge", new DrawCommand { Kind = DrawKind.Quad, Dest = new Rect(19.5f, 10, 80, 100), Color = Color.Red }, false },
        };
    }

    /// <summary>
    /// The label doubles as the assertion message, so a failing case names itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAnOpaqueUnturnedRectangleWithRoomToSpare_HidesWhatIsBehindIt(string what, DrawCommand command, bool covers) =>
        Assert.True(DrawBounds.Covers(command, new PixelRect(20, 20, 90, 90)) == covers, what);

    [Fact]
    public void AnImageTurnsSeeThroughWhenItsPixelsChange()
    {
        var image = Filled(0xFF000000);
        Assert.True(image.IsOpaque);
        image.Pixels[5] = 0x00FFFFFF;
        Assert.True(image.IsOpaque); // not marked changed yet: the uploaded texture is still the old one
        // Marking the image makes IsOpaque look at the pixels anew; one see-through pixel of the
        // sixteen is enough to turn it false.
        image.MarkChanged();
        Assert.False(image.IsOpaque);
    }
}
