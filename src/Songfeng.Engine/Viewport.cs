using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine;

/// <summary>
/// How the design canvas (1080 x 1920) sits in the window: scaled uniformly to fit, centred, with bars
/// on the sides that do not match the 9:16 shape.
/// </summary>
public sealed class Viewport
{
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public float Scale { get; private set; } = 0.5f;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }

    public void Resize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        var design = Node.DesignSize;
        Scale = MathF.Min(WindowWidth / design.X, WindowHeight / design.Y);
        OffsetX = (WindowWidth - design.X * Scale) / 2f;
        OffsetY = (WindowHeight - design.Y * Scale) / 2f;
    }

    public Vec2 WindowToDesign(float x, float y) => new((x - OffsetX) / Scale, (y - OffsetY) / Scale);
    public Vec2 DesignToWindow(Vec2 p) => new(p.X * Scale + OffsetX, p.Y * Scale + OffsetY);
    public RectF DesignToWindow(RectF r) => new(r.X * Scale + OffsetX, r.Y * Scale + OffsetY, r.W * Scale, r.H * Scale);
}
