/*
 * Checks the notice and the two-answer confirmation that MyTool opens, by clicking on the headless
 * host and looking at which panels stay active. A closed notice is deactivated and pooled, not
 * destroyed, so the tests filter on the active state. The opening animation is given time to
 * finish before a click, so that buttons have their full size.
 */
using Songfeng.Engine.Ui;

namespace Songfeng.Game.Tests.Ui;

public sealed class MessageWindowTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Lists the active notices in child order, the bottom one first; OfType drops the nulls of
    /// nodes that carry no notice.
    /// </summary>
    private List<FloatWindowPanel> OpenNotices() =>
        _ui.Layer.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<FloatWindowPanel>()).OfType<FloatWindowPanel>().ToList();

    [Fact]
    public void Two_alerts_stack_and_the_second_must_be_tapped_away_first()
    {
        MyTool.alert("第一条消息");
        MyTool.alert("第二条消息");
        _ui.SettleAnimations();
        var notices = OpenNotices();
        Assert.Equal(new[] { "第一条消息", "第二条消息" }, notices.Select(n => n.Widget<Text>("txt_content").Content));
        // Taken once while both notices are open: the same point first hits the upper notice and,
        // when that is gone, the lower one.
        var firstOk = notices[0].FindNode("btn_ok").DesignRect.Center;

        // Tapping where the first notice's button is hits the second notice, which covers it.
        _ui.Host.ClickAt(firstOk);
        Assert.Equal(new[] { notices[0] }, OpenNotices());
        Assert.Equal("第一条消息", _ui.Host.TextOf("txt_content"));

        _ui.Host.ClickAt(firstOk);
        Assert.Empty(OpenNotices());
    }

    [Fact]
    public void A_tap_on_the_background_closes_a_notice_and_nothing_else_does()
    {
        MyTool.alert("点击空白处关闭");
        _ui.Host.StepFrames(600); // no timer closes it
        Assert.Single(OpenNotices());

        _ui.Host.ClickAt(new Engine.Mathx.Vec2(60, 60));
        Assert.Empty(OpenNotices());
    }

    [Fact]
    public void A_notice_from_the_pool_shows_its_new_text()
    {
        MyTool.alert("旧的提示");
        _ui.SettleAnimations();
        var first = OpenNotices().Single();
        _ui.Host.Click("btn_ok");

        MyTool.alert("新的提示");
        var second = OpenNotices().Single();

        // The same instance comes back, so text left from its first use could show; both the
        // widget and the field must hold the new one.
        Assert.Same(first, second);
        Assert.Equal("新的提示", second.Widget<Text>("txt_content").Content);
        Assert.Equal("新的提示", second.str_content);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(null)]
    public void A_notice_given_something_other_than_a_text_shows_an_empty_text(object? arg)
    {
        // The text travels as the first open argument. A number or null is no string, so the
        // widget is emptied and nothing is thrown.
        var panel = _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel, _ui.Layer, new[] { arg })!;
        Assert.Equal("", panel.Widget<Text>("txt_content").Content);
    }

    [Theory]
    [InlineData("btn_queding", 1, 0)]
    [InlineData("btn_quxiao", 0, 1)]
    public void A_confirmation_runs_exactly_its_answer_once_then_closes(string button, int yesCalls, int noCalls)
    {
        int yes = 0, no = 0;
        bool openDuringCallback = false;
        // Each callback notes whether the panel is still active, which pins the order: the answer
        // runs first, then the panel closes.
        MyTool.confirm("是否合成全部法宝?", () => { yes++; openDuringCallback = _ui.Host.IsActive("ConfirmPanel"); },
            () => { no++; openDuringCallback = _ui.Host.IsActive("ConfirmPanel"); });
        _ui.SettleAnimations();
        Assert.Equal("是否合成全部法宝?", _ui.Host.TextOf("txt_tips"));

        _ui.Host.Click(button);
        // The extra frames would bring out a late second call of either answer.
        _ui.Host.StepFrames(30);

        Assert.Equal((yesCalls, noCalls), (yes, no));
        Assert.True(openDuringCallback);
        Assert.False(_ui.Host.IsActive("ConfirmPanel"));
    }

    [Fact]
    public void A_confirmation_opened_over_a_notice_is_drawn_above_it()
    {
        MyTool.alert("提示在下");
        MyTool.confirm("是否吞噬?", () => { }, () => { });
        _ui.SettleAnimations();

        _ui.Host.Click("btn_queding");

        Assert.False(_ui.Host.IsActive("ConfirmPanel"));
        Assert.Single(OpenNotices());
    }

    [Fact]
    public void A_confirmation_needs_both_answers()
    {
        // A missing answer is refused before the panel opens, so there is never a button with
        // nothing to run.
        Assert.Throws<ArgumentNullException>(() => MyTool.confirm("?", null!, () => { }));
        Assert.Throws<ArgumentNullException>(() => MyTool.confirm("?", () => { }, null!));
        Assert.False(_ui.Host.IsActive("ConfirmPanel"));
    }
}
