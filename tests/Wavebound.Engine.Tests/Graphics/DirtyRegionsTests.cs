/*
 * Exercises DirtyRegions with the small capacity given to its constructor: rectangles that overlap
 * or share an edge become one bounding box, and past the capacity a close pair is joined to get
 * back to it. Both tests add rectangles one at a time, then sort or search Rects, so no result
 * depends on storage order.
 */
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Tests.Graphics;

public class DirtyRegionsTests
{
    [Fact]
    public void OverlappingAndTouchingRectangles_Join_AndSeparateOnesStaySeparate()
    {
        var regions = new DirtyRegions(4);
        regions.Add(new PixelRect(0, 0, 10, 10));
        regions.Add(new PixelRect(5, 5, 20, 20));
        // The first two have become (0, 0)-(20, 20) by now, so this one widens the box to (0,
        // 0)-(30, 20).
        regions.Add(new PixelRect(20, 0, 30, 5)); // touches the joined one at x = 20
        regions.Add(new PixelRect(100, 100, 110, 110));
        regions.Add(new PixelRect(0, 0, 0, 50)); // empty: ignored
        Assert.Equal(new[] { new PixelRect(100, 100, 110, 110), new PixelRect(0, 0, 30, 20) }.OrderBy(r => r.X0),
            regions.Rects.ToArray().OrderBy(r => r.X0));
    }

    [Fact]
    public void PastItsCount_TheCheapestPairJoins_AndEveryPixelStaysCovered()
    {
        var regions = new DirtyRegions(3);
        var added = new[]
        {
            new PixelRect(0, 0, 10, 10), new PixelRect(12, 0, 22, 10), // close together: these should join
            new PixelRect(300, 300, 310, 310), new PixelRect(0, 500, 10, 510),
        };
        foreach (var r in added) regions.Add(r);
        Assert.Equal(3, regions.Count);
        // Joining these two adds just the 2 x 10 strip between them, while another pairing would
        // span hundreds of pixels.
        Assert.Contains(new PixelRect(0, 0, 22, 10), regions.Rects.ToArray());
        foreach (var r in added) Assert.Contains(regions.Rects.ToArray(), k => k.Contains(r));
    }
}
