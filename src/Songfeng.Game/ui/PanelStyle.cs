namespace Songfeng.Game;

/// <summary>How a panel appears when opened: only <see cref="Scale"/> animates.</summary>
public enum PanelStyle
{
    None = 0,
    Common = 1,
    Scale = 2,
}
