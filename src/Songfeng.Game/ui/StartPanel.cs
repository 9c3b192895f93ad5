using Songfeng.Engine.Logging;
using Songfeng.Engine.Tweens;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// The first screen: continue the save in slot 0 or begin a new hero. The game scene places its view by
/// hand, so the first set-up happens in Start; later openings through the panel manager run it in Init.
/// </summary>
public sealed class StartPanel : PanelBase, INode
{
    public const float TitleTypeTime = 3f;

    // The whole title, read once: a reopening while the title is still being typed must not take the
    // half-typed text for the title.
    private string? _title;

    protected override void Start()
    {
        InitButton();
        GameContext.RigsterEvent(EventDef.StartPanel, this);
    }

    public override void Init(object?[]? args)
    {
        base.Init(args);
        InitButton();
    }

    public void InitButton()
    {
        addBtnListener(Widget<Button>("btn_newgame"), OnNewGameClick, true);
        addBtnListener(Widget<Button>("btn_continue"), OnContinueCick, true);

        var title = Widget<Text>("txt_title");
        Env.World.Tweens.KillTarget(title.Node);
        _title ??= title.Content;
        title.Content = "";
        title.TypeText(_title, TitleTypeTime);
    }

    public void OnContinueCick()
    {
        Log.Info("继续游戏");
        var flow = GameFlowManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 GameFlowManager");
        if (!flow.LoadGameData()) return;
        OpenPanel<LiangongPanel>(ObjectPoolSingle.LiangongPanel);
        Closed();
        (OffineManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 OffineManager")).Offline();
    }

    public void OnNewGameClick()
    {
        var flow = GameFlowManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 GameFlowManager");
        if (flow.HaveArchive())
        {
            OpenPanel<thinktwoPanel>(ObjectPoolSingle.thinktwoPanel);
            return;
        }
        OpenPanel<NewgamePanel>(ObjectPoolSingle.NewgamePanel);
        Closed();
    }

    /// <summary>The confirmation said yes: the old save goes, and naming the new hero begins.</summary>
    public void OnHandle(object? args)
    {
        (ArchiveMgr.Instance ?? throw new InvalidOperationException("游戏场景中没有 ArchiveMgr")).DeltArchive(0);
        OpenPanel<NewgamePanel>(ObjectPoolSingle.NewgamePanel);
        Closed();
    }

    internal static T? OpenPanel<T>(ObjectPoolSingle kind, object?[]? args = null) where T : PanelBase, new()
    {
        var mgr = PanelMgr.Instance ?? throw new InvalidOperationException("游戏场景中没有 PanelMgr");
        return mgr.OpenPanelByType<T>(kind, mgr.GetPanelParent(PanelParentType.None), args);
    }
}
