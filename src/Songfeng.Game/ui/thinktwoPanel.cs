using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>"Start over?" above the start screen when slot 0 already holds a save.</summary>
public sealed class thinktwoPanel : PanelBase
{
    public override void Init(object?[]? args)
    {
        base.Init(args);
        addBtnListener(Widget<Button>("btn_ok"), OnOkClick, true);
        addBtnListener(Widget<Button>("btn_cancle"), OnCancleClick, true);
        addBtnListener(Widget<Button>("btn_empty"), OnCancleClick, true);
    }

    /// <summary>The start screen deletes the save and moves on to naming, inside this call.</summary>
    public void OnOkClick()
    {
        EventCenter.Call(EventDef.StartPanel, 1);
        Closed();
    }

    public void OnCancleClick() => Closed();
}
