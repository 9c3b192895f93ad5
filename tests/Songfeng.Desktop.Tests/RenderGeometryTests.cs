/*
 * Checks the arithmetic behind drawing: which part of a box a partly filled image shows, where the
 * points of a rounded outline lie, and how a colour is scaled by alpha. The tests call static
 * helpers of TreeRenderer and Shapes directly, so they need no window.
 */
using Microsoft.Xna.Framework;
using Songfeng.Desktop.Rendering;
using Songfeng.Engine.Ui;

namespace Songfeng.Desktop.Tests;

public class RenderGeometryTests
{
    private static readonly RectangleF Box = new(100, 200, 400, 50);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 100, 200, 100, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 400, 200, 100, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 100, 237.5f, 400, 12.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 100, 200, 400, 12.5f)]
    public void FillShowsItsShareFromItsOrigin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        // A quarter of the width is 100, so End begins at 500 - 100 = 400. Vertical Start is the
        // bottom edge: 250 - 12.5 = 237.5.
        var img = new Image { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        Assert.Equal(new RectangleF(x, y, w, h), TreeRenderer.FillRect(Box, img));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(500f)]
    public void OutlineStaysOnTheRectAndTouchesEveryEdge(float radius)
    {
        int seg = Shapes.CornerSegments(radius);
        // Each of the four corners takes seg + 1 points, both ends of its arc included.
        var pts = new Vector2[4 * (seg + 1)];
        Shapes.Outline(Box, radius, 0, seg, pts);
        const float eps = 0.01f;
        Assert.All(pts, p =>
        {
            Assert.InRange(p.X, Box.X - eps, Box.Right + eps);
            Assert.InRange(p.Y, Box.Y - eps, Box.Bottom + eps);
        });
        Assert.Contains(pts, p => MathF.Abs(p.X - Box.X) < eps);
        Assert.Contains(pts, p => MathF.Abs(p.X - Box.Right) < eps);
        Assert.Contains(pts, p => MathF.Abs(p.Y - Box.Y) < eps);
        Assert.Contains(pts, p => MathF.Abs(p.Y - Box.Bottom) < eps);
        // A rounded corner leaves the rect's own corner empty.
        bool cornerUsed = pts.Any(p => Vector2.Distance(p, new Vector2(Box.X, Box.Y)) < 1f);
        // At radius 10 the arc passes about 4.1 from the corner, well outside the distance of 1.
        Assert.Equal(radius < 0.5f, cornerUsed);
    }

    [Fact]
    public void PremultiplyScalesColourByAlpha()
    {
        var c = Shapes.Premul(new Color(200, 100, 50, 255), 0.5f);
        // Alpha 127.5 must round up to 128, not be cut to 127.
        Assert.Equal(new Color(100, 50, 25, 128), c);
    }
}
