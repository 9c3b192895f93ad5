/*
 * Paints one frame of the world's node tree into a single quad batch. Draw clears the window,
 * opens the batch and calls DrawNode on the roots, which paints a node's image, then its text,
 * then its children, then a focused field's caret, so later work lands on top. Alpha and the clip
 * rectangle travel down as arguments, while the scissor is batch state that whoever narrows it
 * must set back. FirstVisibleChild trims siblings hidden under opaque layers before the recursion
 * reaches them. Images and text share the batch, and text goes through TextRenderer.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Songfeng.Engine;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Draws the view tree in draw order (roots in order, each parent before its children), skipping
/// inactive subtrees. Alpha multiplies down the tree, ClipChildren nodes clip their subtree (nested
/// clips intersect), and the design canvas is letterboxed inside dark bars.
/// </summary>
public sealed class TreeRenderer : IDisposable
{
    public static readonly Color BarColour = new(8, 10, 11);
    private const float PressedShade = 0.82f;

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly Fonts _fonts;
    /// <summary>
    /// Set at the start of Draw and read by the per-node methods, which therefore must run only
    /// inside a Draw.
    /// </summary>
    private World _world = null!;

    public TreeRenderer(GraphicsDevice device, IResourceStore resources, string fontsDir)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device, resources);
        _fonts = new Fonts(fontsDir);
        _text = new TextRenderer(_fonts, _batch);
    }

    public void Draw(World world)
    {
        _world = world;
        var vp = world.Viewport;
        _device.Clear(BarColour);
        _batch.Begin(vp.WindowWidth, vp.WindowHeight);
        // The bars are the clear colour left showing: this scissor keeps the tree inside the
        // canvas, and it is the outermost clip that nested ones intersect with.
        var canvas = new RectangleF(vp.OffsetX, vp.OffsetY, Node.DesignSize.X * vp.Scale, Node.DesignSize.Y * vp.Scale).ToPixels();
        _batch.SetScissor(canvas);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) DrawNode(roots[i], 1f, canvas);
        _batch.End();
    }

    private void DrawNode(Node node, float parentAlpha, Rectangle clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        float alpha = parentAlpha * node.Alpha;
        // Children multiply onto this alpha, so the whole subtree goes with a node this faint.
        if (alpha <= 0.002f) return;
        var vp = _world.Viewport;
        var toDesign = node.LocalToDesign;
        var size = node.Size;
        var d = toDesign.Apply(new Engine.Mathx.RectF(0, 0, size.X, size.Y));
        // Design units to window pixels: with Scale 0.5 and OffsetX 10, design x 100 lands on 60.
        // The node's own scale is already in d, which is why the text call also gets ScaleX and
        // ScaleY to divide it out again for layout.
        var rect = new RectangleF(d.X * vp.Scale + vp.OffsetX, d.Y * vp.Scale + vp.OffsetY, d.W * vp.Scale, d.H * vp.Scale);

        var image = node.GetComponent<Image>();
        if (image is not null && image.Enabled) DrawImage(node, image, rect, alpha, clip);
        var text = node.GetComponent<Text>();
        if (text is not null && text.Enabled) _text.Draw(text, rect, toDesign.ScaleX, toDesign.ScaleY, vp.Scale, alpha);

        var childClip = clip;
        if (node.ClipChildren)
        {
            childClip = Rectangle.Intersect(clip, rect.ToPixels());
            _batch.SetScissor(childClip);
        }
        // Disjoint clips intersect to an empty rectangle, and then no child is visited.
        if (childClip.Width > 0 && childClip.Height > 0)
        {
            var children = node.Children;
            for (int i = FirstVisibleChild(children); i < children.Count; i++) DrawNode(children[i], alpha, childClip);
        }
        // Puts the caller's clip back for the siblings drawn next. The caret below is drawn after
        // this, so the field's own clip does not cut it.
        if (node.ClipChildren) _batch.SetScissor(clip);

        var field = node.GetComponent<InputField>();
        if (field is not null && field.IsFocused) DrawCaret(node, alpha);
    }

    /// <summary>
    /// Notices stack until tapped, so a game left running piles up dimmed windows on the panel layer.
    /// Siblings under enough full-screen dims are invisible (less than half a colour step shows through)
    /// and are not drawn, so a long pile costs what a few windows cost.
    /// </summary>
    internal static int FirstVisibleChild(IReadOnlyList<Node> children)
    {
        // Walks from the topmost sibling down, multiplying what each lets through. With six
        // children of coverage 0.8 the product runs 0.2, 0.04, 0.008, 0.0016; the last is below
        // 1/512 (about 0.00195), so the result is 2 and children 0 and 1 are skipped. The child
        // that crosses the limit is still drawn. Index 0 is not tested because stopping there
        // would also return 0.
        if (children.Count < 3) return 0;
        float through = 1f;
        for (int i = children.Count - 1; i > 0; i--)
        {
            through *= 1f - Coverage(children[i]);
            if (through < 1f / 512f) return i;
        }
        return 0;
    }

    /// <summary>How opaquely a sibling covers the whole canvas: its own or a direct child's plain full-screen image.</summary>
    private static float Coverage(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return 0f;
        // Takes the strongest single layer instead of combining them, so stacked layers count for
        // less than they hide and the error is on the side of drawing more. Grandchildren are not
        // looked at.
        float best = CoverageOf(node, 1f);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) best = MathF.Max(best, CoverageOf(children[i], node.Alpha));
        return best;
    }

    private static float CoverageOf(Node node, float parentAlpha)
    {
        var image = node.GetComponent<Image>();
        // Only a plain square-cornered colour counts, since a sprite may have transparent pixels
        // and rounded corners leave gaps. The checks below likewise give 0 to a partly filled
        // image or one that stops short of any canvas edge.
        if (image is null || !image.Enabled || !string.IsNullOrEmpty(image.Sprite) || image.CornerRadius > 0f) return 0f;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1f) return 0f;
        var r = node.DesignRect;
        var canvas = Node.DesignSize;
        if (r.X > 0f || r.Y > 0f || r.Right < canvas.X || r.Bottom < canvas.Y) return 0f;
        float a = image.Color.A;
        // The more transparent end of a gradient decides, because that is where the most shows
        // through.
        if (image.GradientBottom is { } g) a = MathF.Min(a, g.A);
        return Math.Clamp(a * parentAlpha * node.Alpha, 0f, 1f);
    }

    private void DrawImage(Node node, Image image, RectangleF rect, float alpha, Rectangle clip)
    {
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0f) return;
        var colour = TextRenderer.ToXna(image.Color);
        var bottom = image.GradientBottom is { } g ? TextRenderer.ToXna(g) : colour;
        if (node.GetComponent<Button>() is { IsPressed: true })
        {
            colour = Shade(colour);
            bottom = Shade(bottom);
        }
        bool filled = image.FillMethod != FillMethod.None && image.FillAmount < 1f;
        // A partial fill is cut by the scissor and not by shrinking the shape, so the picture,
        // gradient and corners keep their full-size geometry while the amount changes. The clip is
        // restored at the end of the method.
        if (filled) _batch.SetScissor(Rectangle.Intersect(clip, FillRect(rect, image).ToPixels()));

        var tex = string.IsNullOrEmpty(image.Sprite) ? null : _textures.Get(image.Sprite);
        float scale = _world.Viewport.Scale;
        Color? border = image.BorderColor is { } b ? TextRenderer.ToXna(b) : null;
        // A picture is tinted with the top colour alone, and its border goes over it as a ring
        // with no inside. Without a texture, whether no sprite is named or loading failed, the
        // rounded rectangle stands in with gradient and border.
        if (tex is not null)
        {
            _batch.Image(tex, rect.X, rect.Y, rect.W, rect.H, Shapes.Premul(colour, alpha));
            if (border is not null)
                Shapes.RoundedRect(_batch, rect, image.CornerRadius * scale, colour, bottom, border, image.BorderWidth * scale, alpha, fill: false);
        }
        else if (colour.A > 0 || bottom.A > 0 || border is not null)
        {
            Shapes.RoundedRect(_batch, rect, image.CornerRadius * scale, colour, bottom, border, image.BorderWidth * scale, alpha);
        }
        if (filled) _batch.SetScissor(clip);
    }

    /// <summary>The share of the rect a fill amount shows: from the left (or right) edge, from the bottom (or top) edge.</summary>
    public static RectangleF FillRect(RectangleF r, Image image)
    {
        // For x 10, width 200 and amount 0.25, Start gives 10 to 60 and End gives 160 to 210.
        // Vertical Start grows up from the bottom edge, as y runs downward. The amount is not
        // clamped here; DrawImage calls this only for amounts between 0 and 1.
        float f = image.FillAmount;
        return (image.FillMethod, image.FillOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Start) => r with { W = r.W * f },
            (FillMethod.Horizontal, FillOrigin.End) => r with { X = r.Right - r.W * f, W = r.W * f },
            (FillMethod.Vertical, FillOrigin.Start) => r with { Y = r.Bottom - r.H * f, H = r.H * f },
            (FillMethod.Vertical, FillOrigin.End) => r with { H = r.H * f },
            _ => r,
        };
    }

    /// <summary>
    /// Darkens the colour channels and keeps alpha, so a pressed button is no more see-through; 255
    /// becomes 209.
    /// </summary>
    private static Color Shade(Color c) => new((byte)(c.R * PressedShade), (byte)(c.G * PressedShade), (byte)(c.B * PressedShade), c.A);

    private void DrawCaret(Node fieldNode, float alpha)
    {
        // Blinks twice a second, on first, so it shows at once when the field is clicked.
        if ((long)(_world.Time.TimeSinceStart * 2) % 2 == 1) return;
        // The caret follows the child named "Text", so its position comes from that label's layout
        // and not from the field's rect. Without an active label there is no caret.
        var labelNode = fieldNode.Find("Text");
        var label = labelNode?.GetComponent<Text>();
        if (labelNode is null || label is null || !labelNode.ActiveSelf) return;
        var vp = _world.Viewport;
        var toDesign = labelNode.LocalToDesign;
        var d = toDesign.Apply(new Engine.Mathx.RectF(0, 0, labelNode.Size.X, labelNode.Size.Y));
        var rect = new RectangleF(d.X * vp.Scale + vp.OffsetX, d.Y * vp.Scale + vp.OffsetY, d.W * vp.Scale, d.H * vp.Scale);
        var (x, y, h) = _text.CaretAfter(label, rect, toDesign.ScaleX, toDesign.ScaleY, vp.Scale);
        float w = MathF.Max(2f, 3f * vp.Scale);
        var colour = Shapes.Premul(TextRenderer.ToXna(label.Color), alpha * label.Color.A);
        // The white texture stretched to a thin bar, half its width clear of the text's end. At
        // scale 0.5 the width is 2 (the minimum, above 1.5) and the gap 1 pixel.
        _batch.Image(_batch.White, MathF.Round(x + w * 0.5f), y, w, h, colour);
    }

    /// <summary>
    /// TextRenderer only borrows the batch and the fonts, so releasing those here covers it.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
