/*
 * Provides the small value types for layout geometry: points, rectangles and a scale-and-offset
 * map. They are immutable, so operations return new values, and Affine carries points and
 * rectangles from one space to another.
 */
namespace Songfeng.Engine.Mathx;

public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static readonly Vec2 Half = new(0.5f, 0.5f);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public override string ToString() => $"({X}, {Y})";
}

/// <summary>Axis-aligned rectangle, y pointing down (screen convention).</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vec2 Center => new(X + W / 2, Y + H / 2);
    /// <summary>
    /// The four edges count as inside, so a point on an edge shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        // Rectangles that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to
        // 30 yield X 20 and W 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>A scale-then-offset map from a node's local space to design space.</summary>
public readonly record struct Affine(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly Affine Identity = new(1, 1, 0, 0);
    public Vec2 Apply(Vec2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);
    /// <summary>
    /// The offset moves only the corner; width and height are just scaled. With scale 2 and offset
    /// 10, X 3 and W 4 become 16 and 8.
    /// </summary>
    public RectF Apply(RectF r) => new(r.X * ScaleX + OffsetX, r.Y * ScaleY + OffsetY, r.W * ScaleX, r.H * ScaleY);
    /// <summary>this ∘ inner: first inner, then this.</summary>
    public Affine Then(Affine inner) =>
        new(ScaleX * inner.ScaleX, ScaleY * inner.ScaleY, ScaleX * inner.OffsetX + OffsetX, ScaleY * inner.OffsetY + OffsetY);
}
