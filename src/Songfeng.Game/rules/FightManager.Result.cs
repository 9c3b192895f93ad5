using System.Reflection;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// Opening the result screen.
public sealed partial class FightManager
{
    public const string OverFightPanelName = "OverFightPanel";

    private static MethodInfo? _openOverFight;

    /// <summary>
    /// Opens the result screen on the ordinary panel layer with <paramref name="args"/> (title, the
    /// type-8 message and, after a victory, the treasures won). The result screen ships with the fight
    /// screens, which build on these rules, so it is found by its kind's name rather than named here;
    /// without it the fight still ends, pays and saves, and an error line says what is missing.
    /// </summary>
    private static void OpenOverFightPanel(object?[] args)
    {
        var mgr = PanelMgr.Instance;
        var type = typeof(FightManager).Assembly.GetType(typeof(FightManager).Namespace + "." + OverFightPanelName);
        if (mgr is null || type is null || !typeof(PanelBase).IsAssignableFrom(type))
        {
            Log.Error("没有结算面板，无法显示战斗结果: " + args[0]);
            return;
        }
        _openOverFight ??= typeof(PanelMgr).GetMethod(nameof(PanelMgr.OpenPanelByType))!.MakeGenericMethod(type);
        _openOverFight.Invoke(mgr, BindingFlags.DoNotWrapExceptions, null, new object?[]
        {
            ObjectPoolSingle.OverFightPanel, mgr.GetPanelParent(PanelParentType.None), args,
        }, null);
    }
}
