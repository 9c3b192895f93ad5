using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

/// <summary>
/// A vertically scrolling viewport: it clips its child "Content" and moves it by the scroll offset.
/// Dragging inside it or turning the mouse wheel scrolls it; the offset stays within the content.
/// </summary>
public sealed class ScrollView : Behaviour
{
    public float ScrollOffset { get; private set; }
    public Node? Content => Node.Find("Content");

    protected override void Awake() => Node.ClipChildren = true;

    public float MaxOffset
    {
        get
        {
            var content = Content;
            if (content is null) return 0;
            return MathF.Max(0, content.Size.Y - Node.Size.Y);
        }
    }

    public void ScrollBy(float dy) => ScrollTo(ScrollOffset + dy);

    public void ScrollTo(float offset)
    {
        ScrollOffset = Math.Clamp(offset, 0, MaxOffset);
        Apply();
    }

    protected override void LateUpdate()
    {
        // Content may have shrunk (a list refilled): keep the offset valid.
        if (ScrollOffset > MaxOffset) ScrollOffset = MaxOffset;
        Apply();
    }

    private void Apply()
    {
        var content = Content;
        if (content is null) return;
        content.AnchorMin = new Vec2(0, 0);
        content.AnchorMax = new Vec2(1, 0);
        content.Pivot = new Vec2(0.5f, 0);
        content.Position = new Vec2(0, -ScrollOffset);
        // Exactly as wide as the viewport: a new node's default width would widen it past the clip.
        if (content.SizeDelta.X != 0) content.SizeDelta = new Vec2(0, content.SizeDelta.Y);
    }
}
