using Songfeng.Engine.Mathx;

namespace Songfeng.Engine.Tree;

/// <summary>
/// Placement of a node inside its parent, in design pixels with y down: anchors are fractions of the
/// parent's rect, the pivot a fraction of the node's own size, the position the pivot's offset from the
/// anchor reference point, and the size what is added to the anchored span.
/// </summary>
public sealed partial class Node
{
    public Vec2 AnchorMin { get; set; } = Vec2.Half;
    public Vec2 AnchorMax { get; set; } = Vec2.Half;
    public Vec2 Pivot { get; set; } = Vec2.Half;
    public Vec2 Position { get; set; } = Vec2.Zero;
    public Vec2 SizeDelta { get; set; } = new(100, 100);
    public Vec2 Scale { get; set; } = Vec2.One;

    /// <summary>Drawn offset on top of the layout position (the shake tween moves this, never the layout).</summary>
    public Vec2 Offset { get; set; } = Vec2.Zero;

    /// <summary>Multiplies the alpha of everything drawn in this subtree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Children are clipped to this node's rect (scroll viewports).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Size of the root canvas (design size) when the node has no parent.</summary>
    public static Vec2 DesignSize { get; set; } = new(1080, 1920);

    public void SetStretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        Pivot = Vec2.Half;
        SizeDelta = new Vec2(-(left + right), -(top + bottom));
        Position = new Vec2((left - right) / 2, (top - bottom) / 2);
    }

    /// <summary>The node's rect in its parent's local space.</summary>
    public RectF LocalRect
    {
        get
        {
            Vec2 parentSize = _parent is null ? DesignSize : _parent.Size;
            float ax0 = AnchorMin.X * parentSize.X, ax1 = AnchorMax.X * parentSize.X;
            float ay0 = AnchorMin.Y * parentSize.Y, ay1 = AnchorMax.Y * parentSize.Y;
            float w = ax1 - ax0 + SizeDelta.X;
            float h = ay1 - ay0 + SizeDelta.Y;
            float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
            return new RectF(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        }
    }

    public Vec2 Size
    {
        get { var r = LocalRect; return new Vec2(r.W, r.H); }
    }

    /// <summary>Maps this node's local space (origin at its top-left corner) to design space.</summary>
    public Affine LocalToDesign
    {
        get
        {
            var r = LocalRect;
            float pivX = r.W * Pivot.X, pivY = r.H * Pivot.Y;
            // translate to the pivot inside the parent, scale about it, then back.
            var own = new Affine(Scale.X, Scale.Y,
                r.X + Offset.X + pivX - Scale.X * pivX,
                r.Y + Offset.Y + pivY - Scale.Y * pivY);
            return _parent is null ? own : _parent.LocalToDesign.Then(own);
        }
    }

    /// <summary>The drawn rectangle in design pixels, scale included.</summary>
    public RectF DesignRect
    {
        get { var s = Size; return LocalToDesign.Apply(new RectF(0, 0, s.X, s.Y)); }
    }

    /// <summary>Product of the alphas from the root to this node.</summary>
    public float HierarchyAlpha
    {
        get
        {
            float a = 1;
            for (var n = this; n is not null; n = n._parent) a *= n.Alpha;
            return a;
        }
    }
}
