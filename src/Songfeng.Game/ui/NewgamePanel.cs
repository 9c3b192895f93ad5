using Songfeng.Engine.Tweens;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// Naming the new hero. The view is pooled, so the name field keeps what was typed last time; an illegal
/// name is simply not taken (the hint on the screen says what a name may be).
/// </summary>
public sealed class NewgamePanel : PanelBase
{
    public const float ShakeTime = 1f;
    public const float ShakeStrength = 3f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        addBtnListener(Widget<Button>("btn_entry"), OnEntryClick, true);
        addBtnListener(Widget<Button>("btn_random"), OnRandomClick, true);
        addBtnListener(Widget<Button>("btn_back"), OnBackClick, true);
    }

    private InputField Input => Widget<InputField>("txt_input");

    public void OnRandomClick()
    {
        FindNode("btn_random").ShakePosition(ShakeTime, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false);
        var tool = RadomNameTool.Instance ?? throw new InvalidOperationException("游戏场景中没有 RadomNameTool");
        var name = tool.getRadomName();
        if (name is not null) Input.text = name;
    }

    public void OnEntryClick()
    {
        string name = Input.text;
        if (!MyTool.CheckNameLegal(name)) return;
        (FightManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 FightManager")).BossIndex = 1;
        (GameFlowManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 GameFlowManager")).InitNewGameData(name);
        Closed();
        StartPanel.OpenPanel<LiangongPanel>(ObjectPoolSingle.LiangongPanel);
    }

    public void OnBackClick()
    {
        StartPanel.OpenPanel<StartPanel>(ObjectPoolSingle.StartPanel);
        Closed();
    }
}
