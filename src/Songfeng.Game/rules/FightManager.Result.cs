using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// Opening the result screen.
public sealed partial class FightManager
{
    public const string OverFightPanelName = "OverFightPanel";

    /// <summary>
    /// Opens the result screen on the ordinary panel layer with <paramref name="args"/> (title, the
    /// type-8 message and, after a victory, the treasures won). The result screen ships with the fight
    /// screens, which build on these rules; without it the fight still ends, pays and saves, and an error
    /// line says what is missing.
    /// </summary>
    private static void OpenOverFightPanel(object?[] args)
    {
        var mgr = PanelMgr.Instance;
        var panel = mgr?.OpenPanelByName(OverFightPanelName, ObjectPoolSingle.OverFightPanel, mgr.GetPanelParent(PanelParentType.None), args);
        if (panel is null) Log.Error("没有结算面板，无法显示战斗结果: " + args[0]);
    }
}
