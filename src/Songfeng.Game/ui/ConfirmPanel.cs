/*
 * Init keeps the ConfirmMessage passed as the first open argument, and the two button handlers
 * later run its callbacks.
 */
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>A yes/no question; each answer runs its callback, then the dialog closes.</summary>
public sealed class ConfirmPanel : PanelBase
{
    public ConfirmMessage? message;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        addBtnListener(Widget<Button>("btn_queding"), OnQueding, true);
        addBtnListener(Widget<Button>("btn_quxiao"), OnQuxiao, true);
        // No arguments, or a first one of another type, gives null: the text is empty and both
        // buttons only close.
        message = args is { Length: > 0 } ? args[0] as ConfirmMessage : null;
        Widget<Text>("txt_tips").Content = message?.word ?? "";
    }

    private void OnQueding()
    {
        // Closed is reached only if the callback returns without throwing.
        message?.yes();
        Closed();
    }

    private void OnQuxiao()
    {
        message?.no();
        Closed();
    }
}
