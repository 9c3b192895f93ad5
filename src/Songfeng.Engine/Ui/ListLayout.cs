using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

/// <summary>
/// Stacks the active children of its node top to bottom in rows of <see cref="Columns"/> cells and sets
/// the node's height to fit them, so a list container grows with its entries.
/// </summary>
public sealed class ListLayout : Behaviour
{
    public int Columns { get; set; } = 1;
    public float Spacing { get; set; } = 16;
    public float Padding { get; set; } = 16;

    /// <summary>Height of one row; 0 keeps each child's own height (one column only).</summary>
    public float RowHeight { get; set; }

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float width = Node.Size.X;
        int cols = Math.Max(1, Columns);
        float cellW = (width - Padding * 2 - Spacing * (cols - 1)) / cols;
        float y = Padding;
        int col = 0;
        float rowH = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            float h = RowHeight > 0 ? RowHeight : child.SizeDelta.Y;
            child.AnchorMin = new Vec2(0, 0);
            child.AnchorMax = new Vec2(0, 0);
            child.Pivot = new Vec2(0, 0);
            child.SizeDelta = new Vec2(cellW, h);
            child.Position = new Vec2(Padding + col * (cellW + Spacing), y);
            rowH = MathF.Max(rowH, h);
            if (++col == cols) { col = 0; y += rowH + Spacing; rowH = 0; }
        }
        if (col != 0) y += rowH + Spacing;
        float total = y - Spacing + Padding;
        if (total < Padding * 2) total = Padding * 2;
        Node.SizeDelta = new Vec2(Node.SizeDelta.X, total);
    }
}
