using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>The player-facing messages: a notice that stays until tapped, and a yes/no question.</summary>
public partial class MyTool
{
    /// <summary>Shows <paramref name="str"/> in a float window on top of everything open.</summary>
    public static void alert(string str)
    {
        var mgr = PanelMgr.Instance;
        if (mgr is null)
        {
            Log.Error("没有面板管理器,无法显示提示: " + str);
            return;
        }
        mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel,
            mgr.GetPanelParent(PanelParentType.FloatWindow), new object?[] { str });
    }

    /// <summary>Asks <paramref name="word"/>; confirming runs <paramref name="yes"/>, cancelling <paramref name="no"/>.</summary>
    public static void confirm(string word, Action yes, Action no)
    {
        ArgumentNullException.ThrowIfNull(yes);
        ArgumentNullException.ThrowIfNull(no);
        var mgr = PanelMgr.Instance;
        if (mgr is null)
        {
            Log.Error("没有面板管理器,无法显示确认框: " + word);
            return;
        }
        mgr.OpenPanelByType<ConfirmPanel>(ObjectPoolSingle.ConfirmPanel,
            mgr.GetPanelParent(PanelParentType.None), new object?[] { new ConfirmMessage { word = word, yes = yes, no = no } });
    }
}
