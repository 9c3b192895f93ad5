using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Input;

/// <summary>
/// Finds what the pointer is over: the topmost drawn, active thing that catches the pointer (an image,
/// a button, a toggle, an input field) inside every clipping ancestor. Later siblings are drawn above
/// earlier ones, and later roots above earlier roots.
/// </summary>
public static class HitTester
{
    public static Node? TopmostTarget(World world, Vec2 designPoint)
    {
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Search(roots[i], designPoint, new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2));
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Node? Search(Node node, Vec2 p, RectF clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        var rect = node.DesignRect;
        var childClip = node.ClipChildren ? clip.Intersect(rect) : clip;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Search(children[i], p, childClip);
            if (hit is not null) return hit;
        }
        if (!clip.Contains(p) || !rect.Contains(p)) return null;
        return CatchesPointer(node) ? node : null;
    }

    private static bool CatchesPointer(Node node)
    {
        var img = node.GetComponent<Image>();
        if (img is not null && img.Enabled && img.RaycastTarget) return true;
        return node.GetComponent<Button>() is not null || node.GetComponent<Toggle>() is not null
               || node.GetComponent<InputField>() is not null;
    }

    /// <summary>The nearest node at or above <paramref name="node"/> that has a usable control of type T.</summary>
    public static T? ControlFor<T>(Node? node) where T : Component
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null && c.Enabled) return c;
            if (n.GetComponent<Button>() is not null || n.GetComponent<Toggle>() is not null ||
                n.GetComponent<InputField>() is not null) return null;
        }
        return null;
    }
}
