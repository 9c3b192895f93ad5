namespace Songfeng.Game;

/// <summary>
/// The UI layers a panel can be opened on. All but the main menu share "Canvas/Panel", so panels of
/// different layers stack by the order in which they were opened.
/// </summary>
public enum PanelParentType
{
    None = 0,
    FloatWindow = 1,
    Tips = 2,
    CommonHint = 3,
    ForceHint = 4,
    MainMenuPanel = 5,
    OverFightPanel = 6,
}
