using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>A notice that stays until tapped, on its button or anywhere on its background.</summary>
public sealed class FloatWindowPanel : PanelBase
{
    public string? str_content;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        str_content = args is { Length: > 0 } ? args[0] as string : null;
        addBtnListener(Widget<Button>("btn_ok"), CloseWindow, true);
        addBtnListener(Widget<Button>("btn_bg"), CloseWindow, true);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Widget<Text>("txt_content").Content = str_content ?? "";
    }

    private void CloseWindow() => Closed();
}
