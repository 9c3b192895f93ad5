using FontStashSharp;
using Microsoft.Xna.Framework;
using Songfeng.Engine.Ui;
using EngineColor = Songfeng.Engine.Mathx.Color;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Draws labels: rich-text colours, wrapping inside the rect, shrink-to-fit down to half the size,
/// alignment, line spacing, outline and shadow. Text is laid out at its real pixel size (font size
/// times the window's scale) and the layout is kept until the label or its box changes. A node
/// scaled by a tween draws the same layout scaled, so a pop does not re-lay the text every frame.
/// Drawing a label whose layout is kept allocates nothing.
/// </summary>
public sealed partial class TextRenderer
{
    private readonly Fonts _fonts;
    private readonly QuadBatch _batch;

    public TextRenderer(Fonts fonts, QuadBatch batch)
    {
        _fonts = fonts;
        _batch = batch;
        _measure = s => _measureFont!.MeasureString(s).X;
    }

    /// <param name="rect">the node's drawn rect in window pixels, its scale included.</param>
    /// <param name="sx">the node's accumulated scale (the rect divided by it is the layout box).</param>
    public void Draw(Text t, RectangleF rect, float sx, float sy, float viewportScale, float alpha)
    {
        if (t.Content.Length == 0 || alpha <= 0.002f || sx <= 0.001f || sy <= 0.001f) return;
        var laid = Layout(t, rect, sx, sy, viewportScale);
        if (laid.Lines.Length == 0) return;
        float textAlpha = t.Color.A * alpha;
        float d = MathF.Max(1f, laid.Px / 24f);
        if (t.ShadowColor is { } shadow) DrawRuns(laid, t, rect, sx, sy, d * 1.5f, d * 1.5f, ToXna(shadow), alpha * textAlpha, forceColour: true);
        if (t.OutlineColor is { } outline)
        {
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4;
                DrawRuns(laid, t, rect, sx, sy, MathF.Cos(ang) * d, MathF.Sin(ang) * d, ToXna(outline), alpha * textAlpha, forceColour: true);
            }
        }
        var main = ToXna(t.Color.WithAlpha(1));
        DrawRuns(laid, t, rect, sx, sy, 0, 0, main, textAlpha, forceColour: false);
        // The CJK face has no bold cut: a second pass a hair to the right thickens the strokes.
        if (t.Bold) DrawRuns(laid, t, rect, sx, sy, MathF.Max(1f, laid.Px / 40f), 0, main, textAlpha, forceColour: false);
    }

    /// <summary>Where a caret goes after the text: x, top and height in window pixels.</summary>
    public (float X, float Y, float H) CaretAfter(Text t, RectangleF rect, float sx, float sy, float viewportScale)
    {
        var laid = Layout(t, rect, sx, sy, viewportScale);
        var (x, y, w) = LinePlace(laid, t, rect, sx, sy, laid.Lines.Length - 1);
        return (x + w * sx, y, laid.Font.LineHeight * sy);
    }

    private (float X, float Y, float W) LinePlace(Laid laid, Text t, RectangleF rect, float sx, float sy, int index)
    {
        float boxW = rect.W / sx, boxH = rect.H / sy;
        float y0 = t.VAlign switch
        {
            VAlign.Top => 0,
            VAlign.Bottom => boxH - laid.BlockHeight,
            _ => (boxH - laid.BlockHeight) / 2,
        };
        float w = index >= 0 && index < laid.Lines.Length ? laid.Lines[index].Width : 0;
        float lx = t.HAlign switch
        {
            HAlign.Left => 0,
            HAlign.Right => boxW - w,
            _ => (boxW - w) / 2,
        };
        float x = rect.X + lx * sx, y = rect.Y + (y0 + Math.Max(0, index) * laid.LineAdvance) * sy;
        if (MathF.Abs(sx - 1) < 0.001f && MathF.Abs(sy - 1) < 0.001f)
        {
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        return (x, y, w);
    }

    private void DrawRuns(Laid laid, Text t, RectangleF rect, float sx, float sy, float dx, float dy, Color colour, float alpha, bool forceColour)
    {
        var scale = new Vector2(sx, sy);
        for (int li = 0; li < laid.Lines.Length; li++)
        {
            var (x, y, _) = LinePlace(laid, t, rect, sx, sy, li);
            foreach (var run in laid.Lines[li].Runs)
            {
                Color c = colour;
                float a = alpha;
                if (!forceColour && run.Colour is { } rc)
                {
                    c = ToXna(rc.WithAlpha(1));
                    a = alpha * rc.A;
                }
                laid.Font.DrawText(_batch, run.Text, new Vector2(x + run.X * sx + dx, y + dy), Shapes.Premul(c, a), 0f, Vector2.Zero, scale);
            }
        }
    }

    public static Color ToXna(EngineColor c) =>
        new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));
}
