using Microsoft.Xna.Framework;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Rounded rectangles as triangles: a fan for the inside and rings for the border, with a one-pixel
/// feather on each edge so curves are smooth without multisampling. A straight edge on a pixel
/// boundary stays sharp: the feather runs from half a pixel inside to half a pixel outside.
/// </summary>
public static class Shapes
{
    public static int CornerSegments(float radius) =>
        radius < 0.5f ? 0 : Math.Clamp((int)(radius / 2.5f) + 2, 3, 24);

    /// <summary>
    /// Points of the outline of <paramref name="r"/> grown by <paramref name="grow"/> pixels (negative shrinks),
    /// clockwise from the top-left corner, <c>4 * (segments + 1)</c> of them, into <paramref name="into"/>.
    /// </summary>
    public static void Outline(RectangleF r, float radius, float grow, int segments, Span<Vector2> into)
    {
        float x0 = r.X - grow, y0 = r.Y - grow, x1 = r.X + r.W + grow, y1 = r.Y + r.H + grow;
        if (x1 < x0) x0 = x1 = (x0 + x1) / 2;
        if (y1 < y0) y0 = y1 = (y0 + y1) / 2;
        float rad = MathF.Max(0, radius + grow);
        rad = MathF.Min(rad, MathF.Min(x1 - x0, y1 - y0) / 2);
        // Corner centres and the angle each corner's arc starts at (y down, so clockwise on screen).
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(x0 + rad, y0 + rad), new(x1 - rad, y0 + rad), new(x1 - rad, y1 - rad), new(x0 + rad, y1 - rad),
        };
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            float start = MathF.PI * (1f + c * 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float a = segments == 0 ? start + MathF.PI / 4 : start + MathF.PI / 2 * s / segments;
                float k = segments == 0 ? 0 : rad;
                into[n++] = new Vector2(centres[c].X + MathF.Cos(a) * k, centres[c].Y + MathF.Sin(a) * k);
            }
        }
    }

    /// <summary>
    /// Fills a rounded rect with a top-to-bottom gradient and an optional border (drawn inside the rect).
    /// Colours are straight (not premultiplied); <paramref name="alpha"/> multiplies all of them.
    /// </summary>
    public static void RoundedRect(QuadBatch batch, RectangleF r, float radius, Color top, Color bottom,
        Color? border, float borderWidth, float alpha, bool fill = true)
    {
        if (r.W < 0.5f || r.H < 0.5f) return;
        radius = MathF.Min(MathF.Max(0, radius), MathF.Min(r.W, r.H) / 2);
        int seg = CornerSegments(radius);
        int n = 4 * (seg + 1);
        bool hasBorder = border is not null && borderWidth > 0.01f;
        borderWidth = MathF.Min(borderWidth, MathF.Min(r.W, r.H) / 2);

        // Rings from the outside in: feather, solid edge, [border inner edge, fill edge].
        Span<Vector2> outer = stackalloc Vector2[n];
        Span<Vector2> edge = stackalloc Vector2[n];
        Span<Vector2> inner = stackalloc Vector2[n];
        Span<Vector2> fillEdge = stackalloc Vector2[n];
        Outline(r, radius, 0.5f, seg, outer);
        Outline(r, radius, -0.5f, seg, edge);

        var body = new Paint(top, bottom, r.Y, r.H, alpha);
        if (hasBorder)
        {
            var b = border!.Value;
            float bw = MathF.Max(1f, borderWidth);
            var solid = new Paint(b, b, r.Y, r.H, alpha);
            Outline(r, radius, -(bw - 0.5f), seg, inner);
            Outline(r, radius, -(bw + 0.5f), seg, fillEdge);
            Ring(batch, outer, edge, n, solid with { Alpha = 0 }, solid);
            Ring(batch, edge, inner, n, solid, solid);
            if (fill)
            {
                Ring(batch, inner, fillEdge, n, solid, body);
                Fan(batch, fillEdge, n, r, body);
            }
            else Ring(batch, inner, fillEdge, n, solid, solid with { Alpha = 0 });
            return;
        }
        if (!fill) return;
        Ring(batch, outer, edge, n, body with { Alpha = 0 }, body);
        Fan(batch, edge, n, r, body);
    }

    /// <summary>A colour that may run from top to bottom over a span of y, times an alpha.</summary>
    private readonly record struct Paint(Color Top, Color Bottom, float Y0, float H, float Alpha)
    {
        public Color At(float y)
        {
            float t = H <= 0 ? 0 : Math.Clamp((y - Y0) / H, 0, 1);
            return Premul(Color.Lerp(Top, Bottom, t), Alpha);
        }
    }

    public static Color Premul(Color c, float alpha)
    {
        float a = c.A / 255f * Math.Clamp(alpha, 0, 1);
        return new Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), (byte)(a * 255 + 0.5f));
    }

    private static void Ring(QuadBatch batch, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, int n,
        Paint colourA, Paint colourB)
    {
        int v = batch.ReserveFlat(2 * n, 6 * n);
        for (int i = 0; i < n; i++)
        {
            batch.SetFlatVertex(v + 2 * i, a[i].X, a[i].Y, colourA.At(a[i].Y));
            batch.SetFlatVertex(v + 2 * i + 1, b[i].X, b[i].Y, colourB.At(b[i].Y));
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int a0 = v + 2 * i, b0 = a0 + 1, a1 = v + 2 * j, b1 = a1 + 1;
            batch.AddTriangle(a0, a1, b0);
            batch.AddTriangle(a1, b1, b0);
        }
    }

    private static void Fan(QuadBatch batch, ReadOnlySpan<Vector2> pts, int n, RectangleF r, Paint colour)
    {
        int v = batch.ReserveFlat(n + 1, 3 * n);
        var centre = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        batch.SetFlatVertex(v, centre.X, centre.Y, colour.At(centre.Y));
        for (int i = 0; i < n; i++) batch.SetFlatVertex(v + 1 + i, pts[i].X, pts[i].Y, colour.At(pts[i].Y));
        for (int i = 0; i < n; i++) batch.AddTriangle(v, v + 1 + i, v + 1 + (i + 1) % n);
    }
}

/// <summary>A rectangle in window pixels with float edges.</summary>
public readonly record struct RectangleF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;

    /// <summary>The whole pixels this rect covers, for a scissor.</summary>
    public Rectangle ToPixels()
    {
        int x0 = (int)MathF.Round(X), y0 = (int)MathF.Round(Y);
        int x1 = (int)MathF.Round(Right), y1 = (int)MathF.Round(Bottom);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
