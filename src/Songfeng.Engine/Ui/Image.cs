using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical }
public enum FillOrigin { Start, End }

/// <summary>
/// A rectangle drawn in the node's rect: a flat colour or a picture (tinted by the colour), with rounded
/// corners, an optional border and a second colour for a top-to-bottom gradient. A fill amount below 1
/// draws only that share of it (progress bars, cool-down overlays).
/// </summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Color? GradientBottom { get; set; }

    /// <summary>Resource path of a picture, e.g. "Main/fabao_c"; empty for a flat colour.</summary>
    public string? Sprite { get; set; }

    public float CornerRadius { get; set; }
    public Color? BorderColor { get; set; }
    public float BorderWidth { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    private float _fill = 1f;
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches the pointer (and so blocks what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
