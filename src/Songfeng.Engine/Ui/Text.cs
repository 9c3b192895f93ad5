using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

/// <summary>A label drawn in the node's rect. Simple rich-text colour tags (&lt;color=#RRGGBB&gt;…&lt;/color&gt;) are understood.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 40;
    public Color Color { get; set; } = Color.White;
    public HAlign HAlign { get; set; } = HAlign.Center;
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shrinks the font (down to half) when the text would not fit its box.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public Color? OutlineColor { get; set; }
    public Color? ShadowColor { get; set; }
}
